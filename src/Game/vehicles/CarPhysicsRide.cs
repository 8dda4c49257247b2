using RaveCity.Game.Gameplay;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// A ride on the car physics (cars, boats, tanks, battle cars): the controller registered as the player's
/// car, its engine, and the car camera pointed at it, keeping the camera's auto-focus for the next ride (the
/// focus is off while nobody drives).
/// </summary>
public sealed class CarPhysicsRide(CarController? car, CarCamera? camera, CarCameraConfig? config) : IRideControl
{
    private bool _autoFocus = true;

    /// <summary>The ride of <paramref name="source"/> on <paramref name="car"/> under the manager's car camera; null, with an error in the log, without a car.</summary>
    public static CarPhysicsRide? Create(Component source, CarController? car)
    {
        if (car == null)
        {
            Log.Error($"{source.GetType().Name} on '{source.Name}' must sit on a vehicle that carries the car physics CarController.");
            return null;
        }
        return new CarPhysicsRide(car, GameManager.Instance?.carCamera as CarCamera, source.GetComponent<CarCameraConfig>());
    }

    public bool HasController => car != null;
    public bool HasCamera => camera != null;

    public void Register() => CarSceneManager.RegisterPlayerVehicle(car);

    public void Start()
    {
        car!.StartEngine();
        car.Enabled = true;
    }

    public void Stop() => car!.KillEngine();

    public void Disable()
    {
        if (car != null) car.Enabled = false;
    }

    public void PointCamera(bool enable)
    {
        if (config != null) config.Enabled = enable;
        camera!.SetTarget(enable ? car : null);
        if (enable)
        {
            camera.autoFocus = _autoFocus;
        }
        else
        {
            _autoFocus = camera.autoFocus;
            camera.autoFocus = false;
        }
        camera.SceneObject.SetActive(enable);
    }
}

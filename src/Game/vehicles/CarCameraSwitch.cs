using RaveCity.Packages.CarPhysics;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// Points the car camera at a car the player drives and away again, keeping its auto-focus for the next
/// ride (the camera's own focus is off while nobody drives). Shared by the cars, the boats and the tanks.
/// </summary>
public sealed class CarCameraSwitch
{
    private bool _autoFocus = true;

    public void Point(CarCamera camera, CarCameraConfig? config, CarController? car, bool enable)
    {
        if (config != null) config.Enabled = enable;
        camera.SetTarget(enable ? car : null);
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

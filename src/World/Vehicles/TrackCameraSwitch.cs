using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.World.Vehicles;

/// <summary>
/// The test track's controls (the camera and reset-car actions, C and R by default): the camera cycles the car camera's chase, bumper and top views and then the free camera;
/// reset puts the car back on its wheels. While the free camera flies, the car takes no input.
/// </summary>
public sealed class TrackCameraSwitch : Behaviour
{
    public CarCamera? carCamera;
    public FreeCamera? freeCamera;
    public CarController? car;

    protected override void FrameTick()
    {
        if (Packages.TouchInput.TouchInput.GetButtonDown(Packages.TouchInput.InputActions.ResetCar)) CarSceneManager.ResetCar(car);
        if (!Packages.TouchInput.TouchInput.GetButtonDown(Packages.TouchInput.InputActions.Camera) || carCamera == null) return;
        if (freeCamera is { Enabled: true })
        {
            freeCamera.Enabled = false;
            carCamera.Enabled = true;
            carCamera.cameraMode = CarCamera.CameraMode.TPS;
            if (car != null) car.canControl = true;
            return;
        }
        if (carCamera.cameraMode == CarCamera.CameraMode.TOP && freeCamera != null)
        {
            carCamera.Enabled = false;
            freeCamera.Enabled = true;
            if (car != null) car.canControl = false;
            return;
        }
        carCamera.ChangeCamera();
    }
}

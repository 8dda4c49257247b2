using RaveCity.Packages.Flight;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// A ride on the flight model: it flies only while the pilot is aboard, under the flight camera set to the
/// craft's own distance, height and angle.
/// </summary>
public sealed class FlightRide(DroneFlightController? flight, Func<FlightCamera?> camera, float distance, float height, float angle) : IRideControl
{
    public bool HasController => flight != null;
    public bool HasCamera => camera() != null;

    public void Register() { }

    public void Start() => flight!.Enabled = true;

    public void Stop() => flight!.Enabled = false;

    public void Disable()
    {
        if (flight != null) flight.Enabled = false;
    }

    public void PointCamera(bool enable)
    {
        var cam = camera();
        if (cam == null) return;
        cam.SetTarget(enable ? flight!.Transform : null);
        if (enable)
        {
            cam.distance = distance;
            cam.height = height;
            cam.angle = angle;
        }
        cam.SceneObject.SetActive(enable);
    }
}

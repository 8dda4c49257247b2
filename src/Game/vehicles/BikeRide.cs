using RaveCity.Packages.BikePhysics;

namespace RaveCity.Game.Vehicles;

/// <summary>A ride on the bike physics: the player's keys steer the bike only while the rider is on it, under the bike camera.</summary>
public sealed class BikeRide(BikeController? bike, BikeCamera? camera) : IRideControl
{
    public bool HasController => bike != null;
    public bool HasCamera => camera != null;

    public void Register() { }

    public void Start()
    {
        bike!.activeControl = true;
        bike.StartEngine();
        bike.Enabled = true;
    }

    public void Stop()
    {
        // The player's keys stop steering the bike the moment the rider is off it.
        bike!.activeControl = false;
        bike.KillEngine();
    }

    public void Disable()
    {
        if (bike != null) bike.Enabled = false;
    }

    public void PointCamera(bool enable)
    {
        camera!.target = bike!.Transform;
        camera.SceneObject.SetActive(enable);
    }
}

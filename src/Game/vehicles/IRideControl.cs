namespace RaveCity.Game.Vehicles;

/// <summary>
/// What a vehicle's own controller and camera do when the player gets on and off: the one part of a ride
/// that differs between the car physics, the bike physics and the flying craft. <see cref="VehicleDriveSource"/>
/// calls it; everything around it is shared.
/// </summary>
public interface IRideControl
{
    /// <summary>Whether the controller is there (without it the vehicle is never driven).</summary>
    bool HasController { get; }

    /// <summary>Whether the vehicle has a camera of its own to switch to.</summary>
    bool HasCamera { get; }

    /// <summary>Called whenever the vehicle is switched on or off for the player, before the controller.</summary>
    void Register();

    /// <summary>The controller takes the player's input: engine on.</summary>
    void Start();

    /// <summary>The player is off: engine off (the controller itself is switched off two seconds later by <see cref="Disable"/>).</summary>
    void Stop();

    void Disable();

    /// <summary>Points the vehicle's camera at the vehicle (or away from it) and shows (or hides) it.</summary>
    void PointCamera(bool enable);
}

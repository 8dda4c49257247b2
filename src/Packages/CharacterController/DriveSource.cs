using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// What a vehicle offers the character for a ride. The character's drive abilities find the enabled drive
/// sources near it and call, once per ride and in this order: <see cref="GoingForVehicle"/> (heading for
/// the door), <see cref="EnterVehicle"/> (getting in), <see cref="EnteredVehicle"/> (seated, the vehicle
/// has control), <see cref="ExitVehicle"/> (getting out) and <see cref="ExitedVehicle"/> (standing
/// outside with control again). The door moment of the enter and exit animations raises the named event
/// "OnAnimatorOpenCloseDoor" on the character, between enter and entered and between exit and exited.
/// A drive source takes part while it is enabled on an active vehicle.
/// </summary>
public abstract class DriveSource : Behaviour
{
    /// <summary>Which drive ability takes the vehicle: cars (tanks, boats), bikes, or flying craft.</summary>
    public enum Kinds { Car, Bike, Flight }

    /// <summary>The vehicle's own scene object.</summary>
    public virtual SceneObject VehicleObject => SceneObject;

    /// <summary>The driver seat: the character sits at its pose while the vehicle drives.</summary>
    public abstract Transform? DriverLocation { get; }

    /// <summary>The vehicle animation set the character plays (set as the animator's integer "AbilityIndex").</summary>
    public abstract int AnimatorID { get; }

    /// <summary>Seconds the enter (and exit) animation takes.</summary>
    public abstract float EnteringDelay { get; }

    public virtual Kinds Kind => Kinds.Car;

    /// <summary>
    /// Where the character stands to open the door: the vehicle's child "AbilityStartLocation" when it has
    /// one, else beside the seat on the vehicle's left.
    /// </summary>
    public virtual Vector3Pose DoorPose
    {
        get
        {
            var start = AbilityStart();
            if (start != null) return new Vector3Pose(start.Position, start.Rotation);
            var seat = DriverLocation ?? Transform;
            var flatRight = Vec.Flat(Transform.Right).Normalized();
            var pos = seat.Position - flatRight * 1.4f;
            pos.Y = Transform.Position.Y;
            return new Vector3Pose(pos, Rotation.LookRotation(flatRight));
        }
    }

    // The door child found last time: the enter prompt asks every vehicle for its door five times a second, and
    // a search through a car with its driver's bones takes longer than the rest of the question.
    private Transform? _abilityStart;

    private Transform? AbilityStart()
    {
        var known = _abilityStart;
        if (known != null && !known.SceneObject.IsDestroyed && known.Name == "AbilityStartLocation" && known.IsChildOf(Transform)) return known;
        return _abilityStart = Transform.FindDeep("AbilityStartLocation");
    }

    /// <summary>Whether a character may start a ride now (a vehicle already taken says no).</summary>
    public virtual bool CanEnter(SceneObject character) => true;

    public abstract void GoingForVehicle(SceneObject character);
    public abstract void EnterVehicle(SceneObject character);
    public abstract void EnteredVehicle(SceneObject character);
    public abstract void ExitVehicle(SceneObject character);
    public abstract void ExitedVehicle(SceneObject character);
}

using System.Collections;
using System.Numerics;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Takes the character into a car (and tanks and boats) and out again. Pressed near an enabled drive
/// source of its kind, the enter button makes the character walk to the door (going-for), play the enter
/// animation with its door moment (enter, then "OnAnimatorOpenCloseDoor"), and sit in the driver seat
/// (entered); pressed again while seated it plays the exit the other way round (exit, door moment, exited).
/// Each call of the drive-source contract comes once per ride, in that order. While riding the
/// character's movement is off, it rides parented to the seat, and its renderers are hidden when
/// <see cref="hideWhileSeated"/> (the vehicle shows a seated figure of its own). The weapon in hand is put away
/// for the ride (weapon keys do nothing meanwhile) and taken out again once the character stands outside,
/// when <see cref="holsterWhileRiding"/>. A ride cut short (death,
/// the ability switched off) still calls exit and exited, so the vehicle never keeps a ghost driver.
/// </summary>
public class DriveVehicleAbility : Behaviour
{
    public enum Phases { None, GoingFor, Entering, Seated, Exiting }

    /// <summary>How close (m) a vehicle's door must be for the enter button to take it.</summary>
    public float startDistance = 4f;
    public float walkToDoorSpeed = 3f;
    /// <summary>Seconds the walk to the door may take before the character is placed there.</summary>
    public float maxGoingForTime = 2.5f;
    /// <summary>Fraction of the enter and exit animations at which the door opens or closes.</summary>
    public float doorMoment = 0.35f;
    /// <summary>Seconds seated before the exit button is taken (a held press does not get straight out).</summary>
    public float minSeatedTime = 0.4f;
    public string enterButton = "Action";
    public bool inputEnabled = true;
    public bool hideWhileSeated = true;
    public bool holsterWhileRiding = true;

    private Routine? _ride;
    private EquipAbility? _holsteredBy;
    private int _holsteredSet = -1;
    private bool _equipWasEnabled;
    private bool _exitRequested;
    private float _seatedSince;

    public Phases Phase { get; private set; }
    public DriveSource? Vehicle { get; private set; }
    public bool IsRiding => Phase != Phases.None;

    /// <summary>The kind of vehicle this ability takes.</summary>
    protected virtual DriveSource.Kinds Kind => DriveSource.Kinds.Car;

    public bool Handles(DriveSource source) => source.Kind == Kind;

    protected override void FrameTick()
    {
        if (!inputEnabled || !Touch.GetButtonDown(enterButton)) return;
        if (Phase == Phases.Seated)
        {
            if (Time.TimeSinceStart - _seatedSince >= minSeatedTime) RequestExit();
            return;
        }
        if (Phase != Phases.None || AnySiblingRiding()) return;
        // Of all the character's drive abilities, the one whose vehicle is nearest answers the press.
        var (ability, source) = NearestForCharacter();
        if (ability == this && source != null) TryStartRide(source);
    }

    private bool AnySiblingRiding() => GetComponents<DriveVehicleAbility>().Any(a => a != this && a.IsRiding);

    private (DriveVehicleAbility? ability, DriveSource? source) NearestForCharacter()
    {
        DriveVehicleAbility? bestAbility = null;
        DriveSource? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var ability in GetComponents<DriveVehicleAbility>())
        {
            if (!ability.IsActiveAndEnabled) continue;
            var s = ability.FindNearest(out float d);
            if (s != null && d < bestDistance) { bestDistance = d; best = s; bestAbility = ability; }
        }
        return (bestAbility, best);
    }

    /// <summary>The nearest enabled drive source of this ability's kind whose door is within <see cref="startDistance"/>.</summary>
    public DriveSource? FindNearest(out float distance)
    {
        distance = float.PositiveInfinity;
        DriveSource? best = null;
        var host = SceneObject.Host;
        if (host == null) return null;
        var here = Transform.Position;
        var sources = host.FindEnabledComponents<DriveSource>();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsActiveAndEnabled || !Handles(s) || !s.CanEnter(SceneObject)) continue;
            float d = Vector3.Distance(s.DoorPose.Position, here);
            if (d <= startDistance && d < distance) { distance = d; best = s; }
        }
        return best;
    }

    /// <summary>Starts a ride in <paramref name="source"/>; false when already riding or the vehicle says no.</summary>
    public bool TryStartRide(DriveSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (IsRiding || !Handles(source) || !source.CanEnter(SceneObject)) return false;
        Vehicle = source;
        _exitRequested = false;
        _ride = StartRoutine(Ride(source));
        return true;
    }

    /// <summary>Asks the seated character to get out (ignored unless seated).</summary>
    public void RequestExit()
    {
        if (Phase == Phases.Seated) _exitRequested = true;
    }

    private IEnumerator Ride(DriveSource source)
    {
        var character = SceneObject;
        var locomotion = GetComponent<CharacterLocomotion>();
        if (locomotion != null) locomotion.Enabled = false;
        GetComponent<Animator>()?.SetInteger("AbilityIndex", source.AnimatorID);

        Phase = Phases.GoingFor;
        source.GoingForVehicle(character);
        var door = source.DoorPose;
        float walked = 0f;
        while (walked < maxGoingForTime)
        {
            var to = Vec.Flat(door.Position - Transform.Position);
            float step = walkToDoorSpeed * Time.DeltaTime;
            if (to.Length() <= step + 1e-3f) break;
            var dir = Vector3.Normalize(to);
            Transform.SetPositionAndRotation(Transform.Position + dir * step, Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(dir), 720f * Time.DeltaTime));
            walked += Time.DeltaTime;
            yield return null;
        }
        Transform.SetPositionAndRotation(door.Position, door.Rotation);

        Phase = Phases.Entering;
        source.EnterVehicle(character);
        Holster();
        var seat = source.DriverLocation ?? source.Transform;
        yield return Animate(source, door.Position, door.Rotation, () => seat.Position, () => seat.Rotation);
        Transform.SetParent(seat, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (hideWhileSeated) SetShown(false);

        Phase = Phases.Seated;
        _seatedSince = Time.TimeSinceStart;
        source.EnteredVehicle(character);

        while (!_exitRequested) yield return null;
        _exitRequested = false;

        Phase = Phases.Exiting;
        source.ExitVehicle(character);
        Transform.SetParent(null, true);
        if (hideWhileSeated) SetShown(true);
        var outPose = source.DoorPose;
        var seatPos = Transform.Position;
        var seatRot = Transform.Rotation;
        yield return Animate(source, seatPos, seatRot, () => outPose.Position, () => outPose.Rotation);
        var e = Rotation.ToEuler(outPose.Rotation);
        Transform.SetPositionAndRotation(outPose.Position, Rotation.Euler(0f, e.Y, 0f));

        Phase = Phases.None;
        Vehicle = null;
        if (locomotion != null) locomotion.Enabled = true;
        GetComponent<Animator>()?.SetInteger("AbilityIndex", 0);
        Unholster();
        source.ExitedVehicle(character);
    }

    // The weapon goes away for the ride, with the keys that would take one out.
    private void Holster()
    {
        if (!holsterWhileRiding || _holsteredBy != null || GetComponent<EquipAbility>() is not { } equip) return;
        _holsteredBy = equip;
        _holsteredSet = equip.EquippingItemSetIndex >= 0 ? equip.EquippingItemSetIndex : equip.ActiveItemSetIndex;
        _equipWasEnabled = equip.Enabled;
        equip.StartEquipUnequip(-1);
        equip.Enabled = false;
    }

    private void Unholster()
    {
        if (_holsteredBy is not { } equip) return;
        _holsteredBy = null;
        if (equip.IsDestroyed) return;
        equip.Enabled = _equipWasEnabled;
        if (_holsteredSet >= 0) equip.StartEquipUnequip(_holsteredSet, forceEquipUnequip: true, immediateEquipUnequip: true);
        _holsteredSet = -1;
    }

    /// <summary>The enter or exit animation: moves between the two poses over the entering delay, the door moment on the way.</summary>
    private IEnumerator Animate(DriveSource source, Vector3 fromPos, Quaternion fromRot, Func<Vector3> toPos, Func<Quaternion> toRot)
    {
        float duration = MathF.Max(0f, source.EnteringDelay);
        bool doorDone = false;
        float t = 0f;
        while (t < duration)
        {
            float u = t / duration;
            if (!doorDone && u >= doorMoment) { doorDone = true; RaiseDoorEvent(); }
            float s = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(doorMoment, 1f, u));
            Transform.SetPositionAndRotation(Vector3.Lerp(fromPos, toPos(), s), Quaternion.Slerp(fromRot, toRot(), s));
            yield return null;
            t += Time.DeltaTime;
        }
        if (!doorDone) RaiseDoorEvent();
    }

    private void RaiseDoorEvent() => NamedEvents.Execute(SceneObject, NamedEvents.OnAnimatorOpenCloseDoor);

    private void SetShown(bool shown)
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.Enabled = shown;
    }

    protected override void OnDisabled()
    {
        // A ride cut short (the character died or was switched off) still ends the vehicle's side of it, so
        // every ride that got in gets out; the character is left standing where it is.
        if (_ride != null && IsRiding)
        {
            StopRoutine(_ride);
            var source = Vehicle;
            var phase = Phase;
            if (Transform.Parent != null) Transform.SetParent(null, true);
            if (hideWhileSeated) SetShown(true);
            var locomotion = GetComponent<CharacterLocomotion>();
            if (locomotion != null) locomotion.Enabled = true;
            Unholster();
            Phase = Phases.None;
            Vehicle = null;
            if (source != null && !source.IsDestroyed)
            {
                if (phase is Phases.Entering or Phases.Seated) source.ExitVehicle(SceneObject);
                if (phase is Phases.Entering or Phases.Seated or Phases.Exiting) source.ExitedVehicle(SceneObject);
            }
        }
        _ride = null;
    }
}

/*
 * Lets one character at a time claim, drive and leave a car. The callbacks are expected in the
 * order EnterVehicle, EnteredVehicle, ExitVehicle, ExitedVehicle. _driver holds the claim from the
 * first to the last of them, while _driving covers only the middle stretch, in which FrameTick
 * reads the axes and moves the transform. Each change EnterVehicle makes to the character has its
 * matching step in ExitedVehicle, so a new one needs a partner there.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.World.Characters;

/// <summary>
/// A parked car for the character demo: the hero gets in and out through the drive abilities, the door
/// sounds at the door moments, the camera follows the car while it is driven, and "Horizontal"/"Vertical"
/// drive it along the flat ground (a simple drive for trying the hand-over, not the car physics).
/// </summary>
public sealed class DemoCarDriveSource : DriveSource
{
    public Transform? seat;
    public float enteringDelay = 0.9f;
    public float maxSpeed = 14f;
    public float turnRate = 70f;
    public ThirdPersonCamera? cameraController;

    /// <summary>
    /// Kept in a field so that Register and Unregister are handed the same delegate.
    /// </summary>
    private readonly Action _door;
    private SceneObject? _driver;
    private bool _driving, _doorOpen;
    private float _speed;
    private Collider[] _own = [];
    private AudioSource? _audio;

    public DemoCarDriveSource() => _door = OpenCloseDoor;

    public override Transform? DriverLocation => seat;
    public override int AnimatorID => 1;
    public override float EnteringDelay => enteringDelay;
    public override bool CanEnter(SceneObject character) => _driver == null;

    protected override void OnCreated()
    {
        // Gathered once, inactive children included; a collider added to the car later is left out
        // of the ignore passes below.
        _own = GetComponentsInChildren<Collider>(true);
        _audio = GetComponent<AudioSource>();
    }

    public override void GoingForVehicle(SceneObject character) { }

    public override void EnterVehicle(SceneObject character)
    {
        _driver = character;
        NamedEvents.Register(character, NamedEvents.OnAnimatorOpenCloseDoor, _door);
        // Ignoring works on pairs, so every car collider is matched with every collider of the
        // character; otherwise the two would collide while the body is in the seat.
        foreach (var mine in _own)
            foreach (var theirs in character.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(mine, theirs);
        character.GetComponent<ColliderIgnoreList>()?.Add(_own);
        if (character.GetComponent<EquipAbility>() is { } equip) equip.inputEnabled = false;
    }

    public override void EnteredVehicle(SceneObject character)
    {
        _driving = true;
        if (cameraController != null) { cameraController.target = Transform; cameraController.distance = 7.5f; }
    }

    public override void ExitVehicle(SceneObject character)
    {
        // Stops the car at once, but _driver stays set, so CanEnter still refuses others until the
        // character is fully out.
        _driving = false;
        _speed = 0f;
        if (cameraController != null) { cameraController.target = character.Transform; cameraController.distance = 4.6f; }
    }

    public override void ExitedVehicle(SceneObject character)
    {
        NamedEvents.Unregister(character, NamedEvents.OnAnimatorOpenCloseDoor, _door);
        character.GetComponent<ColliderIgnoreList>()?.Remove(_own);
        foreach (var mine in _own)
            foreach (var theirs in character.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(mine, theirs, false);
        if (character.GetComponent<EquipAbility>() is { } equip) equip.inputEnabled = true;
        // The door state is a toggle, so an odd number of door events leaves it open; this closes
        // it, with its sound, before the next ride.
        if (_doorOpen) OpenCloseDoor();
        _driver = null;
    }

    private void OpenCloseDoor()
    {
        _doorOpen = !_doorOpen;
        var clip = Resources.Load<AudioClip>(_doorOpen ? "Sounds/DoorOpen0" : "Sounds/DoorClose0");
        if (_audio != null && clip != null) _audio.PlayOneShot(clip);
    }

    protected override void FrameTick()
    {
        if (!_driving) return;
        float dt = Time.DeltaTime;
        float throttle = Touch.GetAxis("Vertical"), steer = Touch.GetAxis("Horizontal");
        // From rest at full throttle, 14 m/s takes 14 / 8 = 1.75 s; with the axis released the car
        // rolls out in 14 / 5 = 2.8 s. Negative throttle reverses up to the same speed.
        _speed = Mathf.MoveTowards(_speed, throttle * maxSpeed, (MathF.Abs(throttle) > 0.05f ? 8f : 5f) * dt);
        // Steering grows with speed: none at standstill, half of turnRate at 2 m/s, all of it from
        // 4 m/s. In reverse the factor is negative, which swaps the turning direction as in a real
        // car.
        float turn = steer * turnRate * dt * Math.Clamp(_speed / 4f, -1f, 1f);
        Transform.Rotation = Rotation.Euler(0f, turn, 0f) * Transform.Rotation;
        Transform.Position += Transform.Forward * (_speed * dt);
    }
}

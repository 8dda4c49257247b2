using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// The body's movement, played on the skeleton from the locomotion state: idle breathing, walk, run and
/// sprint gaits whose stride follows the distance walked (the feet do not slide), a tuck in the air, a
/// dip on landing, the gun arm raised while a gun is out. Bones keep their rest pose where this sets nothing.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    public Transform? hips, spine, chest, head;
    public Transform? upperArmL, lowerArmL, upperArmR, lowerArmR;
    public Transform? upperLegL, lowerLegL, upperLegR, lowerLegR;
    /// <summary>Metres of ground for one full stride cycle (two steps) at a run.</summary>
    public float strideLength = 1.5f;
    public float blendSharpness = 12f;
    /// <summary>Keeps the gun raised to the aim (a scope view).</summary>
    public bool aimOverride;

    private CharacterLocomotion? _locomotion;
    private EquipAbility? _equip;
    private Vector3 _hipsRest;
    private float _gait, _air, _land, _aim, _raise;
    private int _shotsSeen;
    private Gun? _gunSeen;
    private float _raisedUntil;

    /// <summary>Seconds the gun stays raised to the aim after a shot; otherwise it is held low, at the ready.</summary>
    public float raisedAfterShot = 1.5f;
    /// <summary>Degrees the gun arm rises from hanging when raised to the aim, and when held at the ready.</summary>
    public float aimRaise = 80f, readyRaise = 45f;

    protected override void OnCreated()
    {
        _locomotion = GetComponent<CharacterLocomotion>();
        _equip = GetComponent<EquipAbility>();
        if (hips != null) _hipsRest = hips.LocalPosition;
    }

    protected override void LateTick()
    {
        if (_locomotion == null) return;
        float dt = Time.DeltaTime;
        float k = 1f - MathF.Exp(-blendSharpness * dt);
        var state = _locomotion.State;
        float speed = _locomotion.Speed;
        bool airborne = state is CharacterLocomotion.States.Jump or CharacterLocomotion.States.Fall;
        _gait = Mathf.Lerp(_gait, airborne ? 0f : Math.Clamp(speed / _locomotion.runSpeed, 0f, 1.4f), k);
        _air = Mathf.Lerp(_air, airborne ? 1f : 0f, k);
        _land = Mathf.Lerp(_land, state == CharacterLocomotion.States.Land ? 1f : 0f, 1f - MathF.Exp(-25f * dt));
        var gun = _equip?.ActiveItem as Gun;
        _aim = Mathf.Lerp(_aim, gun != null ? 1f : 0f, k);
        // Seen from the chase camera, a barrel held level along the view reads as pointing straight up: the
        // gun is carried low at the ready and comes up to the aim when it fires.
        if (gun != _gunSeen) { _gunSeen = gun; _shotsSeen = gun?.ShotsFired ?? 0; }
        if (gun != null && gun.ShotsFired != _shotsSeen) { _shotsSeen = gun.ShotsFired; _raisedUntil = Time.TimeSinceStart + raisedAfterShot; }
        bool raised = gun != null && (Time.TimeSinceStart < _raisedUntil || aimOverride);
        _raise = Mathf.Lerp(_raise, raised ? 1f : 0f, 1f - MathF.Exp(-20f * dt));
        float armUp = Mathf.Lerp(readyRaise, aimRaise, _raise);

        // Shorter strides at a walk, longer at a sprint.
        float stride = strideLength * Mathf.Lerp(0.65f, 1.25f, Math.Clamp(speed / _locomotion.sprintSpeed, 0f, 1f));
        float phase = _locomotion.Distance / stride * MathF.Tau;
        float swing = MathF.Sin(phase) * Mathf.Lerp(8f, 38f, Math.Clamp(_gait, 0f, 1f)) * MathF.Min(1f, _gait * 3f);
        float knee = MathF.Max(0f, -MathF.Cos(phase)) * 55f * _gait;
        float kneeR = MathF.Max(0f, MathF.Cos(phase)) * 55f * _gait;
        float bob = MathF.Abs(MathF.Sin(phase)) * 0.05f * _gait;
        float breathe = MathF.Sin(Time.TimeSinceStart * 2.2f) * 1.5f * (1f - _gait);

        Set(upperLegL, swing - 35f * _air - 20f * _land, 0f);
        Set(lowerLegL, knee + 60f * _air + 30f * _land, 0f);
        Set(upperLegR, -swing - 15f * _air - 20f * _land, 0f);
        Set(lowerLegR, kneeR + 35f * _air + 30f * _land, 0f);
        float lean = 6f * _gait + 10f * _land;
        Set(spine, lean + breathe, 0f);
        Set(chest, 0f, MathF.Sin(phase) * 6f * _gait * (1f - _aim));

        // Arms swing against the legs; the gun arm comes up in front.
        float armSwing = swing * 0.8f;
        Set(upperArmL, -armSwing * (1f - _aim * 0.7f) - 40f * _air - 30f * _aim, 0f);
        Set(lowerArmL, -20f * _gait - 45f * _aim, 0f);
        Set(upperArmR, Mathf.Lerp(armSwing, -armUp, _aim) - 40f * _air * (1f - _aim), 0f);
        Set(lowerArmR, Mathf.Lerp(-20f * _gait, Mathf.Lerp(-25f, -10f, _raise), _aim), 0f);
        if (hips != null) hips.LocalPosition = _hipsRest + new Vector3(0f, bob - 0.1f * _land - 0.04f * _air, 0f);
    }

    private static void Set(Transform? bone, float pitch, float yaw)
    {
        if (bone != null) bone.LocalRotation = Rotation.Euler(pitch, yaw, 0f);
    }
}

using System.Numerics;
using RaveCity.Game.Police;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.NpcCombat;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Characters;

/// <summary>
/// The pose of a person who gets out and walks (a thrown-out driver, a police officer, a released police man):
/// while parented (in a seat, or waiting in a pool) the figure keeps the pose it was built in; on its own in the
/// world it stands up, swings its legs with the ground it covers, and holds its gun arm out while aiming.
/// </summary>
public sealed class PersonGait : Behaviour
{
    /// <summary>The hips' place in the standing pose (a seated figure's hips sit lower and further back).</summary>
    public Vector3 standingHips = new(0f, 0.95f, 0f);
    /// <summary>Metres per full stride (two steps).</summary>
    public float strideLength = 1.5f;
    public float swingDegrees = 30f;

    private Transform[] _bones = [];
    private Quaternion[] _built = [];
    private Vector3 _builtHips;
    private Ragdoll? _ragdoll;
    private MPoliceMan? _officer;
    private NpcFiring? _firing;
    private Vector3 _last;
    private float _phase, _weight;

    protected override void OnFirstFrame()
    {
        _bones = FigureBuilder.BonesOf(SceneObject);
        _built = _bones.Select(b => b.LocalRotation).ToArray();
        if (_bones.Length > HumanBones.Hips) _builtHips = _bones[HumanBones.Hips].LocalPosition;
        _ragdoll = GetComponent<Ragdoll>();
        _officer = GetComponent<MPoliceMan>();
        _firing = GetComponent<NpcFiring>();
        _last = Transform.Position;
    }

    /// <summary>Whether the figure stands on its own (not seated in a vehicle or parked in a pool).</summary>
    public bool IsStanding => Transform.Parent == null;

    protected override void LateTick()
    {
        if (_bones.Length < HumanBones.Count || _ragdoll is { IsLimp: true }) return;
        var p = Transform.Position;
        float moved = Vec.Flat(p - _last).Length();
        _last = p;
        if (!IsStanding)
        {
            for (int i = 0; i < _bones.Length; i++) _bones[i].LocalRotation = _built[i];
            _bones[HumanBones.Hips].LocalPosition = _builtHips;
            return;
        }
        float speed = Time.DeltaTime > 0f ? moved / Time.DeltaTime : 0f;
        if (moved < 5f) _phase += moved / strideLength * MathF.Tau;
        _weight = Mathf.MoveTowards(_weight, Math.Clamp(speed / 1.5f, 0f, 1f), Time.DeltaTime * 4f);
        for (int i = 0; i < _bones.Length; i++) _bones[i].LocalRotation = Quaternion.Identity;
        float s = MathF.Sin(_phase) * swingDegrees * _weight;
        Swing(HumanBones.UpperLegL, s);
        Swing(HumanBones.UpperLegR, -s);
        Swing(HumanBones.LowerLegL, -MathF.Max(0f, -MathF.Sin(_phase)) * 40f * _weight);
        Swing(HumanBones.LowerLegR, -MathF.Max(0f, MathF.Sin(_phase)) * 40f * _weight);
        bool aiming = _officer is { Enabled: true, IsAiming: true } || _firing is { Enabled: true, IsAiming: true };
        if (aiming)
        {
            // Both arms out along the line of fire.
            Swing(HumanBones.UpperArmR, -88f);
            Swing(HumanBones.UpperArmL, -80f);
            _bones[HumanBones.UpperArmL].LocalRotation *= Rotation.AngleAxis(-25f, Vector3.UnitZ);
        }
        else
        {
            Swing(HumanBones.UpperArmL, -s * 0.8f);
            Swing(HumanBones.UpperArmR, s * 0.8f);
        }
        _bones[HumanBones.Hips].LocalPosition = standingHips + Vector3.UnitY * (MathF.Abs(MathF.Cos(_phase)) * 0.04f * _weight);
    }

    private void Swing(int bone, float degrees) => _bones[bone].LocalRotation = Rotation.AngleAxis(degrees, Vector3.UnitX);
}

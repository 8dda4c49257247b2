using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.City;

/// <summary>
/// A light walking pose for crowd figures until they get animation clips: legs and arms swing with the
/// distance the sidewalk walker covered, knees bend on the forward swing, the body bobs; standing still
/// eases back to the rest pose.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    /// <summary>Metres per full stride (two steps).</summary>
    public float strideLength = 1.5f;
    public float swingDegrees = 28f;

    private PedestrianAI? _walker;
    private Packages.CharacterController.Ragdoll? _ragdoll;
    private Transform[] _bones = [];
    private Quaternion[] _rest = [];
    private Vector3 _hipsRest;
    private float _weight;

    protected override void OnFirstFrame()
    {
        _walker = GetComponent<PedestrianAI>();
        _ragdoll = GetComponent<Packages.CharacterController.Ragdoll>();
        _bones = FigureBuilder.BonesOf(SceneObject);
        _rest = _bones.Select(b => b.LocalRotation).ToArray();
        if (_bones.Length > HumanBones.Hips) _hipsRest = _bones[HumanBones.Hips].LocalPosition;
    }

    protected override void LateTick()
    {
        // A limp body's bones belong to the physics.
        if (_walker == null || _bones.Length < HumanBones.Count || _ragdoll is { IsLimp: true }) return;
        float target = Math.Clamp(_walker.Speed / 1.2f, 0f, 1f);
        _weight = Mathf.MoveTowards(_weight, target, Time.DeltaTime * 3f);
        float phase = _walker.Stride / strideLength * MathF.Tau;
        float s = MathF.Sin(phase) * swingDegrees * _weight;
        Swing(HumanBones.UpperLegL, s);
        Swing(HumanBones.UpperLegR, -s);
        Swing(HumanBones.LowerLegL, -MathF.Max(0f, -MathF.Sin(phase)) * 40f * _weight);
        Swing(HumanBones.LowerLegR, -MathF.Max(0f, MathF.Sin(phase)) * 40f * _weight);
        Swing(HumanBones.UpperArmL, -s * 0.8f);
        Swing(HumanBones.UpperArmR, s * 0.8f);
        _bones[HumanBones.Hips].LocalPosition = _hipsRest + Vector3.UnitY * (MathF.Abs(MathF.Cos(phase)) * 0.04f * _weight);
    }

    private void Swing(int bone, float degrees)
        => _bones[bone].LocalRotation = _rest[bone] * Rotation.AngleAxis(degrees, Vector3.UnitX);
}

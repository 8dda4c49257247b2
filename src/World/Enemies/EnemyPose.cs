using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Enemies;

/// <summary>
/// The gang member's body until it gets animation clips: legs swing with the distance its agent covers,
/// the gun arm comes up while the animator's "Attack" is on, and the figure stands still otherwise.
/// </summary>
public sealed class EnemyPose : Behaviour
{
    public NavMeshAgent? agent;
    public Animator? anim;
    public float strideLength = 1.4f;
    public float swingDegrees = 30f;

    private Transform[] _bones = [];
    private Quaternion[] _rest = [];
    private float _distance, _gait, _aim;

    protected override void OnCreated()
    {
        _bones = FigureBuilder.BonesOf(SceneObject);
        _rest = _bones.Select(b => b.LocalRotation).ToArray();
    }

    protected override void LateTick()
    {
        if (_bones.Length < HumanBones.Count) return;
        float dt = Time.DeltaTime;
        float speed = agent != null ? agent.velocity.Flat().Length() : 0f;
        _distance += speed * dt;
        float k = 1f - MathF.Exp(-10f * dt);
        _gait = Mathf.Lerp(_gait, Math.Clamp(speed / 1.4f, 0f, 1.3f), k);
        _aim = Mathf.Lerp(_aim, anim != null && anim.GetBool("Attack") ? 1f : 0f, k);
        float phase = _distance / strideLength * MathF.Tau;
        float s = MathF.Sin(phase) * swingDegrees * MathF.Min(1f, _gait);
        Swing(HumanBones.UpperLegL, s);
        Swing(HumanBones.UpperLegR, -s);
        Swing(HumanBones.LowerLegL, MathF.Max(0f, -MathF.Cos(phase)) * 45f * _gait);
        Swing(HumanBones.LowerLegR, MathF.Max(0f, MathF.Cos(phase)) * 45f * _gait);
        Swing(HumanBones.UpperArmL, -s * 0.8f * (1f - _aim) - 35f * _aim);
        Swing(HumanBones.LowerArmL, -15f * _gait - 50f * _aim);
        // The gun arm: swinging at a walk, held out at the target while attacking.
        Swing(HumanBones.UpperArmR, Mathf.Lerp(s * 0.8f, -85f, _aim));
        Swing(HumanBones.LowerArmR, Mathf.Lerp(-15f * _gait, -8f, _aim));
    }

    private void Swing(int bone, float degrees)
        => _bones[bone].LocalRotation = _rest[bone] * Rotation.AngleAxis(degrees, Vector3.UnitX);
}

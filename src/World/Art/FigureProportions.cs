/*
 * Holds body measurements and turns them into joint positions for the shared skeleton.
 * RestPositions starts at the hips and works outwards, since each spine and arm joint is added to
 * one already placed. The presets are shared and init-only, so a variant is made with a "with"
 * expression, as HeroModels does. Left joints lie at negative x.
 */
using System.Numerics;

namespace RaveCity.World.Art;

/// <summary>Where a figure's joints are in its standing rest pose, in metres from the feet, facing +z.</summary>
public sealed record FigureProportions
{
    public float HipHeight { get; init; } = 0.95f;
    public float HipHalfWidth { get; init; } = 0.1f;
    /// <summary>
    /// The spine, chest, neck and head rises are each measured from the joint below: an adult's
    /// head joint is at 0.95 + 0.12 + 0.18 + 0.25 + 0.1 = 1.6.
    /// </summary>
    public float SpineUp { get; init; } = 0.12f;
    public float ChestUp { get; init; } = 0.18f;
    public float NeckUp { get; init; } = 0.25f;
    public float HeadUp { get; init; } = 0.1f;
    /// <summary>
    /// Measured from the chest joint, not from the neck.
    /// </summary>
    public float ShoulderUp { get; init; } = 0.2f;
    public float ShoulderHalfWidth { get; init; } = 0.2f;
    public float UpperArm { get; init; } = 0.29f;
    public float LowerArm { get; init; } = 0.27f;
    /// <summary>Arms hang this many degrees out from straight down.</summary>
    public float ArmSpread { get; init; } = 12f;
    public float AnkleHeight { get; init; } = 0.09f;
    /// <summary>Thigh share of the leg from hip to ankle.</summary>
    public float ThighShare { get; init; } = 0.51f;

    public static readonly FigureProportions Adult = new();
    public static readonly FigureProportions Female = new() { HipHeight = 0.92f, ShoulderHalfWidth = 0.18f, UpperArm = 0.27f, LowerArm = 0.25f, HipHalfWidth = 0.1f, NeckUp = 0.23f };

    /// <summary>Stubby cartoon limbs under a big body, for the vegetable heroes.</summary>
    public static readonly FigureProportions Hero = new()
    {
        HipHeight = 0.62f,
        HipHalfWidth = 0.14f,
        SpineUp = 0.14f,
        ChestUp = 0.22f,
        NeckUp = 0.3f,
        HeadUp = 0.12f,
        ShoulderUp = 0.12f,
        ShoulderHalfWidth = 0.34f,
        UpperArm = 0.22f,
        LowerArm = 0.2f,
        ArmSpread = 22f,
        AnkleHeight = 0.1f,
    };

    /// <summary>Model-space rest position of every bone, in <see cref="HumanBones"/> order.</summary>
    public Vector3[] RestPositions()
    {
        var p = new Vector3[HumanBones.Count];
        p[HumanBones.Hips] = new(0, HipHeight, 0);
        p[HumanBones.Spine] = p[HumanBones.Hips] + new Vector3(0, SpineUp, 0);
        p[HumanBones.Chest] = p[HumanBones.Spine] + new Vector3(0, ChestUp, 0);
        p[HumanBones.Neck] = p[HumanBones.Chest] + new Vector3(0, NeckUp, 0);
        p[HumanBones.Head] = p[HumanBones.Neck] + new Vector3(0, HeadUp, 0);
        float s = MathF.Sin(ArmSpread * MathF.PI / 180f), c = MathF.Cos(ArmSpread * MathF.PI / 180f);
        // The offsets +1 to +3 rely on upper arm, lower arm and hand following their shoulder in
        // HumanBones.
        foreach (var (shoulder, sign) in new[] { (HumanBones.ShoulderL, -1f), (HumanBones.ShoulderR, 1f) })
        {
            Vector3 arm = new(sign * s, -c, 0);
            p[shoulder] = p[HumanBones.Chest] + new Vector3(sign * 0.06f, ShoulderUp, 0);
            // Placed from the chest, so the fixed 0.06 shoulder offset doesn't affect the arm.
            p[shoulder + 1] = p[HumanBones.Chest] + new Vector3(sign * ShoulderHalfWidth, ShoulderUp, 0);
            p[shoulder + 2] = p[shoulder + 1] + arm * UpperArm;
            p[shoulder + 3] = p[shoulder + 2] + arm * LowerArm;
        }
        // Hip joint to ankle, 0.83 for an adult. It must stay positive, or the knee ends up above
        // the hip joint.
        float leg = HipHeight - 0.03f - AnkleHeight;
        foreach (var (upper, sign) in new[] { (HumanBones.UpperLegL, -1f), (HumanBones.UpperLegR, 1f) })
        {
            p[upper] = new Vector3(sign * HipHalfWidth, HipHeight - 0.03f, 0);
            p[upper + 1] = p[upper] - new Vector3(0, leg * ThighShare, 0);
            // Set directly from AnkleHeight, so ThighShare moves only the knee.
            p[upper + 2] = new Vector3(sign * HipHalfWidth, AnkleHeight, 0);
        }
        return p;
    }
}

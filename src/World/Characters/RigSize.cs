namespace RaveCity.World.Characters;

/// <summary>How thick a figure's ragdoll colliders are: trunk and head radii, limb radii, the standing capsule.</summary>
public sealed record RigSize(float TrunkRadius, float HeadRadius, float HeadLift, float ArmRadius, float LegRadius, float CapsuleRadius, float CapsuleHeight)
{
    public static readonly RigSize Adult = new(0.17f, 0.12f, 0.1f, 0.05f, 0.075f, 0.28f, 1.78f);
    public static readonly RigSize Hero = new(0.3f, 0.24f, 0.12f, 0.06f, 0.075f, 0.38f, 1.75f);
}

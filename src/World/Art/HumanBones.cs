namespace RaveCity.World.Art;

/// <summary>
/// The humanoid skeleton every figure shares: bone names, their order in a skinned mesh's bone list and
/// each bone's parent. Leg bones carry the tag "Leg" (<c>GameTags.Leg</c>) (a cut through one ragdolls the figure).
/// </summary>
public static class HumanBones
{
    public const int Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4;
    public const int ShoulderL = 5, UpperArmL = 6, LowerArmL = 7, HandL = 8;
    public const int ShoulderR = 9, UpperArmR = 10, LowerArmR = 11, HandR = 12;
    public const int UpperLegL = 13, LowerLegL = 14, FootL = 15;
    public const int UpperLegR = 16, LowerLegR = 17, FootR = 18;
    public const int Count = 19;

    public static readonly string[] Names =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "ShoulderL", "UpperArmL", "LowerArmL", "HandL",
        "ShoulderR", "UpperArmR", "LowerArmR", "HandR",
        "UpperLegL", "LowerLegL", "FootL",
        "UpperLegR", "LowerLegR", "FootR",
    ];

    /// <summary>Parent bone of each bone (-1: the hips hang off the figure's root).</summary>
    public static readonly int[] Parents =
    [
        -1, Hips, Spine, Chest, Neck,
        Chest, ShoulderL, UpperArmL, LowerArmL,
        Chest, ShoulderR, UpperArmR, LowerArmR,
        Hips, UpperLegL, LowerLegL,
        Hips, UpperLegR, LowerLegR,
    ];

    public static bool IsLeg(int bone) => bone is >= UpperLegL and <= FootR;
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Nothing falls out of a world: a rigid body (the root of its hierarchy; ragdoll bones go with their owner)
/// found more than <see cref="Margin"/> below the lowest solid static collider is put back, upright and still,
/// just above the nearest of the scene's <see cref="RoadPoints"/>, or where it was last seen above the floor
/// when the scene names no roads. The log says so once for each body. Checked every
/// <see cref="CheckEverySteps"/> physics steps by the physics world. Main thread only.
/// </summary>
public static class WorldFloor
{
    /// <summary>Metres below the lowest solid static collider from which a body counts as out of the world.</summary>
    public const float Margin = 5f;
    /// <summary>How high above the road point a body is put back.</summary>
    public const float PutBackHeight = 1f;
    public const int CheckEverySteps = 10;

    /// <summary>Points on the scene's roads (world space); set by the scene, cleared with every scene load.</summary>
    public static IReadOnlyList<Vector3> RoadPoints { get; set; } = [];

    [HostReset]
    internal static void Reset() => RoadPoints = [];

    /// <summary>The nearest road point to <paramref name="p"/> across the ground (null when the scene names none).</summary>
    public static Vector3? NearestRoadPoint(Vector3 p)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var r in RoadPoints)
        {
            float dx = r.X - p.X, dz = r.Z - p.Z, d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = r; }
        }
        return best;
    }
}

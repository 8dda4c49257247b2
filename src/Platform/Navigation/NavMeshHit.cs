using System.Numerics;

namespace RaveCity.Platform;

/// <summary>What a navigation query found. A failed query reports <see cref="hit"/> false and the zero vector.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    /// <summary>For an edge query, the wall's outward direction (horizontal); otherwise the polygon's up.</summary>
    public Vector3 normal;
    public float distance;
    /// <summary>The area type of the polygon found, as a mask bit.</summary>
    public int mask;
    public bool hit;

    internal static NavMeshHit None => new() { distance = float.PositiveInfinity };
}

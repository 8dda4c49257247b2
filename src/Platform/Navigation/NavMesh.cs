using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Queries against the navigation meshes of the current host (see <see cref="NavigationSystem"/>): paths,
/// nearest points, nearest walls. Area masks have bit i set for area type i; area 0 is the walkable
/// ground (mask 1). Main thread only.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    public const int WalkableArea = 0;

    private static NavigationSystem? System => Host.Current?.GetSystem<NavigationSystem>();

    /// <summary>Adds a built mesh to the current host's queries and agents; returns it.</summary>
    public static NavMeshData AddNavMeshData(NavMeshData data)
    {
        var sys = System ?? throw new InvalidOperationException("No host to add a navigation mesh to.");
        sys.Add(data);
        return data;
    }

    public static void RemoveNavMeshData(NavMeshData data) => System?.Remove(data);

    public static void RemoveAllNavMeshData() => System?.RemoveAll();

    /// <summary>
    /// The nearest mesh point within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/> on an
    /// area in <paramref name="areaMask"/>. Not found: false, with <c>hit.position</c> the zero vector.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.None;
        return System?.Sample(sourcePosition, maxDistance, areaMask, out hit) ?? false;
    }

    /// <summary>
    /// The wall nearest to <paramref name="sourcePosition"/>: a mesh edge with nothing walkable (in the mask)
    /// beyond it. <c>hit.normal</c> points out of the mesh. False (zero vector) when there is no mesh.
    /// </summary>
    public static bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
    {
        hit = NavMeshHit.None;
        return System?.ClosestEdge(sourcePosition, areaMask, out hit) ?? false;
    }

    /// <summary>
    /// A path from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/>. True when a path was
    /// found (complete, or partial up to the reachable point nearest the target); false when the source is
    /// not on the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var sys = System;
        if (sys == null) return false;
        return sys.CalculatePath(sourcePosition, targetPosition, areaMask, 0f, path, out _, out _);
    }

    /// <summary>
    /// Walks the mesh in a straight line (seen from above) from <paramref name="sourcePosition"/> towards
    /// <paramref name="targetPosition"/>. True when something stops it before the target: <c>hit</c> holds the
    /// point and the wall's outward direction. A source off the mesh counts as blocked where it is.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = NavMeshHit.None;
        var sys = System;
        if (sys == null) return true;
        return sys.Raycast(sourcePosition, targetPosition, areaMask, out hit);
    }

    /// <summary>True when a mesh point of the mask lies within <paramref name="maxDistance"/> of the point.</summary>
    public static bool IsOnNavMesh(Vector3 position, float maxDistance = 1f, int areaMask = AllAreas) => SamplePosition(position, out _, maxDistance, areaMask);

    /// <summary>How much a metre across polygons of an area type costs in path queries (1 by default; at least 0).</summary>
    public static void SetAreaCost(int area, float cost)
    {
        if ((uint)area > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Area types are 0..31.");
        var sys = System ?? throw new InvalidOperationException("No host.");
        sys.AreaCosts[area] = MathF.Max(0f, cost);
    }

    public static float GetAreaCost(int area) => (uint)area > 31 ? 0f : System?.AreaCosts[area] ?? 1f;
}

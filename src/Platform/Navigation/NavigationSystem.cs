/*
 * Holds the meshes in service, answers point, edge, ray and path queries over them, and steps the
 * agents. Sample and ClosestEdge visit each mesh and keep the nearest answer, whereas a ray or a
 * path first picks one mesh with Place and then stays on it. AfterFrameTick refills the path
 * budget that TakePathBudget hands out, then steps a copy of the agent list. Removing a mesh also
 * notifies each agent.
 */
using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// The host's navigation: the meshes in use, the area costs, and the agents and obstacles, which it
/// steps after the frame ticks (so destinations set in a frame tick take effect the same frame).
/// Reach it through <see cref="NavMesh"/>, or <c>host.GetSystem&lt;NavigationSystem&gt;()</c>.
/// </summary>
public sealed class NavigationSystem : IHostSystem
{
    private readonly List<NavMeshData> _meshes = [];
    internal readonly List<NavMeshAgent> Agents = [];
    internal readonly List<NavMeshObstacle> Obstacles = [];
    private readonly List<NavMeshAgent> _stepList = [];

    /// <summary>
    /// One cost per area bit of an int mask; FindPath is handed this same array, so a write here
    /// counts from the next path.
    /// </summary>
    public float[] AreaCosts { get; } = Enumerable.Repeat(1f, 32).ToArray();

    /// <summary>Agents plan at most this many paths per frame; the rest stay pending to the next frame, so a crowd sent off at once does not stall one frame.</summary>
    public int pathsPerFrame = 24;
    private int _pathBudget;

    internal bool TakePathBudget()
    {
        if (_pathBudget <= 0) return false;
        _pathBudget--;
        return true;
    }
    public IReadOnlyList<NavMeshData> Meshes => _meshes;
    public int AgentCount => Agents.Count;

    internal void Add(NavMeshData data) { if (!_meshes.Contains(data)) _meshes.Add(data); }

    internal void Remove(NavMeshData data)
    {
        // The mesh leaves the list before agents hear of it, so a Place call made from MeshRemoved
        // cannot return it.
        if (!_meshes.Remove(data)) return;
        foreach (var a in Agents) a.MeshRemoved(data);
    }

    internal void RemoveAll()
    {
        // Remove edits _meshes, so the loop walks a copy.
        foreach (var m in _meshes.ToArray()) Remove(m);
    }

    public void AfterFrameTick()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Agents.Count == 0) return;
        // Unused budget does not carry over: with 24, the 25th request before the next refill gets
        // false.
        _pathBudget = pathsPerFrame;
        _stepList.Clear();
        // The copy keeps the enumeration valid if a step adds or removes agents; one removed
        // midway still gets its Step call.
        _stepList.AddRange(Agents);
        foreach (var a in _stepList)
        {
            try { a.Step(dt, this); }
            catch (Exception e) { Log.Error($"NavMeshAgent on '{a.Name}' failed to step: {e.Message}"); }
        }
    }

    // ---- queries over every mesh ----
    /// <summary>The polygon under the point (nearest in height), else the nearest within <paramref name="maxDistance"/>.</summary>
    internal (NavMeshData? mesh, int poly, Vector3 point) Place(Vector3 p, float maxDistance, int mask)
    {
        NavMeshData? best = null;
        int bestPoly = -1;
        Vector3 bestPoint = Vector3.Zero;
        float bestD = float.MaxValue;
        foreach (var m in _meshes)
        {
            int q = m.Locate(p, mask);
            if (q >= 0)
            {
                Vector3 c = new(p.X, m.HeightAt(q, p.X, p.Z), p.Z);
                // Height alone decides here: for p.Y = 5 over floors at 0 and 4, the gaps are 5
                // and 1, so the floor at 4 wins.
                float d = MathF.Abs(c.Y - p.Y);
                if (d < bestD) { bestD = d; best = m; bestPoly = q; bestPoint = c; }
            }
        }
        // A polygon under the point beats a nearer one to the side; maxDistance limits only the
        // second pass.
        if (best != null) return (best, bestPoly, bestPoint);
        foreach (var m in _meshes)
        {
            int q = m.FindNearest(p, maxDistance, mask, out var c);
            if (q < 0) continue;
            float d = Vector3.Distance(c, p);
            if (d < bestD) { bestD = d; best = m; bestPoly = q; bestPoint = c; }
        }
        return (best, bestPoly, bestPoint);
    }

    internal bool Sample(Vector3 p, float maxDistance, int mask, out NavMeshHit hit)
    {
        hit = NavMeshHit.None;
        foreach (var m in _meshes)
        {
            // The radius shrinks to the best hit: with maxDistance 10 and a hit at 3, later meshes
            // are searched within 3.
            int q = m.FindNearest(p, MathF.Min(maxDistance, hit.hit ? hit.distance : maxDistance), mask, out var c);
            if (q < 0) continue;
            float d = Vector3.Distance(c, p);
            if (!hit.hit || d < hit.distance)
                hit = new NavMeshHit { position = c, distance = d, normal = m.Normal[q], mask = 1 << m.Area[q], hit = true };
        }
        return hit.hit;
    }

    internal bool ClosestEdge(Vector3 p, int mask, out NavMeshHit hit)
    {
        hit = NavMeshHit.None;
        foreach (var m in _meshes)
        {
            int q = m.FindNearestWall(p, hit.hit ? hit.distance : float.MaxValue, mask, out var c, out var n);
            if (q < 0) continue;
            float d = Vector3.Distance(c, p);
            if (!hit.hit || d < hit.distance)
                hit = new NavMeshHit { position = c, distance = d, normal = n, mask = 1 << m.Area[q], hit = true };
        }
        return hit.hit;
    }

    internal bool Raycast(Vector3 source, Vector3 target, int mask, out NavMeshHit hit)
    {
        hit = NavMeshHit.None;
        var (mesh, poly, point) = Place(source, NavMeshPathfinder.StartExtent, mask);
        if (mesh == null)
        {
            // Not on the mesh: blocked where it stands.
            hit = new NavMeshHit { position = source, distance = 0f, hit = true };
            return true;
        }
        bool blocked = mesh.Raycast(poly, point, target, mask, out var at, out var normal);
        // The distance runs from the placed point, not from source, and the hit is filled in even
        // when nothing blocks.
        hit = new NavMeshHit { position = at, normal = normal, distance = Vector3.Distance(point, at), hit = blocked };
        return blocked;
    }

    internal bool CalculatePath(Vector3 source, Vector3 target, int mask, float radius, NavMeshPath path, out NavMeshData? mesh, out int endPoly)
    {
        path.ClearCorners();
        endPoly = -1;
        (mesh, _, _) = Place(source, NavMeshPathfinder.StartExtent, mask);
        if (mesh == null) return false;
        var status = mesh.Pathfinder.FindPath(source, target, mask, AreaCosts, radius, path.Points, out endPoly);
        path.status = status;
        // Any status but PathInvalid counts as success, so path.status is what tells the others
        // apart.
        return status != NavMeshPathStatus.PathInvalid;
    }
}

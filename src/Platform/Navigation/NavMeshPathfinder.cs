using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A* over the polygons of one mesh (costs: distance between portal midpoints times the area's cost),
/// then the funnel pull that turns the polygon corridor into the shortest line of corners through it.
/// One per mesh; its scratch arrays are reused, so it serves one query at a time (main thread).
/// </summary>
internal sealed class NavMeshPathfinder
{
    private readonly NavMeshData _d;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector3[] _pos;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _now;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _corridor = [];
    private readonly List<(Vector3 left, Vector3 right)> _portals = [];

    public NavMeshPathfinder(NavMeshData d)
    {
        _d = d;
        int n = d.PolygonCount;
        _g = new float[n]; _parent = new int[n]; _parentLink = new int[n]; _pos = new Vector3[n];
        _seen = new int[n]; _closed = new int[n];
    }

    /// <summary>Start of the search: the polygon under the point, else the nearest within this distance.</summary>
    public const float StartExtent = 2f;

    /// <summary>
    /// Finds the corners from <paramref name="start"/> to <paramref name="end"/>. A target that is off the mesh,
    /// or that cannot be reached through polygons of the mask, gives a partial path to the reachable point
    /// nearest to it. Invalid (no corners) when the start is not on the mesh.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 start, Vector3 end, int mask, float[] costs, float radius, List<Vector3> corners, out int endPoly)
    {
        corners.Clear();
        endPoly = -1;
        var d = _d;
        int s = d.Locate(start, mask);
        Vector3 sp;
        if (s >= 0) sp = new Vector3(start.X, d.HeightAt(s, start.X, start.Z), start.Z);
        else s = d.FindNearest(start, StartExtent, mask, out sp);
        if (s < 0) return NavMeshPathStatus.PathInvalid;

        int e = d.Locate(end, mask);
        Vector3 ep = e >= 0 ? new Vector3(end.X, d.HeightAt(e, end.X, end.Z), end.Z) : end;
        if (e == s)
        {
            corners.Add(sp);
            corners.Add(ep);
            endPoly = e;
            return NavMeshPathStatus.PathComplete;
        }

        float minCost = float.MaxValue;
        for (int a = 0; a < 32; a++) if (NavMeshData.InMask(a, mask)) minCost = MathF.Min(minCost, costs[a]);
        minCost = MathF.Max(0f, minCost);

        if (++_now == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _now = 1; }
        int now = _now;
        _open.Clear();
        _g[s] = 0f; _pos[s] = sp; _parent[s] = -1; _parentLink[s] = -1; _seen[s] = now;
        _open.Enqueue(s, Vector3.Distance(sp, end) * minCost);
        int best = s;
        float bestDist = Vector3.DistanceSquared(d.ClosestPoint(s, end), end);
        int found = -1;
        while (_open.TryDequeue(out int p, out _))
        {
            if (_closed[p] == now) continue;
            _closed[p] = now;
            if (p == e) { found = p; break; }
            if (NavMeshData.BoxDistanceSq(d.BoxXZ[p], d.RangeY[p], end) < bestDist)
            {
                float dist = Vector3.DistanceSquared(d.ClosestPoint(p, end), end);
                if (dist < bestDist) { bestDist = dist; best = p; }
            }
            float cost = costs[d.Area[p]];
            for (int l = d.LinkStart[p]; l < d.LinkStart[p + 1]; l++)
            {
                int q = d.LinkTo[l];
                if (_closed[q] == now || !NavMeshData.InMask(d.Area[q], mask)) continue;
                Vector3 mid = (d.LinkLeft[l] + d.LinkRight[l]) * 0.5f;
                float ng = _g[p] + Vector3.Distance(_pos[p], mid) * cost;
                float h;
                if (q == e) { ng += Vector3.Distance(mid, ep) * costs[d.Area[q]]; h = 0f; }
                else h = Vector3.Distance(mid, end) * minCost;
                if (_seen[q] == now && ng >= _g[q]) continue;
                _seen[q] = now; _g[q] = ng; _pos[q] = mid; _parent[q] = p; _parentLink[q] = l;
                _open.Enqueue(q, ng + h);
            }
        }

        NavMeshPathStatus status;
        int last;
        Vector3 endPoint;
        if (found >= 0) { last = found; endPoint = ep; status = NavMeshPathStatus.PathComplete; }
        else { last = best; endPoint = d.ClosestPoint(best, end); status = NavMeshPathStatus.PathPartial; }
        endPoly = last;

        _corridor.Clear();
        for (int p = last; p >= 0; p = _parent[p]) _corridor.Add(p);
        _corridor.Reverse();
        _portals.Clear();
        _portals.Add((sp, sp));
        for (int i = 1; i < _corridor.Count; i++)
        {
            int l = _parentLink[_corridor[i]];
            Vector3 left = d.LinkLeft[l], right = d.LinkRight[l];
            if (radius > 0f)
            {
                // Keep the agent's radius off the portal's ends (walls or corners of the way).
                Vector3 span = left - right;
                float len = span.Length();
                float cut = MathF.Min(radius, len * 0.5f - 1e-3f);
                if (cut > 0f)
                {
                    Vector3 dir = span / len;
                    left -= dir * cut;
                    right += dir * cut;
                }
                else left = right = (left + right) * 0.5f;
            }
            _portals.Add((left, right));
        }
        _portals.Add((endPoint, endPoint));
        StringPull(_portals, corners);
        return status;
    }

    private static float Side(Vector3 a, Vector3 b, Vector3 c) => NavMeshData.Cross2(b - a, c - a);

    private static bool Same(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-8f;

    /// <summary>The funnel: tighten the left and right rays portal by portal; a side that crosses the other makes a corner.</summary>
    private static void StringPull(List<(Vector3 left, Vector3 right)> portals, List<Vector3> pts)
    {
        Vector3 apex = portals[0].left, left = apex, right = apex;
        int apexI = 0, leftI = 0, rightI = 0;
        pts.Add(apex);
        for (int i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            if (Side(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Side(apex, left, r) < 0f) { right = r; rightI = i; }
                else
                {
                    apex = left; apexI = leftI;
                    AddCorner(pts, apex);
                    left = right = apex; leftI = rightI = apexI;
                    i = apexI;
                    continue;
                }
            }
            if (Side(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Side(apex, right, l) > 0f) { left = l; leftI = i; }
                else
                {
                    apex = right; apexI = rightI;
                    AddCorner(pts, apex);
                    left = right = apex; leftI = rightI = apexI;
                    i = apexI;
                    continue;
                }
            }
        }
        AddCorner(pts, portals[^1].left);
        if (pts.Count == 1) pts.Add(pts[0]);
    }

    private static void AddCorner(List<Vector3> pts, Vector3 p)
    {
        if (pts.Count > 0 && Vector3.DistanceSquared(pts[^1], p) < 1e-8f) return;
        pts.Add(p);
    }
}

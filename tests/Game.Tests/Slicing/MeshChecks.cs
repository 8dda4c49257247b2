using System.Numerics;
using RaveCity.Game.Slicing;

namespace RaveCity.Game.Tests.Slicing;

/// <summary>Shape checks on cut pieces, comparing vertices by position as a mesh welder would.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Directed edges of a triangle list with corners welded by position. Triangles with two corners at
    /// the same position cover no surface and are left out (a closed cap outline repeats its first point).
    /// </summary>
    public static Dictionary<(Vector3, Vector3), int> DirectedEdges(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            Vector3 a = Key(positions[triangles[t]]), b = Key(positions[triangles[t + 1]]), c = Key(positions[triangles[t + 2]]);
            if (a == b || b == c || c == a) continue;
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        return edges;
    }

    /// <summary>Edges (by position, either direction) and how many triangles share each.</summary>
    public static Dictionary<(Vector3, Vector3), int> UndirectedEdgeUse(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        var use = new Dictionary<(Vector3, Vector3), int>();
        foreach (var (e, n) in DirectedEdges(positions, triangles))
        {
            var key = Order(e.Item1, e.Item2);
            use[key] = use.GetValueOrDefault(key) + n;
        }
        return use;
    }

    public static bool IsClosed(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
        => UndirectedEdgeUse(positions, triangles).Values.All(n => n == 2);

    /// <summary>Closed, and every edge is walked once in each direction: the faces wind consistently.</summary>
    public static bool IsClosedAndConsistent(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        var directed = DirectedEdges(positions, triangles);
        return directed.All(kv => kv.Value == 1 && directed.GetValueOrDefault((kv.Key.Item2, kv.Key.Item1)) == 1);
    }

    /// <summary>Signed volume enclosed by the triangles; positive when the faces wind outwards.</summary>
    public static float SignedVolume(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        float v = 0f;
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            Vector3 a = positions[triangles[t]], b = positions[triangles[t + 1]], c = positions[triangles[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b - a, c - a));
        }
        return v / 6f;
    }

    /// <summary>
    /// Welds positions closer than <paramref name="tolerance"/> (transitively) and gives each its group's id,
    /// as a mesh welder would, so that cut points a rounding error apart count as one point.
    /// </summary>
    public static int[] Weld(IReadOnlyList<Vector3> positions, float tolerance)
    {
        var parent = Enumerable.Range(0, positions.Count).ToArray();
        int Find(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        var cells = new Dictionary<(int, int, int), List<int>>();
        (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / tolerance), (int)MathF.Floor(p.Y / tolerance), (int)MathF.Floor(p.Z / tolerance));
        for (int i = 0; i < positions.Count; i++)
        {
            var (cx, cy, cz) = Cell(positions[i]);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dz = -1; dz <= 1; dz++)
                        if (cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var near))
                            foreach (int j in near)
                                if (Vector3.Distance(positions[i], positions[j]) <= tolerance) parent[Find(i)] = Find(j);
            if (!cells.TryGetValue((cx, cy, cz), out var here)) cells[(cx, cy, cz)] = here = [];
            here.Add(i);
        }
        var ids = new int[positions.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = Find(i);
        return ids;
    }

    /// <summary>Directed edges between welded points; triangles with two corners welded together are left out.</summary>
    public static Dictionary<(int, int), int> WeldedEdges(int[] ids, IReadOnlyList<int> triangles)
    {
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = ids[triangles[t]], b = ids[triangles[t + 1]], c = ids[triangles[t + 2]];
            if (a == b || b == c || c == a) continue;
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        return edges;
    }

    /// <summary>The directed edges of the triangles that no triangle walks the other way: the rim of an open piece.</summary>
    public static HashSet<(int, int)> Rim(Dictionary<(int, int), int> edges)
        => edges.Where(kv => !edges.ContainsKey((kv.Key.Item2, kv.Key.Item1))).Select(kv => kv.Key).ToHashSet();

    /// <summary>Edges that break "every edge shared by exactly two triangles, in opposite directions".</summary>
    public static List<(int, int)> BadEdges(Dictionary<(int, int), int> edges)
        => edges.Where(kv => kv.Value != 1 || edges.GetValueOrDefault((kv.Key.Item2, kv.Key.Item1)) != 1).Select(kv => kv.Key).ToList();

    /// <summary>Sum of the triangles' area vectors (cross products halved).</summary>
    public static Vector3 AreaVector(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        Vector3 sum = Vector3.Zero;
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            Vector3 a = positions[triangles[t]];
            sum += Vector3.Cross(positions[triangles[t + 1]] - a, positions[triangles[t + 2]] - a) * 0.5f;
        }
        return sum;
    }

    /// <summary>Sum of the triangles' unsigned areas: larger than the area vector's length wherever triangles fold over or overlap.</summary>
    public static float UnsignedArea(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        float sum = 0f;
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            Vector3 a = positions[triangles[t]];
            sum += Vector3.Cross(positions[triangles[t + 1]] - a, positions[triangles[t + 2]] - a).Length() * 0.5f;
        }
        return sum;
    }

    // Adding +0 turns -0 into +0, so equal positions weld to one key.
    private static Vector3 Key(Vector3 p) => new(p.X + 0f, p.Y + 0f, p.Z + 0f);

    private static (Vector3, Vector3) Order(Vector3 a, Vector3 b)
        => (a.X, a.Y, a.Z).CompareTo((b.X, b.Y, b.Z)) <= 0 ? (a, b) : (b, a);

    public static SmMeshDatas Data(RaveCity.Platform.Mesh mesh)
    {
        var data = new SmMeshDatas(mesh, null, null, null);
        data.SetLtoWMatrix();
        return data;
    }
}

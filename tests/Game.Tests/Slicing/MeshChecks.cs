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

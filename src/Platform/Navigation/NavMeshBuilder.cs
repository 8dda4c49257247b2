using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Collects the walkable polygons the world authors (sidewalks, plazas, parks, arenas) and builds a
/// <see cref="NavMeshData"/>. Polygons must be convex seen from above; either winding is accepted.
/// Neighbours are found automatically: edges that lie along each other within <see cref="linkTolerance"/>
/// are joined where they overlap, so tiles need not share corners.
/// </summary>
/// <example>
/// <code>
/// var b = new NavMeshBuilder { name = "city" };
/// b.AddRectangle(new Vector3(0, 0, 0), new Vector2(4, 100));        // a sidewalk, area 0 (walkable)
/// b.AddRectangle(new Vector3(12, 0, 0), new Vector2(20, 20), 0, 3); // a plaza of area 3
/// NavMesh.AddNavMeshData(b.Build());
/// </code>
/// </example>
public sealed class NavMeshBuilder
{
    private readonly List<Vector3[]> _polys = [];
    private readonly List<byte> _areas = [];

    public string name = "NavMesh";
    /// <summary>How far apart (metres) two edges may lie and still count as touching.</summary>
    public float linkTolerance = 0.05f;
    /// <summary>Lookup grid cell size in metres; 0 picks one from the polygons' sizes.</summary>
    public float cellSize;

    public int PolygonCount => _polys.Count;

    /// <summary>Adds a convex polygon of area type 0..31; returns its index in the built mesh.</summary>
    public int AddPolygon(ReadOnlySpan<Vector3> corners, int area = NavMesh.WalkableArea)
    {
        if ((uint)area > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Area types are 0..31.");
        var pts = new List<Vector3>(corners.Length);
        foreach (var c in corners)
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], c) > 1e-10f) pts.Add(c);
        if (pts.Count > 1 && Vector3.DistanceSquared(pts[0], pts[^1]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) throw new ArgumentException($"Navigation polygon {_polys.Count} needs at least 3 distinct corners.", nameof(corners));
        float signed = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector3 a = pts[i], b = pts[(i + 1) % pts.Count];
            signed += a.X * b.Z - b.X * a.Z;
        }
        if (MathF.Abs(signed) < 1e-6f) throw new ArgumentException($"Navigation polygon {_polys.Count} has no area seen from above.", nameof(corners));
        if (signed < 0f) pts.Reverse();
        for (int i = 0; i < pts.Count; i++)
        {
            Vector3 a = pts[i], b = pts[(i + 1) % pts.Count], c = pts[(i + 2) % pts.Count];
            if (NavMeshData.Cross2(b - a, c - b) < -1e-5f * MathF.Max(1f, (b - a).Length() * (c - b).Length()))
                throw new ArgumentException($"Navigation polygon {_polys.Count} is not convex (at corner {(i + 1) % pts.Count}); split it.", nameof(corners));
        }
        _polys.Add([.. pts]);
        _areas.Add((byte)area);
        return _polys.Count - 1;
    }

    public int AddPolygon(IReadOnlyList<Vector3> corners, int area = NavMesh.WalkableArea) => AddPolygon([.. corners], area);

    public int AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area = NavMesh.WalkableArea) => AddPolygon([a, b, c, d], area);

    /// <summary>A flat rectangle of <paramref name="size"/> (x by z) around <paramref name="center"/>, turned by <paramref name="yawDegrees"/> about y.</summary>
    public int AddRectangle(Vector3 center, Vector2 size, float yawDegrees = 0f, int area = NavMesh.WalkableArea)
    {
        var q = Rotation.AngleAxis(yawDegrees, Vector3.UnitY);
        Vector3 hx = Vector3.Transform(new Vector3(size.X * 0.5f, 0, 0), q), hz = Vector3.Transform(new Vector3(0, 0, size.Y * 0.5f), q);
        return AddPolygon([center - hx - hz, center + hx - hz, center + hx + hz, center - hx + hz], area);
    }

    /// <summary>A flat rectangle between two corners (x/z) at height <paramref name="y"/>.</summary>
    public int AddRectangle(float minX, float minZ, float maxX, float maxZ, float y = 0f, int area = NavMesh.WalkableArea)
        => AddPolygon([new(minX, y, minZ), new(maxX, y, minZ), new(maxX, y, maxZ), new(minX, y, maxZ)], area);

    public NavMeshData Build() => new(name, _polys, _areas, linkTolerance, cellSize);
}

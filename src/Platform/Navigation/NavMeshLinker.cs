/*
 * Turns the polygon edges of a mesh under construction into links, one per direction, and into the
 * segments that wall queries search. Link first files each edge under the grid cells it touches,
 * then compares each edge only with those sharing a cell, and finally sweeps the matched stretches
 * to emit the gaps as walls. It runs inside the NavMeshData constructor, so it may read only what
 * is set by then: vertices, polygon ranges and grid dimensions, not the link or segment arrays it
 * supplies.
 */
using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Finds where polygons meet: two edges running opposite ways along the same line (within the tolerance)
/// are joined over the stretch where they overlap, so a long edge can meet several short ones. What is
/// left of each edge is wall.
/// </summary>
internal static class NavMeshLinker
{
    internal readonly record struct Result(
        int[] start, int[] to, Vector3[] right, Vector3[] left,
        Vector3[] segA, Vector3[] segB, int[] segOwner, int[] segVia);

    public static Result Link(NavMeshData d, float tol)
    {
        int n = d.PolygonCount;
        // Bucket every edge by the grid cells its x/z box touches.
        var buckets = new Dictionary<int, List<int>>();
        // An edge has the index of its first vertex, so this array runs parallel to Verts.
        var edgeOwner = new int[d.Verts.Length];
        for (int p = 0; p < n; p++)
            for (int k = 0; k < d.Count[p]; k++)
            {
                int e = d.Start[p] + k;
                edgeOwner[e] = p;
                var (a, b) = Edge(d, e);
                foreach (int cell in Cells(d, a, b, tol))
                {
                    if (!buckets.TryGetValue(cell, out var list)) buckets[cell] = list = [];
                    list.Add(e);
                }
            }

        var start = new int[n + 1];
        var to = new List<int>();
        var right = new List<Vector3>();
        var left = new List<Vector3>();
        var segA = new List<Vector3>();
        var segB = new List<Vector3>();
        var segOwner = new List<int>();
        var segVia = new List<int>();
        var seen = new HashSet<int>();
        var covered = new List<(float lo, float hi)>();

        for (int p = 0; p < n; p++)
        {
            // Links are appended polygon by polygon, so this offset also closes the previous
            // polygon's range; a polygon without links gets an empty one.
            start[p] = to.Count;
            for (int k = 0; k < d.Count[p]; k++)
            {
                int e = d.Start[p] + k;
                var (a, b) = Edge(d, e);
                Vector3 ab = b - a;
                float len = ab.Length();
                covered.Clear();
                seen.Clear();
                if (len > tol)
                {
                    Vector3 dir = ab / len;
                    foreach (int cell in Cells(d, a, b, tol))
                    {
                        if (!buckets.TryGetValue(cell, out var list)) continue;
                        foreach (int e2 in list)
                        {
                            int q = edgeOwner[e2];
                            // Two edges can share several cells; without the seen set the same
                            // link would be added once per cell.
                            if (q == p || !seen.Add(e2)) continue;
                            var (c, dd) = Edge(d, e2);
                            Vector3 cd = dd - c;
                            float len2 = cd.Length();
                            // Equal winding makes a shared edge run opposite ways in its two
                            // polygons; -0.995 allows about 5.7 degrees off exactly opposite.
                            if (len2 <= tol || Vector3.Dot(cd / len2, dir) > -0.995f) continue;
                            // As dir has unit length, each cross product is a 3D distance from p's
                            // edge line, so edges stacked at different heights don't join.
                            if (Vector3.Cross(c - a, dir).Length() > tol || Vector3.Cross(dd - a, dir).Length() > tol) continue;
                            // Positions are fractions of p's edge: on a length of 10, a neighbour
                            // running from 12 back to 4 gives 1.2 and 0.4, clipped to 0.4..1.
                            // Edges that don't overlap give hi below lo and fail the length test.
                            float tc = Vector3.Dot(c - a, dir) / len, td = Vector3.Dot(dd - a, dir) / len;
                            float lo = MathF.Max(0f, MathF.Min(tc, td)), hi = MathF.Min(1f, MathF.Max(tc, td));
                            if ((hi - lo) * len <= tol) continue;
                            // Only p's side is recorded; q adds its own link when the outer loop
                            // reaches it.
                            to.Add(q);
                            right.Add(a + ab * lo);
                            left.Add(a + ab * hi);
                            segA.Add(a + ab * lo); segB.Add(a + ab * hi); segOwner.Add(p); segVia.Add(q);
                            covered.Add((lo, hi));
                        }
                    }
                }
                // What no link covers is wall.
                covered.Sort();
                // Sorted by lo, stretches 0.2..0.5 and 0.4..0.7 leave walls at 0..0.2 and 0.7..1.
                // The Max below keeps a nested stretch from moving the sweep back.
                float at = 0f;
                foreach (var (lo, hi) in covered)
                {
                    if ((lo - at) * len > tol) { segA.Add(a + ab * at); segB.Add(a + ab * lo); segOwner.Add(p); segVia.Add(-1); }
                    at = MathF.Max(at, hi);
                }
                if ((1f - at) * len > tol)
                {
                    segA.Add(a + ab * at); segB.Add(b); segOwner.Add(p); segVia.Add(-1);
                }
            }
        }
        start[n] = to.Count;
        return new Result(start, [.. to], [.. right], [.. left], [.. segA], [.. segB], [.. segOwner], [.. segVia]);
    }

    private static (Vector3 a, Vector3 b) Edge(NavMeshData d, int e)
    {
        // On a miss the search returns the complement of the next larger start: with starts 0, 4,
        // 7, edge 5 gives ~2, hence polygon 1.
        int p = Array.BinarySearch(d.Start, e);
        if (p < 0) p = ~p - 1;
        int k = e - d.Start[p];
        return (d.Verts[e], d.Verts[d.Start[p] + (k + 1) % d.Count[p]]);
    }

    private static IEnumerable<int> Cells(NavMeshData d, Vector3 a, Vector3 b, float tol)
    {
        // Padding by the tolerance lets edges on either side of a cell border still meet in a
        // common cell.
        int x0 = Cell(MathF.Min(a.X, b.X) - tol, d.OriginX, d.CellSize, d.CellsX);
        int x1 = Cell(MathF.Max(a.X, b.X) + tol, d.OriginX, d.CellSize, d.CellsX);
        int z0 = Cell(MathF.Min(a.Z, b.Z) - tol, d.OriginZ, d.CellSize, d.CellsZ);
        int z1 = Cell(MathF.Max(a.Z, b.Z) + tol, d.OriginZ, d.CellSize, d.CellsZ);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) yield return z * d.CellsX + x;
    }

    private static int Cell(float v, float origin, float size, int cells) => Math.Clamp((int)MathF.Floor((v - origin) / size), 0, cells - 1);
}

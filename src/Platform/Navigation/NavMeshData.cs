using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A built navigation mesh: convex walkable polygons (wound counter-clockwise seen from above), each with
/// an area type 0..31, the links between polygons that share an edge (also partly, as where a long
/// sidewalk edge meets two short ones), the wall segments, and a uniform grid over x/z for lookups.
/// Immutable once built (<see cref="NavMeshBuilder"/>); queries may allocate scratch state and are main-thread only.
/// </summary>
public sealed class NavMeshData
{
    // Polygons: vertices flattened, polygon p owns [_start[p], _start[p] + _count[p]).
    internal readonly Vector3[] Verts;
    internal readonly int[] Start;
    internal readonly int[] Count;
    internal readonly byte[] Area;
    internal readonly Vector3[] Center;
    internal readonly Vector3[] Normal;
    internal readonly float[] PlaneD;
    internal readonly Vector4[] BoxXZ; // min x, min z, max x, max z
    internal readonly Vector2[] RangeY; // min y, max y

    // Links, grouped by polygon: polygon p owns [LinkStart[p], LinkStart[p + 1]).
    internal readonly int[] LinkStart;
    internal readonly int[] LinkTo;
    internal readonly Vector3[] LinkRight; // portal end near the edge's first vertex (right when leaving p)
    internal readonly Vector3[] LinkLeft;

    // Edge segments, walls and portals alike; Via is -1 for a wall, else the polygon across it.
    internal readonly Vector3[] SegA, SegB;
    internal readonly int[] SegOwner, SegVia;

    // Grid: cell c holds CellPolys[CellStart[c] .. CellStart[c + 1]) and CellSegs likewise.
    internal readonly float CellSize;
    internal readonly float OriginX, OriginZ;
    internal readonly int CellsX, CellsZ;
    private readonly int[] _cellPolyStart, _cellPolys, _cellSegStart, _cellSegs;

    private int[] _stamp;
    private int _stampNow;
    private NavMeshPathfinder? _pathfinder;

    internal NavMeshData(string name, List<Vector3[]> polys, List<byte> areas, float linkTolerance, float cellSize)
    {
        this.name = name;
        int n = polys.Count;
        Start = new int[n]; Count = new int[n]; Area = [.. areas];
        Center = new Vector3[n]; Normal = new Vector3[n]; PlaneD = new float[n];
        BoxXZ = new Vector4[n]; RangeY = new Vector2[n];
        int total = 0;
        foreach (var p in polys) total += p.Length;
        Verts = new Vector3[total];
        int at = 0;
        float areaSum = 0f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = polys[i];
            Start[i] = at; Count[i] = p.Length;
            p.CopyTo(Verts, at);
            at += p.Length;
            Vector3 c = Vector3.Zero, nn = Vector3.Zero;
            Vector3 pmin = new(float.MaxValue), pmax = new(float.MinValue);
            for (int k = 0; k < p.Length; k++)
            {
                Vector3 a = p[k], b = p[(k + 1) % p.Length];
                c += a;
                // Newell's normal, flipped below so that it points up.
                nn += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
                pmin = Vector3.Min(pmin, a); pmax = Vector3.Max(pmax, a);
            }
            if (nn.Y < 0) nn = -nn;
            nn = Vector3.Normalize(nn);
            c /= p.Length;
            Center[i] = c; Normal[i] = nn; PlaneD[i] = Vector3.Dot(nn, c);
            BoxXZ[i] = new Vector4(pmin.X, pmin.Z, pmax.X, pmax.Z);
            RangeY[i] = new Vector2(pmin.Y, pmax.Y);
            min = Vector3.Min(min, pmin); max = Vector3.Max(max, pmax);
            areaSum += (pmax.X - pmin.X) * (pmax.Z - pmin.Z);
        }
        Bounds = n == 0 ? default : Platform.Bounds.FromMinMax(min, max);

        if (cellSize <= 0f) cellSize = n == 0 ? 8f : Math.Clamp(MathF.Sqrt(areaSum / n) * 1.5f, 2f, 64f);
        CellSize = cellSize;
        OriginX = n == 0 ? 0 : min.X; OriginZ = n == 0 ? 0 : min.Z;
        CellsX = n == 0 ? 1 : Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize) + 1);
        CellsZ = n == 0 ? 1 : Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize) + 1);
        (_cellPolyStart, _cellPolys) = BuildCells(n, i => BoxXZ[i]);

        var links = NavMeshLinker.Link(this, linkTolerance);
        LinkStart = links.start; LinkTo = links.to; LinkRight = links.right; LinkLeft = links.left;
        SegA = links.segA; SegB = links.segB; SegOwner = links.segOwner; SegVia = links.segVia;
        (_cellSegStart, _cellSegs) = BuildCells(SegA.Length, i => new Vector4(
            MathF.Min(SegA[i].X, SegB[i].X), MathF.Min(SegA[i].Z, SegB[i].Z), MathF.Max(SegA[i].X, SegB[i].X), MathF.Max(SegA[i].Z, SegB[i].Z)));
        _stamp = new int[n];
    }

    public string name;
    public int PolygonCount => Start.Length;
    public int LinkCount => LinkTo.Length;
    public Bounds Bounds { get; }

    /// <summary>The area type of a polygon.</summary>
    public int GetArea(int polygon) => Area[polygon];

    /// <summary>The corners of a polygon, counter-clockwise seen from above.</summary>
    public ReadOnlySpan<Vector3> GetPolygon(int polygon) => Verts.AsSpan(Start[polygon], Count[polygon]);

    internal NavMeshPathfinder Pathfinder => _pathfinder ??= new NavMeshPathfinder(this);

    internal static bool InMask(int area, int mask) => (mask & (1 << area)) != 0;

    // ---- grid ----
    private (int[] start, int[] items) BuildCells(int count, Func<int, Vector4> box)
    {
        int cells = CellsX * CellsZ;
        var counts = new int[cells + 1];
        for (int i = 0; i < count; i++) ForCells(box(i), c => counts[c + 1]++);
        for (int c = 0; c < cells; c++) counts[c + 1] += counts[c];
        var items = new int[counts[cells]];
        var fill = (int[])counts.Clone();
        for (int i = 0; i < count; i++)
        {
            int item = i;
            ForCells(box(i), c => items[fill[c]++] = item);
        }
        return (counts, items);
    }

    private void ForCells(Vector4 box, Action<int> visit)
    {
        var (x0, z0, x1, z1) = CellRange(box.X, box.Y, box.Z, box.W);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(z * CellsX + x);
    }

    private (int x0, int z0, int x1, int z1) CellRange(float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Math.Clamp((int)MathF.Floor((minX - OriginX) / CellSize), 0, CellsX - 1);
        int x1 = Math.Clamp((int)MathF.Floor((maxX - OriginX) / CellSize), 0, CellsX - 1);
        int z0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / CellSize), 0, CellsZ - 1);
        int z1 = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / CellSize), 0, CellsZ - 1);
        return (x0, z0, x1, z1);
    }

    private int NextStamp()
    {
        if (++_stampNow == int.MaxValue) { Array.Clear(_stamp); _stampNow = 1; }
        return _stampNow;
    }

    // ---- geometry ----
    internal bool ContainsXZ(int p, Vector3 pt, float eps = 1e-4f)
    {
        var b = BoxXZ[p];
        if (pt.X < b.X - eps || pt.X > b.Z + eps || pt.Z < b.Y - eps || pt.Z > b.W + eps) return false;
        int s = Start[p], c = Count[p];
        for (int k = 0; k < c; k++)
        {
            Vector3 a = Verts[s + k], bb = Verts[s + (k + 1) % c];
            if (Cross2(bb - a, pt - a) < -eps * MathF.Max(1f, Vector2.Distance(new(a.X, a.Z), new(bb.X, bb.Z)))) return false;
        }
        return true;
    }

    internal float HeightAt(int p, float x, float z)
    {
        var nn = Normal[p];
        return nn.Y > 1e-4f ? (PlaneD[p] - nn.X * x - nn.Z * z) / nn.Y : Center[p].Y;
    }

    /// <summary>The point of polygon <paramref name="p"/> nearest to <paramref name="pt"/>.</summary>
    internal Vector3 ClosestPoint(int p, Vector3 pt)
    {
        if (ContainsXZ(p, pt)) return new Vector3(pt.X, HeightAt(p, pt.X, pt.Z), pt.Z);
        int s = Start[p], c = Count[p];
        Vector3 best = Verts[s];
        float bestD = float.MaxValue;
        for (int k = 0; k < c; k++)
        {
            Vector3 q = ClosestOnSegment(Verts[s + k], Verts[s + (k + 1) % c], pt);
            float d = Vector3.DistanceSquared(q, pt);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    internal static float Cross2(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    internal static float BoxDistanceSq(Vector4 box, Vector2 rangeY, Vector3 p)
    {
        float dx = MathF.Max(0, MathF.Max(box.X - p.X, p.X - box.Z));
        float dz = MathF.Max(0, MathF.Max(box.Y - p.Z, p.Z - box.W));
        float dy = MathF.Max(0, MathF.Max(rangeY.X - p.Y, p.Y - rangeY.Y));
        return dx * dx + dy * dy + dz * dz;
    }

    // ---- lookups ----
    /// <summary>
    /// The polygon (of an area in <paramref name="mask"/>) whose x/z outline holds <paramref name="p"/>, nearest
    /// in height and no farther than <paramref name="maxDy"/> above or below; -1 when none.
    /// </summary>
    public int Locate(Vector3 p, int mask, float maxDy = 2f)
    {
        if (PolygonCount == 0) return -1;
        var (x0, z0, _, _) = CellRange(p.X, p.Z, p.X, p.Z);
        int cell = z0 * CellsX + x0;
        int best = -1;
        float bestDy = maxDy;
        for (int i = _cellPolyStart[cell]; i < _cellPolyStart[cell + 1]; i++)
        {
            int q = _cellPolys[i];
            if (!InMask(Area[q], mask) || !ContainsXZ(q, p)) continue;
            float dy = MathF.Abs(HeightAt(q, p.X, p.Z) - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = q; }
        }
        return best;
    }

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> (straight-line, in 3D); -1 when none.</summary>
    public int FindNearest(Vector3 p, float maxDistance, int mask, out Vector3 nearest)
    {
        nearest = Vector3.Zero;
        if (PolygonCount == 0 || !(maxDistance >= 0f)) return -1;
        // Limit the search to the grid: beyond the mesh's own box there is nothing to find.
        float reach = MathF.Min(maxDistance, Bounds.Size.X + Bounds.Size.Z + CellSize + Vector3.Distance(p, Bounds.Center));
        var (x0, z0, x1, z1) = CellRange(p.X - reach, p.Z - reach, p.X + reach, p.Z + reach);
        int stamp = NextStamp();
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * CellsX + x;
                for (int i = _cellPolyStart[cell]; i < _cellPolyStart[cell + 1]; i++)
                {
                    int q = _cellPolys[i];
                    if (_stamp[q] == stamp) continue;
                    _stamp[q] = stamp;
                    if (!InMask(Area[q], mask) || BoxDistanceSq(BoxXZ[q], RangeY[q], p) > bestSq) continue;
                    Vector3 c = ClosestPoint(q, p);
                    float d = Vector3.DistanceSquared(c, p);
                    if (d <= bestSq) { bestSq = d; best = q; nearest = c; }
                }
            }
        return best;
    }

    /// <summary>
    /// The nearest wall point to <paramref name="p"/> within <paramref name="maxDistance"/>: an edge with no
    /// polygon across it, or whose polygon's area is not in <paramref name="mask"/>. Returns the wall's
    /// owning polygon, or -1.
    /// </summary>
    public int FindNearestWall(Vector3 p, float maxDistance, int mask, out Vector3 point, out Vector3 outward)
    {
        point = Vector3.Zero; outward = Vector3.Zero;
        if (SegA.Length == 0) return -1;
        float reach = MathF.Min(maxDistance, Bounds.Size.X + Bounds.Size.Z + CellSize + Vector3.Distance(p, Bounds.Center));
        var (x0, z0, x1, z1) = CellRange(p.X - reach, p.Z - reach, p.X + reach, p.Z + reach);
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * CellsX + x;
                for (int i = _cellSegStart[cell]; i < _cellSegStart[cell + 1]; i++)
                {
                    int s = _cellSegs[i];
                    int owner = SegOwner[s], via = SegVia[s];
                    if (!InMask(Area[owner], mask)) continue;
                    if (via >= 0 && InMask(Area[via], mask)) continue;
                    Vector3 q = ClosestOnSegment(SegA[s], SegB[s], p);
                    float d = Vector3.DistanceSquared(q, p);
                    if (d < bestSq)
                    {
                        bestSq = d; best = owner; point = q;
                        Vector3 e = SegB[s] - SegA[s];
                        // Counter-clockwise from above: the inside is on the left, outward on the right.
                        outward = Vector3.Normalize(new Vector3(e.Z, 0, -e.X));
                    }
                }
            }
        return best;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="start"/> (on polygon <paramref name="poly"/>) towards
    /// <paramref name="end"/> over the mesh, seen from above. True when a wall (or a polygon outside the mask)
    /// stops it, with the point where, at the mesh's height, and the wall's outward direction.
    /// </summary>
    internal bool Raycast(int poly, Vector3 start, Vector3 end, int mask, out Vector3 hitPoint, out Vector3 normal)
    {
        normal = Vector3.Zero;
        Vector3 d = (end - start).Flat();
        float tAt = 0f;
        for (int guard = 0; guard < PolygonCount + 1; guard++)
        {
            // The edge where the line leaves this convex polygon, the nearest one ahead of tAt.
            int s = Start[poly], c = Count[poly];
            float tExit = float.MaxValue;
            int exitEdge = -1;
            for (int k = 0; k < c; k++)
            {
                Vector3 a = Verts[s + k], b = Verts[s + (k + 1) % c];
                Vector3 e = b - a;
                float denom = Cross2(e, d);
                if (denom >= -1e-9f) continue; // moving inward or along it (inside is on the left)
                float t = Cross2(e, a - start) / denom;
                if (t >= tAt - 1e-5f && t < tExit) { tExit = t; exitEdge = k; }
            }
            if (exitEdge < 0 || tExit >= 1f)
            {
                hitPoint = new Vector3(end.X, HeightAt(poly, end.X, end.Z), end.Z);
                return false;
            }
            Vector3 q = start + d * tExit;
            q.Y = HeightAt(poly, q.X, q.Z);
            Vector3 ea = Verts[s + exitEdge], eb = Verts[s + (exitEdge + 1) % c];
            int next = -1;
            for (int l = LinkStart[poly]; l < LinkStart[poly + 1]; l++)
            {
                if (!InMask(Area[LinkTo[l]], mask)) continue;
                Vector3 r = LinkRight[l], lf = LinkLeft[l];
                // The crossing must lie on this link's stretch of the exit edge.
                if (MathF.Abs(Cross2(eb - ea, r - ea)) > 1e-3f * MathF.Max(1f, (eb - ea).Length())) continue;
                float span = Vector2.Distance(new(r.X, r.Z), new(lf.X, lf.Z));
                float along = Vector2.Distance(new(r.X, r.Z), new(q.X, q.Z)) + Vector2.Distance(new(lf.X, lf.Z), new(q.X, q.Z));
                if (along <= span + 1e-3f) { next = LinkTo[l]; break; }
            }
            if (next < 0)
            {
                hitPoint = q;
                Vector3 e = eb - ea;
                normal = Vector3.Normalize(new Vector3(e.Z, 0, -e.X));
                return true;
            }
            poly = next;
            tAt = tExit;
        }
        hitPoint = start;
        return true;
    }

    /// <summary>Finds a polygon for a moving point: the current one, its neighbours, then the grid.</summary>
    internal int Track(int current, Vector3 p, int mask)
    {
        if (current >= 0 && ContainsXZ(current, p)) return current;
        if (current >= 0)
        {
            for (int l = LinkStart[current]; l < LinkStart[current + 1]; l++)
            {
                int q = LinkTo[l];
                if (InMask(Area[q], mask) && ContainsXZ(q, p) && MathF.Abs(HeightAt(q, p.X, p.Z) - p.Y) < 2f) return q;
            }
        }
        return Locate(p, mask);
    }
}

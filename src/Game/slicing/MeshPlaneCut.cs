using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// Cuts one <see cref="SmMeshDatas"/> by a plane, inside the same data: crossed triangles are replaced
/// by smaller ones on each side, cut points become vertices (one copy per side), the section is closed
/// by caps, and the data ends with the vertex and triangle lists of the positive and the negative piece.
/// Runs on any thread: it reads only the mesh data and its own plane, cap mode and cap material.
/// </summary>
public sealed class MeshPlaneCut(Plane plane, SkeletonMeshSlicer.CapMode capMode, Material? capMaterial)
{
    /// <summary>Positive side: n·p + d &gt; 0, so a point on the plane is negative.</summary>
    public Plane Plane { get; } = plane;
    public SkeletonMeshSlicer.CapMode CapMode { get; } = capMode;
    public Material? CapMaterial { get; } = capMaterial;

    public bool IsPositive(Vector3 point) => SignedDistance(point) > 0f;

    private float SignedDistance(Vector3 point) => Vector3.Dot(Plane.Normal, point) + Plane.D;

    /// <summary>The whole cut. A mesh lying on one side is left unchanged, with empty triangle lists for both pieces.</summary>
    public void DistinguishBothSideIndexes(SmMeshDatas nowDataBase)
    {
        // Each vertex's side, in a buffer of the pool: a cut runs often, over meshes of thousands of vertices.
        var positive = ArrayPool<bool>.Shared.Rent(nowDataBase.Vertices.Count);
        try { Cut(nowDataBase, positive.AsSpan(0, nowDataBase.Vertices.Count)); }
        finally { ArrayPool<bool>.Shared.Return(positive); }
    }

    // The edge of each crossed triangle to its cut point's position, kept by each thread for its next cut.
    [ThreadStatic] private static Dictionary<IndexPair, int>? _crossEdgeLookup;

    private void Cut(SmMeshDatas data, Span<bool> positive)
    {
        data.posPoints.Clear();
        data.negPoints.Clear();
        data.posTriangles.Clear();
        data.negTriangles.Clear();
        int vertexCount = data.Vertices.Count;
        var world = CollectionsMarshal.AsSpan(data.VerticesWorldPos)[..vertexCount];
        for (int i = 0; i < world.Length; i++)
        {
            bool side = IsPositive(world[i]);
            positive[i] = side;
            (side ? data.posPoints : data.negPoints).Add(i);
        }
        if (data.posPoints.Count == 0 || data.negPoints.Count == 0) return;

        data.slicedCrossEdges.Clear();
        data.slicedSectionEdgeIndexes.Clear();
        ClearPerSubmesh(data.sectionPosTriangles, data.SubMeshes.Count);
        ClearPerSubmesh(data.sectionNegTriangles, data.SubMeshes.Count);
        var crossEdgeLookup = _crossEdgeLookup ??= [];
        crossEdgeLookup.Clear();
        int indexCount = 0;
        foreach (var submesh in data.SubMeshes) indexCount += submesh.Count;
        data.posTriangles.EnsureCapacity(indexCount);
        data.negTriangles.EnsureCapacity(indexCount);
        for (int s = 0; s < data.SubMeshes.Count; s++)
        {
            DivideSubMesh(data, s, positive, crossEdgeLookup);
        }

        // Cut points of one place, met from several edges (seams, corners, a vertex on or next to the
        // plane), differ by rounding that grows with the mesh's size and with its distance from the origin.
        var (min, max) = Bounds(world);
        float tolerance = MergeTolerance(min, max);
        // Each crossing edge gives a cut point per side and, at most, one cap vertex per side.
        data.ReserveVertices((CapMode == SkeletonMeshSlicer.CapMode.FORCE_NOT_ADD ? 2 : 4) * data.slicedCrossEdges.Count);
        var sectionPoints = new List<int>(data.slicedCrossEdges.Count);
        foreach (var edge in data.slicedCrossEdges) sectionPoints.Add(AddNewSectionVertices(data, edge.From, edge.To, SnapFactor * tolerance));
        var negSectionPoints = data.DuplicateVerticesData(sectionPoints);

        AddSectionTrianglesInMesh(data, sectionPoints, data.sectionPosTriangles, data.posTriangles);
        AddSectionTrianglesInMesh(data, negSectionPoints, data.sectionNegTriangles, data.negTriangles);

        var sectionEdges = new List<IndexPair>(data.slicedSectionEdgeIndexes.Count);
        foreach (var e in data.slicedSectionEdgeIndexes) sectionEdges.Add(new IndexPair(sectionPoints[e.From], sectionPoints[e.To]));

        data.posPoints.AddRange(sectionPoints);
        data.negPoints.AddRange(negSectionPoints);
        if (CapMode == SkeletonMeshSlicer.CapMode.FORCE_NOT_ADD) return;

        Vector3 origin = (min + max) * 0.5f;
        var chains = DivideDifferentEdge(data, sectionEdges, tolerance);
        var outlines = GroupCapOutlines(data, chains, origin, tolerance);
        var (posOrderedCapEdges, _) = data.DuplicateVerticesData(outlines.ConvertAll(o => o.Points));
        var (posCapsTriangles, negCapsTriangles, capsUVList) = CreateAllCaps(data, posOrderedCapEdges, outlines, origin, tolerance);
        var (negOrderedCapEdges, count) = data.DuplicateVerticesData(posOrderedCapEdges);
        SmMeshDatas.DuplicateTriangles(negCapsTriangles, count);
        data.AddNewSubmeshs(posCapsTriangles, CapMaterial);
        data.AddNewSubmeshs(negCapsTriangles, CapMaterial);

        var (posCapNormals, negCapNormals) = CalculateCapNormalsAndSwitchCapSide(data, posOrderedCapEdges, negOrderedCapEdges, posCapsTriangles, negCapsTriangles, outlines);
        data.SetVerticesNormalsAndUVs(posOrderedCapEdges, posCapNormals, capsUVList);
        data.SetVerticesNormalsAndUVs(negOrderedCapEdges, negCapNormals, capsUVList);

        foreach (var l in posOrderedCapEdges) data.posPoints.AddRange(l);
        foreach (var l in negOrderedCapEdges) data.negPoints.AddRange(l);
        foreach (var l in posCapsTriangles) data.posTriangles.AddRange(l);
        foreach (var l in negCapsTriangles) data.negTriangles.AddRange(l);
    }

    // One emptied list per submesh; the lists of an earlier cut of the same mesh are reused.
    private static void ClearPerSubmesh(List<List<SectionTriangle>> lists, int submeshes)
    {
        if (lists.Count > submeshes) lists.RemoveRange(submeshes, lists.Count - submeshes);
        foreach (var list in lists) list.Clear();
        while (lists.Count < submeshes) lists.Add([]);
    }

    /// <summary>The box of the points, eight at a time (three 8-wide registers hold eight whole points).</summary>
    public static (Vector3 min, Vector3 max) Bounds(ReadOnlySpan<Vector3> points)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        int k = 0;
        if (Vector256.IsHardwareAccelerated && points.Length >= 8)
        {
            var floats = MemoryMarshal.Cast<Vector3, float>(points);
            Vector256<float> lo0 = Vector256.Create(float.MaxValue), lo1 = lo0, lo2 = lo0;
            Vector256<float> hi0 = Vector256.Create(float.MinValue), hi1 = hi0, hi2 = hi0;
            for (; k + 8 <= points.Length; k += 8)
            {
                var block = floats.Slice(k * 3, 24);
                Vector256<float> a = Vector256.Create(block), b = Vector256.Create(block[8..]), c = Vector256.Create(block[16..]);
                lo0 = Vector256.Min(lo0, a); lo1 = Vector256.Min(lo1, b); lo2 = Vector256.Min(lo2, c);
                hi0 = Vector256.Max(hi0, a); hi1 = Vector256.Max(hi1, b); hi2 = Vector256.Max(hi2, c);
            }
            // Float f of the block is component f % 3.
            Span<float> lows = stackalloc float[24], highs = stackalloc float[24];
            lo0.CopyTo(lows); lo1.CopyTo(lows[8..]); lo2.CopyTo(lows[16..]);
            hi0.CopyTo(highs); hi1.CopyTo(highs[8..]); hi2.CopyTo(highs[16..]);
            for (int f = 0; f < 24; f += 3)
            {
                min = Vector3.Min(min, new Vector3(lows[f], lows[f + 1], lows[f + 2]));
                max = Vector3.Max(max, new Vector3(highs[f], highs[f + 1], highs[f + 2]));
            }
        }
        for (; k < points.Length; k++)
        {
            min = Vector3.Min(min, points[k]);
            max = Vector3.Max(max, points[k]);
        }
        return (min, max);
    }

    /// <summary>
    /// A vertex closer to the plane than this many merge tolerances has the cut points of its edges put on
    /// itself, so they are one point and no sliver of cut points crowds round it; farther vertices keep
    /// their cut points well apart from themselves.
    /// </summary>
    public const float SnapFactor = 4f;

    /// <summary>The distance below which two section points are one: a millionth of the mesh's size plus its distance from the origin.</summary>
    public static float MergeTolerance(Vector3 min, Vector3 max)
    {
        float size = (max - min).Length() + MathF.Max(Vector3.Abs(min).Length(), Vector3.Abs(max).Length());
        return float.IsFinite(size) && size > 0f ? size * 1e-6f : 1e-6f;
    }

    // Triangles are visited from the last to the first; the undivided ones stay in their submesh, in order.
    private static void DivideSubMesh(SmMeshDatas data, int s, ReadOnlySpan<bool> positive, Dictionary<IndexPair, int> crossEdgeLookup)
    {
        var tris = data.SubMeshes[s];
        bool anyDivided = false;
        for (int t = tris.Count / 3 - 1; t >= 0; t--)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            bool pa = positive[a], pb = positive[b], pc = positive[c];
            if (pa && pb && pc) { data.posTriangles.Add(a); data.posTriangles.Add(b); data.posTriangles.Add(c); }
            else if (!pa && !pb && !pc) { data.negTriangles.Add(a); data.negTriangles.Add(b); data.negTriangles.Add(c); }
            else
            {
                new SliceableTriangle(a, b, c).DivideByPlane(pa, pb, pc, data, s, crossEdgeLookup);
                anyDivided = true;
            }
        }
        if (!anyDivided) return;
        // The undivided triangles (all corners on one side) close up in place, in their order.
        int write = 0;
        for (int t = 0; t < tris.Count / 3; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            bool pa = positive[a];
            if (positive[b] != pa || positive[c] != pa) continue;
            tris[write++] = a; tris[write++] = b; tris[write++] = c;
        }
        tris.RemoveRange(write, tris.Count - write);
    }

    /// <summary>Makes the cut point of the edge from <paramref name="from"/> (negative) to <paramref name="to"/>; returns its vertex index.</summary>
    /// <remarks>
    /// The ratio is where the edge meets the plane, from the signed distances of its ends. With one end on
    /// each side it is always within [0, 1], however nearly the edge runs along the plane (a ray cast
    /// along such an edge loses the crossing to rounding and can put the point far from it). An end
    /// within <paramref name="snap"/> of the plane takes the cut point onto itself. On a skinned mesh the
    /// point is then placed where the posed edge crosses the plane (see <see cref="SmMeshDatas.PlaceVertexAt"/>).
    /// </remarks>
    public int AddNewSectionVertices(SmMeshDatas data, int from, int to, float snap = 0f)
    {
        int index = data.Vertices.Count;
        float near = SignedDistance(data.VerticesWorldPos[from]);
        float far = SignedDistance(data.VerticesWorldPos[to]);
        float ratio = near / (near - far);
        if (!float.IsFinite(ratio)) ratio = 0f;
        if (MathF.Abs(near) <= snap) ratio = 0f;
        else if (MathF.Abs(far) <= snap) ratio = 1f;
        data.AddNewPoint(from, to, ratio);
        // Between two equally weighted vertices the blend is posed exactly; elsewhere it is moved onto the posed edge.
        if (data.BoneWeights != null && data.BoneWeights[from] != data.BoneWeights[to])
            data.PlaceVertexAt(index, Vector3.Lerp(data.VerticesWorldPos[from], data.VerticesWorldPos[to], Math.Clamp(ratio, 0f, 1f)));
        return index;
    }

    /// <summary>Puts one side's section triangles into their submeshes, their cut corners replaced by that side's cut points.</summary>
    public static void AddSectionTrianglesInMesh(SmMeshDatas data, List<int> sectionPoints, List<List<SectionTriangle>> sectionTriangles, List<int> sideTriangles)
    {
        for (int s = 0; s < sectionTriangles.Count; s++)
        {
            var submesh = data.SubMeshes[s];
            foreach (var tri in sectionTriangles[s])
            {
                for (int corner = 0; corner < 3; corner++)
                {
                    int value = tri[corner];
                    int index = tri.IsDynamic(corner) ? sectionPoints[value] : value;
                    submesh.Add(index);
                    sideTriangles.Add(index);
                }
            }
        }
    }

    /// <summary>
    /// Chains the section edges into ordered point lists. Section points closer than
    /// <paramref name="tolerance"/> (world positions) are one point, so split vertices of seams, box
    /// corners and a vertex on the plane meet. Every section edge runs the way the negative piece's rim
    /// does, so chains follow the edges' own direction; a point met twice closes a loop there (two loops
    /// touching at a point stay two loops), and edges walked both ways (a slit of no width) cancel.
    /// Closed loops repeat their first point at their end. Chains of fewer than 3 points are dropped; the
    /// rest are kept when closed, or always with <see cref="SkeletonMeshSlicer.CapMode.FORCE_ADD"/>.
    /// </summary>
    public List<List<int>> DivideDifferentEdge(SmMeshDatas data, List<IndexPair> sectionEdges, float tolerance)
    {
        var chains = new List<List<int>>();
        if (sectionEdges.Count == 0) return chains;
        var world = data.VerticesWorldPos;

        // Points: one node per place.
        int lowest = int.MaxValue, highest = int.MinValue;
        foreach (var e in sectionEdges)
        {
            lowest = Math.Min(lowest, Math.Min(e.From, e.To));
            highest = Math.Max(highest, Math.Max(e.From, e.To));
        }
        var nodeOfVertex = new int[highest - lowest + 1];
        Array.Fill(nodeOfVertex, -1);
        var nodeVertex = new List<int>(sectionEdges.Count);
        var nodePosition = new List<Vector3>(sectionEdges.Count);
        var nextInCell = new List<int>(sectionEdges.Count);
        var cells = new CellTable(2 * sectionEdges.Count);
        float cellSize = tolerance * 8f, tolerance2 = tolerance * tolerance;

        int NodeOf(int vertex)
        {
            ref int node = ref nodeOfVertex[vertex - lowest];
            if (node >= 0) return node;
            Vector3 p = world[vertex];
            Vector3 scaled = p / cellSize;
            Vector3 floor = new(MathF.Floor(scaled.X), MathF.Floor(scaled.Y), MathF.Floor(scaled.Z));
            Vector3 within = scaled - floor;
            int cx = (int)floor.X, cy = (int)floor.Y, cz = (int)floor.Z;
            // Neighbouring cells matter only on the sides where p is within the tolerance of the cell's border.
            int x0 = within.X < 0.125f ? -1 : 0, x1 = within.X > 0.875f ? 1 : 0;
            int y0 = within.Y < 0.125f ? -1 : 0, y1 = within.Y > 0.875f ? 1 : 0;
            int z0 = within.Z < 0.125f ? -1 : 0, z1 = within.Z > 0.875f ? 1 : 0;
            for (int dx = x0; dx <= x1; dx++)
                for (int dy = y0; dy <= y1; dy++)
                    for (int dz = z0; dz <= z1; dz++)
                        for (int n = cells.Get(cx + dx, cy + dy, cz + dz); n >= 0; n = nextInCell[n])
                            if (Vector3.DistanceSquared(nodePosition[n], p) <= tolerance2) return node = n;
            node = nodeVertex.Count;
            nodeVertex.Add(vertex);
            nodePosition.Add(p);
            nextInCell.Add(cells.Set(cx, cy, cz, node));
            return node;
        }

        // Edges between distinct points, and each point's outgoing edges in edge order.
        int edgeCount = sectionEdges.Count;
        var from = new int[edgeCount];
        var to = new int[edgeCount];
        for (int k = 0; k < edgeCount; k++)
        {
            from[k] = NodeOf(sectionEdges[k].From);
            to[k] = NodeOf(sectionEdges[k].To);
        }
        int nodes = nodeVertex.Count;
        var cursor = new int[nodes + 1];
        for (int k = 0; k < edgeCount; k++)
            if (from[k] != to[k]) cursor[from[k] + 1]++;
        for (int n = 0; n < nodes; n++) cursor[n + 1] += cursor[n];
        var end = new int[nodes];
        var outgoing = new int[cursor[nodes]];
        for (int k = 0; k < edgeCount; k++)
            if (from[k] != to[k]) outgoing[cursor[from[k]] + end[from[k]]++] = k;
        for (int n = 0; n < nodes; n++) end[n] += cursor[n];

        // A pair of edges walked both ways (a slit of no width) cancels; what is left is counted in.
        var alive = new bool[edgeCount];
        var incoming = new int[nodes];
        for (int k = 0; k < edgeCount; k++) alive[k] = from[k] != to[k];
        for (int k = 0; k < edgeCount; k++)
        {
            if (!alive[k]) continue;
            int back = to[k];
            for (int o = cursor[back]; o < end[back]; o++)
            {
                int r = outgoing[o];
                if (alive[r] && to[r] == from[k]) { alive[k] = alive[r] = false; break; }
            }
            if (alive[k]) incoming[to[k]]++;
        }

        var onPath = new int[nodes];
        Array.Fill(onPath, -1);
        var path = new List<int>();
        bool keepOpen = CapMode == SkeletonMeshSlicer.CapMode.FORCE_ADD;

        void WalkFrom(int start)
        {
            while (true)
            {
                while (cursor[start] < end[start] && !alive[outgoing[cursor[start]]]) cursor[start]++;
                if (cursor[start] == end[start]) return;
                path.Clear();
                path.Add(start);
                onPath[start] = 0;
                int current = start;
                while (true)
                {
                    while (cursor[current] < end[current] && !alive[outgoing[cursor[current]]]) cursor[current]++;
                    if (cursor[current] == end[current]) break;
                    int next = to[outgoing[cursor[current]++]];
                    int at = onPath[next];
                    if (at < 0)
                    {
                        onPath[next] = path.Count;
                        path.Add(next);
                    }
                    else
                    {
                        // Back at a point of this walk: the stretch since then is a closed loop.
                        if (path.Count - at >= 3)
                        {
                            var loop = new List<int>(path.Count - at + 1);
                            for (int k = at; k < path.Count; k++) loop.Add(nodeVertex[path[k]]);
                            loop.Add(loop[0]);
                            chains.Add(loop);
                        }
                        for (int k = at + 1; k < path.Count; k++) onPath[path[k]] = -1;
                        path.RemoveRange(at + 1, path.Count - at - 1);
                    }
                    current = next;
                }
                if (keepOpen && path.Count >= 3) chains.Add(path.ConvertAll(n => nodeVertex[n]));
                foreach (int n in path) onPath[n] = -1;
            }
        }

        // Open chains from their first points, then the loops that are left.
        for (int n = 0; n < nodes; n++)
            if (incoming[n] == 0) WalkFrom(n);
        for (int n = 0; n < nodes; n++) WalkFrom(n);
        return chains;
    }

    /// <summary>
    /// Makes the cap outlines: a closed loop inside another closed loop that runs the other way round is
    /// a hole of it (the section of a tube or a ring); loops that run the same way (parts of the mesh that
    /// overlap) and open chains each get a cap of their own.
    /// </summary>
    public List<CapOutline> GroupCapOutlines(SmMeshDatas data, List<List<int>> chains, Vector3 origin, float tolerance)
    {
        var outlines = new List<CapOutline>(chains.Count);
        var closedLoops = new List<List<int>>(chains.Count);
        foreach (var chain in chains)
        {
            if (chain.Count > 3 && chain[0] == chain[^1])
            {
                closedLoops.Add(chain.GetRange(0, chain.Count - 1));
                continue;
            }
            var open = new CapOutline();
            open.Points.AddRange(chain);
            outlines.Add(open);
        }
        if (closedLoops.Count == 1)
        {
            var only = new CapOutline();
            only.Points.AddRange(closedLoops[0]);
            outlines.Add(only);
            return outlines;
        }

        var loops = new List<(List<int> points, List<Vector2> flat, float area, Vector2 min, Vector2 max)>(closedLoops.Count);
        foreach (var points in closedLoops)
        {
            var flat = ConvertModalV3ToPlaneV2(data, points, origin);
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var p in flat) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
            loops.Add((points, flat, CapTriangulator.SignedArea(flat, 0, flat.Count), lo, hi));
        }

        // Larger loops first: a loop's parent is the smallest larger loop around it.
        loops.Sort((a, b) => MathF.Abs(b.area).CompareTo(MathF.Abs(a.area)));
        var outlineOf = new CapOutline?[loops.Count];
        for (int i = 0; i < loops.Count; i++)
        {
            var loop = loops[i];
            int parent = -1;
            for (int j = i - 1; j >= 0 && parent < 0; j--)
            {
                var around = loops[j];
                if (loop.min.X < around.min.X - tolerance || loop.min.Y < around.min.Y - tolerance
                    || loop.max.X > around.max.X + tolerance || loop.max.Y > around.max.Y + tolerance) continue;
                if (Encloses(around.flat, loop.flat, tolerance)) parent = j;
            }
            if (parent >= 0 && outlineOf[parent] is { } outer && (loop.area < 0f) != (loops[parent].area < 0f))
            {
                outer.AddHole(loop.points);
                continue;
            }
            var outline = new CapOutline();
            outline.Points.AddRange(loop.points);
            outlineOf[i] = outline;
            outlines.Add(outline);
        }
        return outlines;
    }

    // Whether the loop lies inside the other: decided by the first of its points that is not on the other's edges.
    private static bool Encloses(List<Vector2> around, List<Vector2> loop, float tolerance)
    {
        float tolerance2 = tolerance * tolerance;
        foreach (var q in loop)
        {
            bool inside = false, onEdge = false;
            for (int k = 0, last = around.Count - 1; k < around.Count; last = k++)
            {
                Vector2 a = around[last], b = around[k];
                Vector2 ab = b - a;
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), float.Epsilon), 0f, 1f);
                if (Vector2.DistanceSquared(a + ab * t, q) <= tolerance2) { onEdge = true; break; }
                if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < a.X + (q.Y - a.Y) * ab.X / ab.Y) inside = !inside;
            }
            if (!onEdge) return inside;
        }
        return false;
    }

    /// <summary>
    /// Triangulates every outline; gives each its triangles wound like the outline (the positive piece's
    /// cap, since the outline runs as the negative piece's rim does), the same reversed, and its texture coordinates.
    /// </summary>
    public (List<List<int>> posCapsTriangles, List<List<int>> negCapsTriangles, List<List<Vector2>> capsUVList) CreateAllCaps(SmMeshDatas data,
        List<List<int>> orderedCapEdges, List<CapOutline> outlines, Vector3 origin, float tolerance)
    {
        var posCaps = new List<List<int>>(orderedCapEdges.Count);
        var negCaps = new List<List<int>>(orderedCapEdges.Count);
        var uvs = new List<List<Vector2>>(orderedCapEdges.Count);
        for (int i = 0; i < orderedCapEdges.Count; i++)
        {
            var chain = orderedCapEdges[i];
            var points = ConvertModalV3ToPlaneV2(data, chain, origin);
            var kept = FillCapByTriangles(chain, points, outlines[i].LoopStarts, tolerance);
            posCaps.Add(kept);
            var reversed = new List<int>(kept.Count);
            for (int k = 0; k + 2 < kept.Count; k += 3) { reversed.Add(kept[k]); reversed.Add(kept[k + 2]); reversed.Add(kept[k + 1]); }
            negCaps.Add(reversed);
            uvs.Add(CapTextureCoordinates(points));
        }
        return (posCaps, negCaps, uvs);
    }

    // The cap fills a unit square centred on the box of its outline.
    private static List<Vector2> CapTextureCoordinates(List<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        float width = maxX - minX, height = maxY - minY;
        float side = MathF.Max(width, height);
        // An outline collapsed to a point has no extent to fill; keep its coordinates finite.
        if (!(side > 0f)) side = 1f;
        float x0 = minX + (width - side) / 2f, y0 = minY + (height - side) / 2f;
        var uv = new List<Vector2>(points.Count);
        foreach (var p in points) uv.Add(new Vector2((p.X - x0) / side, (p.Y - y0) / side));
        return uv;
    }

    /// <summary>
    /// Projects the chain's world positions onto the plane: the plane normal is turned onto +z and x, y are
    /// kept. Positions are taken from <paramref name="origin"/> (any point near the mesh), which keeps
    /// their precision far from the world's origin and changes nothing else (texture coordinates come from
    /// the outline's own box).
    /// </summary>
    public List<Vector2> ConvertModalV3ToPlaneV2(SmMeshDatas data, List<int> chain, Vector3 origin)
    {
        Quaternion q = Rotation.FromToRotation(Plane.Normal, Vector3.UnitZ);
        var points = new List<Vector2>(chain.Count);
        foreach (int i in chain)
        {
            Vector3 p = Vector3.Transform(data.VerticesWorldPos[i] - origin, q);
            points.Add(new Vector2(p.X, p.Y));
        }
        return points;
    }

    /// <summary>
    /// Fills one outline (its loops starting at <paramref name="loopStarts"/>: the outer loop, then holes)
    /// with triangles wound like the outline, by ear clipping (<see cref="CapTriangulator"/>); returns them
    /// as entries of <paramref name="capEdge"/>. A repeated closing point is ignored.
    /// </summary>
    public static List<int> FillCapByTriangles(List<int> capEdge, List<Vector2> capVertices2D, IReadOnlyList<int>? loopStarts = null, float tolerance = 0f)
    {
        var positions = CapTriangulator.Triangulate(capVertices2D, loopStarts, tolerance);
        var result = new List<int>(positions.Count);
        foreach (int k in positions) result.Add(capEdge[k]);
        return result;
    }

    /// <summary>
    /// Decides which piece each cap belongs to from its facing and gives each side's cap its normal. The
    /// facing is the outline's area vector, summed over all its loops (world positions): a cap facing
    /// along the plane normal closes the negative piece. Its normal is the same sum over the mesh's own
    /// positions, so it holds for a skinned mesh in its bind pose.
    /// </summary>
    public (List<Vector3> posCapNormals, List<Vector3> negCapNormals) CalculateCapNormalsAndSwitchCapSide(SmMeshDatas data,
        List<List<int>> posOrderedCapEdges, List<List<int>> negOrderedCapEdges, List<List<int>> posCapsTriangles, List<List<int>> negCapsTriangles,
        List<CapOutline> outlines)
    {
        var posNormals = new List<Vector3>(posCapsTriangles.Count);
        var negNormals = new List<Vector3>(posCapsTriangles.Count);
        for (int i = 0; i < posCapsTriangles.Count; i++)
        {
            var chain = posOrderedCapEdges[i];
            Vector3 world = AreaVector(data.VerticesWorldPos, chain, outlines[i].LoopStarts);
            Vector3 local = UnitOrZero(AreaVector(data.Vertices, chain, outlines[i].LoopStarts));
            if (posCapsTriangles[i].Count <= 2 || !(world.LengthSquared() > 0f) || local == Vector3.Zero)
            {
                posNormals.Add(Vector3.Zero);
                negNormals.Add(Vector3.Zero);
                continue;
            }
            if (Vector3.Dot(world, Plane.Normal) > 0f)
            {
                (posOrderedCapEdges[i], negOrderedCapEdges[i]) = (negOrderedCapEdges[i], posOrderedCapEdges[i]);
                (posCapsTriangles[i], negCapsTriangles[i]) = (negCapsTriangles[i], posCapsTriangles[i]);
                local = -local;
            }
            posNormals.Add(local);
            negNormals.Add(-local);
        }
        return (posNormals, negNormals);
    }

    // Half the sum of the cross products round each loop (taken from the loop's first point, for precision).
    private static Vector3 AreaVector(List<Vector3> positions, List<int> chain, List<int> loopStarts)
    {
        Vector3 sum = Vector3.Zero;
        for (int l = 0; l < loopStarts.Count; l++)
        {
            int from = loopStarts[l], to = l + 1 < loopStarts.Count ? loopStarts[l + 1] : chain.Count;
            if (to - from < 3) continue;
            Vector3 o = positions[chain[from]];
            for (int k = from + 1; k + 1 < to; k++) sum += Vector3.Cross(positions[chain[k]] - o, positions[chain[k + 1]] - o);
        }
        return sum * 0.5f;
    }

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>Grid cells to the last point put in each: open addressing over plain arrays, sized for the points of one cut.</summary>
    private sealed class CellTable
    {
        private readonly int[] _x, _y, _z, _head;
        private readonly int _mask;

        public CellTable(int points)
        {
            int size = 16;
            while (size < 2 * points) size *= 2;
            _x = new int[size]; _y = new int[size]; _z = new int[size]; _head = new int[size];
            Array.Fill(_head, -1);
            _mask = size - 1;
        }

        private int Slot(int x, int y, int z)
        {
            int slot = (x * 73856093 ^ y * 19349663 ^ z * 83492791) & _mask;
            while (_head[slot] >= 0 && (_x[slot] != x || _y[slot] != y || _z[slot] != z)) slot = (slot + 1) & _mask;
            return slot;
        }

        /// <summary>The last point put in the cell, or -1.</summary>
        public int Get(int x, int y, int z) => _head[Slot(x, y, z)];

        /// <summary>Makes <paramref name="point"/> the cell's last point; returns the one before it, or -1.</summary>
        public int Set(int x, int y, int z, int point)
        {
            int slot = Slot(x, y, z);
            int before = _head[slot];
            _x[slot] = x; _y[slot] = y; _z[slot] = z; _head[slot] = point;
            return before;
        }
    }
}

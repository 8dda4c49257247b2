using System.Numerics;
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
        var data = nowDataBase;
        data.posPoints.Clear();
        data.negPoints.Clear();
        data.posTriangles.Clear();
        data.negTriangles.Clear();
        int vertexCount = data.Vertices.Count;
        var positive = new bool[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            positive[i] = IsPositive(data.VerticesWorldPos[i]);
            (positive[i] ? data.posPoints : data.negPoints).Add(i);
        }
        if (data.posPoints.Count == 0 || data.negPoints.Count == 0) return;

        data.slicedCrossEdges.Clear();
        data.slicedSectionEdgeIndexes.Clear();
        data.sectionPosTriangles = new List<List<SectionTriangle>>(data.SubMeshes.Count);
        data.sectionNegTriangles = new List<List<SectionTriangle>>(data.SubMeshes.Count);
        var crossEdgeLookup = new Dictionary<IndexPair, int>();
        int indexCount = 0;
        foreach (var submesh in data.SubMeshes) indexCount += submesh.Count;
        data.posTriangles.EnsureCapacity(indexCount);
        data.negTriangles.EnsureCapacity(indexCount);
        for (int s = 0; s < data.SubMeshes.Count; s++)
        {
            data.sectionPosTriangles.Add([]);
            data.sectionNegTriangles.Add([]);
            DivideSubMesh(data, s, positive, crossEdgeLookup);
        }

        var sectionPoints = new List<int>(data.slicedCrossEdges.Count);
        foreach (var edge in data.slicedCrossEdges) sectionPoints.Add(AddNewSectionVertices(data, edge.From, edge.To));
        var negSectionPoints = data.DuplicateVerticesData(sectionPoints);

        AddSectionTrianglesInMesh(data, sectionPoints, data.sectionPosTriangles, data.posTriangles);
        AddSectionTrianglesInMesh(data, negSectionPoints, data.sectionNegTriangles, data.negTriangles);

        var sectionEdges = new List<IndexPair>(data.slicedSectionEdgeIndexes.Count);
        foreach (var e in data.slicedSectionEdgeIndexes) sectionEdges.Add(new IndexPair(sectionPoints[e.From], sectionPoints[e.To]));

        data.posPoints.AddRange(sectionPoints);
        data.negPoints.AddRange(negSectionPoints);
        if (CapMode == SkeletonMeshSlicer.CapMode.FORCE_NOT_ADD) return;

        var chains = DivideDifferentEdge(data, sectionEdges);
        var (posOrderedCapEdges, _) = data.DuplicateVerticesData(chains);
        var (posCapsTriangles, negCapsTriangles, capsUVList) = CreateAllCaps(data, posOrderedCapEdges);
        var (negOrderedCapEdges, count) = data.DuplicateVerticesData(posOrderedCapEdges);
        SmMeshDatas.DuplicateTriangles(negCapsTriangles, count);
        data.AddNewSubmeshs(posCapsTriangles, CapMaterial);
        data.AddNewSubmeshs(negCapsTriangles, CapMaterial);

        var (posCapNormals, negCapNormals) = CalculateCapNormalsAndSwitchCapSide(data, posOrderedCapEdges, negOrderedCapEdges, posCapsTriangles, negCapsTriangles);
        data.SetVerticesNormalsAndUVs(posOrderedCapEdges, posCapNormals, capsUVList);
        data.SetVerticesNormalsAndUVs(negOrderedCapEdges, negCapNormals, capsUVList);

        foreach (var l in posOrderedCapEdges) data.posPoints.AddRange(l);
        foreach (var l in negOrderedCapEdges) data.negPoints.AddRange(l);
        foreach (var l in posCapsTriangles) data.posTriangles.AddRange(l);
        foreach (var l in negCapsTriangles) data.negTriangles.AddRange(l);
    }

    // Triangles are visited from the last to the first; the undivided ones stay in their submesh, in order.
    private static void DivideSubMesh(SmMeshDatas data, int s, bool[] positive, Dictionary<IndexPair, int> crossEdgeLookup)
    {
        var tris = data.SubMeshes[s];
        var divided = new bool[tris.Count / 3];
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
                divided[t] = true;
                anyDivided = true;
            }
        }
        if (!anyDivided) return;
        var kept = new List<int>(tris.Count);
        for (int t = 0; t < divided.Length; t++)
            if (!divided[t]) { kept.Add(tris[t * 3]); kept.Add(tris[t * 3 + 1]); kept.Add(tris[t * 3 + 2]); }
        data.SubMeshes[s] = kept;
    }

    /// <summary>Makes the cut point of the edge from <paramref name="from"/> (negative) to <paramref name="to"/>; returns its vertex index.</summary>
    public int AddNewSectionVertices(SmMeshDatas data, int from, int to)
    {
        int index = data.Vertices.Count;
        Vector3 origin = data.VerticesWorldPos[from];
        Vector3 edge = data.VerticesWorldPos[to] - origin;
        float length = edge.Length();
        float distance = 0f;
        if (length > 0f)
        {
            Vector3 direction = edge / length;
            float along = Vector3.Dot(Plane.Normal, direction);
            // A ray parallel to the plane meets it nowhere; the cut point then sits on the from vertex.
            if (MathF.Abs(along) > 1e-6f) distance = -SignedDistance(origin) / along;
        }
        float ratio = length > 0f ? distance / length : 0f;
        data.AddNewPoint(from, to, ratio);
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
                    int value = tri.indexes[corner];
                    int index = tri.dynamicIndexes.Contains(corner) ? sectionPoints[value] : value;
                    submesh.Add(index);
                    sideTriangles.Add(index);
                }
            }
        }
    }

    /// <summary>
    /// Chains the section edges into ordered point lists. Points are the same when their positions are
    /// (split vertices of seams meet this way). Chains of fewer than 3 points are dropped; the rest are
    /// kept when closed, or always with <see cref="SkeletonMeshSlicer.CapMode.FORCE_ADD"/>.
    /// </summary>
    public List<List<int>> DivideDifferentEdge(SmMeshDatas data, List<IndexPair> sectionEdges)
    {
        var verts = data.Vertices;
        bool Same(int p, int q) => IsZeroLength((verts[p] - verts[q]).Length());

        var edges = new List<IndexPair>(sectionEdges);
        var chains = new List<List<int>>();
        while (edges.Count > 0)
        {
            var first = edges[0];
            edges.RemoveAt(0);
            // The chain is built as a front part (reversed) and a back part, so putting in front is cheap.
            var front = new List<int>();
            var back = new List<int> { first.From, first.To };
            int head = first.From, tail = first.To;
            bool matched = true;
            while (matched && edges.Count > 0)
            {
                matched = false;
                for (int k = 0; k < edges.Count; k++)
                {
                    int x = edges[k].From, y = edges[k].To;
                    if (Same(head, x)) { front.Add(y); head = y; }
                    else if (Same(tail, y)) { back.Add(x); tail = x; }
                    else if (Same(head, y)) { front.Add(x); head = x; }
                    else if (Same(tail, x)) { back.Add(y); tail = y; }
                    else continue;
                    edges.RemoveAt(k);
                    matched = true;
                    break;
                }
            }
            if (front.Count + back.Count < 3) continue;
            bool closed = Same(tail, head);
            if (!closed && CapMode != SkeletonMeshSlicer.CapMode.FORCE_ADD) continue;
            front.Reverse();
            front.AddRange(back);
            chains.Add(front);
        }
        return chains;
    }

    // The host's approximate test against zero: a tolerance of 8 times the smallest positive float.
    private static bool IsZeroLength(float length) => MathF.Abs(length) < MathF.Max(1e-6f * MathF.Abs(length), float.Epsilon * 8f);

    /// <summary>Triangulates every chain; gives each chain's triangles in both windings and its texture coordinates.</summary>
    public (List<List<int>> posCapsTriangles, List<List<int>> negCapsTriangles, List<List<Vector2>> capsUVList) CreateAllCaps(SmMeshDatas data, List<List<int>> orderedCapEdges)
    {
        var posCaps = new List<List<int>>(orderedCapEdges.Count);
        var negCaps = new List<List<int>>(orderedCapEdges.Count);
        var uvs = new List<List<Vector2>>(orderedCapEdges.Count);
        foreach (var chain in orderedCapEdges)
        {
            var points = ConvertModalV3ToPlaneV2(data, chain);
            var clockwise = FillCapByTriangles([.. chain], [.. points], true);
            var counter = FillCapByTriangles([.. chain], [.. points], false);
            var kept = clockwise.Count > counter.Count ? clockwise : counter;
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

    /// <summary>Projects the chain's world positions onto the plane: the plane normal is turned onto +z and x, y are kept.</summary>
    public List<Vector2> ConvertModalV3ToPlaneV2(SmMeshDatas data, List<int> chain)
    {
        Quaternion q = Rotation.FromToRotation(Plane.Normal, Vector3.UnitZ);
        var points = new List<Vector2>(chain.Count);
        foreach (int i in chain)
        {
            Vector3 p = Vector3.Transform(data.VerticesWorldPos[i], q);
            points.Add(new Vector2(p.X, p.Y));
        }
        return points;
    }

    /// <summary>
    /// Clips corners of the outline walking backwards, testing only each corner's orientation. Consumes
    /// both lists; returns the triangles as chain entries.
    /// </summary>
    public static List<int> FillCapByTriangles(List<int> capEdge, List<Vector2> capVertices2D, bool clockWise)
    {
        var result = new List<int>();
        int n = capEdge.Count;
        int i = 0, fails = 0, a = 0, b = 0;
        bool pickNext = true;
        while (true)
        {
            if (pickNext)
            {
                if (n < 3 || fails >= n) return result;
                a = Wrap(i - 2, n);
                b = Wrap(i - 1, n);
                fails++;
            }
            Vector2 pa = capVertices2D[a] - capVertices2D[i], pb = capVertices2D[b] - capVertices2D[i];
            float z = pa.X * pb.Y - pa.Y * pb.X;
            bool accepted = clockWise ? z >= 0f : z <= 0f; // a NaN is never accepted
            if (!accepted)
            {
                i = b;
                pickNext = true;
                continue;
            }
            result.Add(capEdge[i]);
            result.Add(capEdge[a]);
            result.Add(capEdge[b]);
            capEdge.RemoveAt(b);
            capVertices2D.RemoveAt(b);
            n--;
            if (b < i) i--;
            fails = 0;
            if (a == n) a--;
            b = a;
            a = Wrap(a - 1, n);
            pickNext = a == i || n <= 2;
        }
    }

    private static int Wrap(int position, int n) => ((position % n) + n) % n;

    /// <summary>
    /// Decides which piece each cap belongs to from its facing (a cap facing along the plane normal
    /// closes the negative piece) and gives each side's cap its normal.
    /// </summary>
    public (List<Vector3> posCapNormals, List<Vector3> negCapNormals) CalculateCapNormalsAndSwitchCapSide(SmMeshDatas data,
        List<List<int>> posOrderedCapEdges, List<List<int>> negOrderedCapEdges, List<List<int>> posCapsTriangles, List<List<int>> negCapsTriangles)
    {
        var posNormals = new List<Vector3>(posCapsTriangles.Count);
        var negNormals = new List<Vector3>(posCapsTriangles.Count);
        for (int i = 0; i < posCapsTriangles.Count; i++)
        {
            var tris = posCapsTriangles[i];
            if (tris.Count <= 2 || !FirstFacingTriangle(data, tris, out Vector3 local, out Vector3 world))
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

    // A closed outline repeats its first point at its end, so the clipper's first triangle there has
    // no area and no facing; the first triangle that has one decides.
    private static bool FirstFacingTriangle(SmMeshDatas data, List<int> tris, out Vector3 local, out Vector3 world)
    {
        for (int k = 0; k + 2 < tris.Count; k += 3)
        {
            int p = tris[k], q = tris[k + 1], r = tris[k + 2];
            local = UnitOrZero(Vector3.Cross(data.Vertices[q] - data.Vertices[p], data.Vertices[r] - data.Vertices[p]));
            world = UnitOrZero(Vector3.Cross(data.VerticesWorldPos[q] - data.VerticesWorldPos[p], data.VerticesWorldPos[r] - data.VerticesWorldPos[p]));
            if (local != Vector3.Zero && world != Vector3.Zero) return true;
        }
        local = world = Vector3.Zero;
        return false;
    }

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}

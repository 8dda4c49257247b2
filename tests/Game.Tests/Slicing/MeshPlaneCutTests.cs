/*
 * Cuts small meshes with known geometry (a box, a capsule, one triangle, a quad, a square frame)
 * and compares the result with figures worked out by hand. The cutting tests wrap a mesh in an
 * SmMeshDatas whose matrix is set before the cut, then run DistinguishBothSideIndexes, which
 * changes that data in place. The assertions then read its vertices, its point and triangle lists
 * for the two sides, and its submeshes, where caps come last. Two further tests call the static
 * helpers Bounds and FillCapByTriangles directly.
 */
using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Packages.PrimitiveMesh;
using RaveCity.Platform;
using CapMode = RaveCity.Game.Slicing.SkeletonMeshSlicer.CapMode;

namespace RaveCity.Game.Tests.Slicing;

public class MeshPlaneCutTests
{
    /// <summary>
    /// With a unit normal, Dot(normal, v) + D is the signed distance from the plane, which the
    /// tolerances below rely on. Normal (0, 2, 0) through (0, 0.4, 0) becomes (0, 1, 0) with D =
    /// -0.4, so a vertex at y = 1 lies 0.6 above it.
    /// </summary>
    private static Plane PlaneThrough(Vector3 normal, Vector3 point)
    {
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    // A level cut (cut points meet at the box's seams exactly) and a tilted, off-centre one.
    public static TheoryData<CapMode, bool> ModesAndPlanes => new()
    {
        { CapMode.ONLY_ADD_LOOP, false }, { CapMode.ONLY_ADD_LOOP, true },
        { CapMode.FORCE_ADD, false }, { CapMode.FORCE_ADD, true },
        { CapMode.FORCE_NOT_ADD, false }, { CapMode.FORCE_NOT_ADD, true },
    };

    /// <summary>
    /// The tilted plane meets the box at y = 0.115 - 0.3x - 0.2z, which runs from -0.135 to 0.365
    /// over the box's width. It stays within ±0.5, so both planes cross the four side walls and
    /// miss the top and bottom.
    /// </summary>
    private static Plane BoxPlane(bool tilted) => tilted
        ? PlaneThrough(new Vector3(0.3f, 1f, 0.2f), new Vector3(0.05f, 0.1f, 0f))
        : PlaneThrough(Vector3.UnitY, Vector3.Zero);

    [Theory]
    [MemberData(nameof(ModesAndPlanes))]
    public void Closed_box_cut_through_its_middle_gives_two_pieces_closed_unless_caps_are_off(CapMode mode, bool tilted)
    {
        var data = MeshChecks.Data(PrimitiveMeshBuilder.Box(Vector3.One, Vector3.Zero));
        var plane = BoxPlane(tilted);
        new MeshPlaneCut(plane, mode, null).DistinguishBothSideIndexes(data);

        // A vertex listed on both sides fails the first check; one listed on neither leaves the
        // sum of the second short.
        Assert.Empty(data.posPoints.Intersect(data.negPoints));
        Assert.Equal(data.Vertices.Count, data.posPoints.Count + data.negPoints.Count);
        var pos = data.posPoints.ToHashSet();
        var neg = data.negPoints.ToHashSet();
        Assert.All(data.posTriangles, i => Assert.Contains(i, pos));
        Assert.All(data.negTriangles, i => Assert.Contains(i, neg));
        // Cut points lie on the plane itself, where rounding can put them slightly to either side,
        // hence the slack of 1e-5.
        Assert.All(data.posTriangles, i => Assert.True(Vector3.Dot(plane.Normal, data.Vertices[i]) + plane.D > -1e-5f));
        Assert.All(data.negTriangles, i => Assert.True(Vector3.Dot(plane.Normal, data.Vertices[i]) + plane.D < 1e-5f));
        // Every triangle of the data belongs to exactly one piece.
        Assert.Equal(data.SubMeshes.Sum(s => s.Count), data.posTriangles.Count + data.negTriangles.Count);

        // Without caps the walls end at the cut, so the edges there belong to one triangle only
        // and neither piece is closed.
        if (mode == CapMode.FORCE_NOT_ADD)
        {
            Assert.Single(data.SubMeshes);
            Assert.False(MeshChecks.IsClosed(data.Vertices, data.posTriangles));
            Assert.False(MeshChecks.IsClosed(data.Vertices, data.negTriangles));
            return;
        }
        // One submesh of walls plus one cap for each side.
        Assert.Equal(3, data.SubMeshes.Count);
        // Closedness is judged by position, not by index: the box repeats its corners for each
        // face, and so an index-based test would find gaps even in an uncut box.
        Assert.True(MeshChecks.IsClosed(data.Vertices, data.posTriangles));
        Assert.True(MeshChecks.IsClosed(data.Vertices, data.negTriangles));
        // Caps wind like the walls (each piece faces outwards), and the two pieces make up the box.
        Assert.True(MeshChecks.IsClosedAndConsistent(data.Vertices, data.posTriangles));
        Assert.True(MeshChecks.IsClosedAndConsistent(data.Vertices, data.negTriangles));
        // Signed volume means something only for a closed, consistently wound surface, so it comes
        // after those checks. The level cut gives 0.5 and 0.5; the tilted one, at y = 0.115 on the
        // box's axis, gives 0.385 above and 0.615 below.
        float posVolume = MeshChecks.SignedVolume(data.Vertices, data.posTriangles);
        float negVolume = MeshChecks.SignedVolume(data.Vertices, data.negTriangles);
        Assert.True(posVolume > 0f && negVolume > 0f);
        Assert.Equal(1f, posVolume + negVolume, 4);
    }

    [Fact]
    public void Caps_face_away_from_their_piece_with_the_plane_normal_and_unit_square_coordinates()
    {
        var data = MeshChecks.Data(PrimitiveMeshBuilder.Capsule(0.5f, 2f, 1, Vector3.Zero, 12, 4));
        // The value (7, 7) is far outside the unit square, so a cap vertex that merely took over a
        // wall's coordinates would fail the range check below.
        data.UV = [.. Enumerable.Repeat(new Vector2(7, 7), data.Vertices.Count)];
        var plane = PlaneThrough(new Vector3(0.2f, 1f, 0f), new Vector3(0f, 0.3f, 0f));
        // Indexes from this count upwards belong to vertices that the cut added.
        int before = data.Vertices.Count;
        new MeshPlaneCut(plane, CapMode.ONLY_ADD_LOOP, null).DistinguishBothSideIndexes(data);

        // The two cap submeshes are joined and then sorted by the side whose triangles use each
        // vertex, so the test does not depend on which cap comes first.
        var posCap = data.SubMeshes[^2].Concat(data.SubMeshes[^1]).Where(data.posTriangles.Contains).ToHashSet();
        var negCap = data.SubMeshes[^2].Concat(data.SubMeshes[^1]).Where(data.negTriangles.Contains).ToHashSet();
        Assert.NotEmpty(posCap);
        Assert.NotEmpty(negCap);
        Assert.Empty(posCap.Intersect(negCap));
        // The positive piece lies on the side the normal points to, so its cut face looks back
        // along -normal, and the negative piece's along +normal.
        foreach (int v in posCap) Assert.True(Vector3.Distance(-plane.Normal, data.Normals![v]) < 1e-4f);
        foreach (int v in negCap) Assert.True(Vector3.Distance(plane.Normal, data.Normals![v]) < 1e-4f);
        foreach (int v in posCap.Concat(negCap))
        {
            // Caps need vertices of their own: sharing one with the wall would force a single
            // normal and texture coordinate on both.
            Assert.True(v >= before);
            Assert.InRange(data.UV[v].X, -1e-5f, 1f + 1e-5f);
            Assert.InRange(data.UV[v].Y, -1e-5f, 1f + 1e-5f);
        }
        Assert.True(MeshChecks.IsClosedAndConsistent(data.Vertices, data.posTriangles));
        Assert.True(MeshChecks.IsClosedAndConsistent(data.Vertices, data.negTriangles));
    }

    /// <summary>
    /// The box reaches x = 0.5 and the plane stands at x = 3, so the whole box is on the negative
    /// side. FORCE_ADD shows that even the forcing mode adds no cap when there is no section.
    /// </summary>
    [Fact]
    public void A_plane_that_misses_the_mesh_changes_nothing()
    {
        var data = MeshChecks.Data(PrimitiveMeshBuilder.Box(Vector3.One, Vector3.Zero));
        // A copy is taken because the cut works on the data's own lists; comparing a list with
        // itself would prove nothing.
        var triangles = data.SubMeshes[0].ToArray();
        new MeshPlaneCut(PlaneThrough(Vector3.UnitX, new Vector3(3, 0, 0)), CapMode.FORCE_ADD, null).DistinguishBothSideIndexes(data);
        Assert.Equal(24, data.Vertices.Count);
        // The points are still sorted (24 is six faces of four corners), but the triangle lists
        // stay empty. After a miss, the triangles must be read from SubMeshes.
        Assert.Equal(24, data.negPoints.Count);
        Assert.Empty(data.posPoints);
        Assert.Empty(data.posTriangles);
        Assert.Empty(data.negTriangles);
        Assert.Equal(triangles, data.SubMeshes.Single());
    }

    [Fact]
    public void A_vertex_on_the_plane_is_negative_and_its_edge_is_cut_at_its_position()
    {
        // Vertex 0 lies on the plane, 1 above it and 2 below. With 0 counted as negative, edges
        // 0-1 and 1-2 cross the plane and 0-2 does not.
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 1, 0), new(1, -1, 0)], triangles = [0, 1, 2] };
        var data = MeshChecks.Data(mesh);
        new MeshPlaneCut(PlaneThrough(Vector3.UnitY, Vector3.Zero), CapMode.FORCE_NOT_ADD, null).DistinguishBothSideIndexes(data);
        Assert.Contains(0, data.negPoints);
        Assert.DoesNotContain(0, data.posPoints);
        int edge = data.slicedCrossEdges.IndexOf(new IndexPair(0, 1));
        Assert.True(edge >= 0);
        Assert.Equal(0, data.slicedCrossEdges[edge].From);
        // Cut points follow the three original vertices in crossing-edge order, one copy per side.
        Assert.Equal(Vector3.Zero, data.Vertices[3 + edge]);
        // With two crossing edges the first copies take indexes 3 and 4 and the second copies 5
        // and 6.
        Assert.Equal(Vector3.Zero, data.Vertices[3 + data.slicedCrossEdges.Count + edge]);
    }

    [Fact]
    public void Triangles_sharing_a_crossing_edge_make_one_cut_point_per_side()
    {
        // A quad of two triangles; the plane crosses both sides and the shared diagonal.
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], triangles = [0, 1, 2, 0, 2, 3] };
        var data = MeshChecks.Data(mesh);
        new MeshPlaneCut(PlaneThrough(Vector3.UnitY, new Vector3(0, 0.4f, 0)), CapMode.FORCE_NOT_ADD, null).DistinguishBothSideIndexes(data);
        // The plane y = 0.4 crosses edges 0-1, 0-2 and 2-3. Counting the diagonal 0-2 once for
        // each of its triangles would give four and leave duplicate cut points. Each of the two
        // triangles adds one section segment.
        Assert.Equal(3, data.slicedCrossEdges.Count);
        Assert.Equal(4 + 2 * 3, data.Vertices.Count);
        Assert.Equal(2, data.slicedSectionEdgeIndexes.Count);
    }

    // A box without its +x face: the level section is an open chain.
    public static TheoryData<CapMode, int, bool> OpenSectionCases => new()
    {
        { CapMode.ONLY_ADD_LOOP, 3, false },
        { CapMode.FORCE_ADD, 3, true },
        { CapMode.FORCE_NOT_ADD, 1, false },
    };

    [Theory]
    [MemberData(nameof(OpenSectionCases))]
    public void An_open_section_gets_a_cap_only_when_forced(CapMode mode, int submeshes, bool capped)
    {
        var box = PrimitiveMeshBuilder.Box(Vector3.One, Vector3.Zero);
        // Drops the first two triangles, which form the +x face.
        box.triangles = box.triangles[6..];
        var data = MeshChecks.Data(box);
        new MeshPlaneCut(PlaneThrough(Vector3.UnitY, Vector3.Zero), mode, new Material { name = "cap" }).DistinguishBothSideIndexes(data);
        // ONLY_ADD_LOOP also ends with three submeshes here, but its two cap submeshes are empty;
        // only the next check tells it from a forced cap.
        Assert.Equal(submeshes, data.SubMeshes.Count);
        Assert.Equal(capped, data.SubMeshes.Skip(1).Any(s => s.Count > 0));
    }

    [Fact]
    public void A_mesh_without_optional_channels_is_cut_and_rebuilt_without_them_and_caps_get_the_cap_material()
    {
        var bare = PrimitiveMeshBuilder.Box(Vector3.One, Vector3.Zero);
        bare.normals = [];
        bare.uv = [];
        var body = new Material { name = "body" };
        var cap = new Material { name = "cap" };
        // Built directly because MeshChecks.Data passes no materials; the matrix must then be set
        // here before the cut.
        var data = new SmMeshDatas(bare, null, [body], null);
        data.SetLtoWMatrix();
        // Emptied arrays must count as missing channels, not as channels with no entries.
        Assert.False(data.NormalsExists || data.ColorsExists || data.Colors32Exists || data.UVExists || data.UV2Exists
            || data.UV3Exists || data.UV4Exists || data.TangentsExists || data.BoneWeightsExists);
        new MeshPlaneCut(PlaneThrough(Vector3.UnitY, Vector3.Zero), CapMode.ONLY_ADD_LOOP, cap).DistinguishBothSideIndexes(data);
        var rebuilt = data.GenerateMesh();
        Assert.Equal(data.Vertices.Count, rebuilt.vertexCount);
        Assert.Empty(rebuilt.normals);
        Assert.Empty(rebuilt.uv);
        Assert.Empty(rebuilt.boneWeights);
        Assert.Equal(3, rebuilt.subMeshCount);
        // Materials stay parallel to the submeshes, so the cap material appears once for each cap.
        Assert.Equal([body, cap, cap], data.Materials!);
    }

    // Level across a square frame the section is a ring; tilted, a longer ring; far from the world's
    // origin, rounding moves cut points of one place apart by more than a float's step at the origin.
    public static TheoryData<string, Vector3, Vector3, Vector3> RingCuts => new()
    {
        { "level", Vector3.Zero, Vector3.UnitZ, new Vector3(1.5f, 1.5f, 0.5f) },
        { "tilted", Vector3.Zero, new Vector3(0.1f, -0.05f, 1f), new Vector3(1.4f, 1.6f, 0.5f) },
        { "far away", new Vector3(3000f, 20f, -2000f), new Vector3(0.1f, -0.05f, 1f), new Vector3(1.4f, 1.6f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(RingCuts))]
    public void A_ring_section_is_capped_around_its_hole_on_both_pieces(string name, Vector3 offset, Vector3 normal, Vector3 through)
    {
        var mesh = SliceTestMeshes.FramePrism(2);
        // Mesh and plane move together, so the section keeps its shape and only the float
        // precision changes.
        mesh.vertices = [.. mesh.vertices.Select(v => v + offset)];
        var data = MeshChecks.Data(mesh);
        var plane = PlaneThrough(normal, through + offset);
        new MeshPlaneCut(plane, CapMode.ONLY_ADD_LOOP, null).DistinguishBothSideIndexes(data);

        var world = data.VerticesWorldPos;
        // The tolerance grows with distance from the origin: 1e-5 at zero offset, about 0.036 for
        // the far case, where neighbouring floats near 3000 are already about 0.00024 apart.
        var ids = MeshChecks.Weld(world, 1e-5f * (1f + offset.Length()));
        foreach (var tris in new[] { data.posTriangles, data.negTriangles })
            Assert.Empty(MeshChecks.BadEdges(MeshChecks.WeldedEdges(ids, tris)));
        // The frame is 3 × 3 with a 1 × 1 hole: the cap covers 8 square units, stretched by the tilt.
        float expected = 8f / MathF.Abs(Vector3.Normalize(normal).Z);
        foreach (var cap in new[] { data.SubMeshes[^2], data.SubMeshes[^1] })
        {
            // Moving the points back near the origin keeps the area sums accurate. A cap that
            // covered the hole would measure about 9 instead of 8.
            Vector3 local = MeshChecks.AreaVector(world.Select(p => p - offset).ToList(), cap);
            Assert.True(MathF.Abs(local.Length() - expected) < 1e-3f * expected, $"{name}: cap area {local.Length()}, expected {expected}");
            // Folded triangles cancel in the area vector, so only the unsigned sum reveals an
            // overlap.
            Assert.True(MeshChecks.UnsignedArea(world.Select(p => p - offset).ToList(), cap) < expected * 1.001f, $"{name}: cap triangles overlap");
        }
    }

    /// <summary>
    /// The counts cover no points, less than one block of eight, exactly one, two blocks with seven
    /// left over, and twelve with five left over.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(23)]
    [InlineData(101)]
    public void Bounds_taken_eight_points_at_a_time_match_the_points_one_by_one(int count)
    {
        var random = new Random(count);
        var points = Enumerable.Range(0, count).Select(_ => new Vector3(random.NextSingle(), random.NextSingle() * 2f, -random.NextSingle()) * 10f).ToArray();
        // With no points these start values remain, so Bounds must return the same inverted box.
        // Minimum and maximum pick existing values without rounding, which allows exact
        // comparison.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal((min, max), MeshPlaneCut.Bounds(points));
    }

    [Fact]
    public void Clipping_fills_a_concave_outline_exactly_wound_like_it()
    {
        // An L-shaped outline, counter-clockwise seen from +z, with its first point repeated at its end
        // and a collinear point on its long side.
        Vector2[] l = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2), new(0, 0)];
        var chain = Enumerable.Range(0, l.Length).ToList();
        var kept = MeshPlaneCut.FillCapByTriangles(chain, [.. l]);
        Assert.Equal(0, kept.Count % 3);
        Assert.All(kept, i => Assert.InRange(i, 0, l.Length - 1));
        float signed = 0f, covered = 0f;
        for (int k = 0; k < kept.Count; k += 3)
        {
            Vector2 a = l[kept[k]], b = l[kept[k + 1]], c = l[kept[k + 2]];
            // Twice the triangle's signed area, positive when counter-clockwise.
            float twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            signed += twice / 2f;
            covered += MathF.Abs(twice) / 2f;
        }
        // The outline covers 2 × 1 plus 1 × 1. A flipped triangle or one reaching into the notch
        // would make the covered area differ from the signed one or both differ from 3.
        Assert.Equal(3f, signed, 4);
        Assert.Equal(3f, covered, 4);
    }
}

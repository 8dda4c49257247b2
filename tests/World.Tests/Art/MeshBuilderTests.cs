/*
 * Checks that MeshBuilder's shapes, submeshes, skin weights and index limit come out as sound
 * meshes. Solid builds one named shape with a point to measure from, and the theory over Solids
 * turns it into a mesh, runs MeshChecks.AssertValid on it and then tests winding, facing and
 * enclosed volume. The other tests set builder state (Color, Submesh, the transform stack, the
 * bone), add geometry, and compare the result's counts or arrays. That state marks the geometry
 * added after it is set, so the order of calls in each test matters.
 */
using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Tests.Art;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// "tube" has no case of its own in Solid and reaches the default arm, so a new name here needs
    /// its own case there or it would only test the tube again.
    /// </summary>
    public static TheoryData<string> Solids() => ["box", "bevel", "tapered", "cylinder", "cone", "frustum", "sphere", "ellipsoid", "extrude", "extrudeConcave", "mirroredBox", "rotatedCylinder", "tube"];

    /// <summary>
    /// For a convex shape the returned point must lie within it, because each face is required to
    /// look away from that point. For the others it is only the origin of the volume sum, and the
    /// volume of a closed surface does not depend on where that origin is.
    /// </summary>
    private static (MeshBuilder mb, Vector3 inside, bool convex) Solid(string name)
    {
        var mb = new MeshBuilder();
        switch (name)
        {
            case "box": mb.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 0.5f)); return (mb, new Vector3(1, 2, 3), true);
            case "bevel": mb.BevelBox(Vector3.Zero, new Vector3(2, 1, 3), 0.2f); return (mb, Vector3.Zero, true);
            case "tapered": mb.TaperedBox(Vector3.Zero, new Vector2(2, 3), new Vector2(1, 1.5f), 1f, new Vector2(0.1f, -0.2f)); return (mb, new Vector3(0, 0.5f, 0), true);
            case "cylinder": mb.Cylinder(Vector3.Zero, 1f, 1f, 2f, 9); return (mb, Vector3.UnitY, true);
            case "cone": mb.Cone(Vector3.Zero, 1f, 2f, 7); return (mb, new Vector3(0, 0.5f, 0), true);
            case "frustum": mb.Cylinder(Vector3.Zero, 1f, 0.4f, 1f, 12, smooth: true); return (mb, new Vector3(0, 0.5f, 0), true);
            case "sphere": mb.Sphere(Vector3.Zero, 1f, 10, 7); return (mb, Vector3.Zero, true);
            case "ellipsoid": mb.Ellipsoid(Vector3.One, new Vector3(0.3f, 1f, 0.6f), 8, 6, smooth: true); return (mb, Vector3.One, true);
            case "extrude": mb.Extrude([new(0, 0), new(2, 0), new(2, 1), new(0, 1)], 1f); return (mb, new Vector3(1, 0.5f, 0), true);
            // An L made of 3 x 1 and 1 x 2, with its inner corner at (1, 1). A plain fan of
            // triangles from (3, 0) would spill outside this outline, so the caps need real
            // triangulation.
            case "extrudeConcave": mb.Extrude([new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)], 0.5f); return (mb, Vector3.Zero, false);
            case "mirroredBox":
                // Scaling X by -1 turns triangles inside out, so the builder has to reverse their
                // index order under such a transform or the winding check fails.
                mb.Push(Matrix4x4.CreateScale(-1, 1, 1));
                mb.Box(Vector3.Zero, Vector3.One);
                mb.Pop();
                return (mb, Vector3.Zero, true);
            case "rotatedCylinder":
                // The midpoint of the two ends, (1, 1, 1) and (3, 0, 2), is (2, 0.5, 1.5), which
                // lies on the axis and so within the solid.
                mb.CylinderBetween(new Vector3(1, 1, 1), new Vector3(3, 0, 2), 0.5f, 0.3f, 8);
                return (mb, new Vector3(2, 0.5f, 1.5f), true);
            default: mb.Tube(Vector3.Zero, 0.5f, 1f, 0.4f, 10); return (mb, Vector3.Zero, false);
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_valid_and_wound_with_their_normals(string name)
    {
        var (mb, inside, convex) = Solid(name);
        var m = mb.ToMesh(name);
        MeshChecks.AssertValid(m);
        var t = m.triangles;
        double volume = 0;
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector3 a = m.vertices[t[k]], b = m.vertices[t[k + 1]], c = m.vertices[t[k + 2]];
            // Clockwise from the front: the winding's normal agrees with the stored ones.
            Vector3 wn = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Smooth shapes store normals that lean away from the flat face, so the three are
            // combined and the limit of 0.5 lets the result differ from the winding's normal by up
            // to 60 degrees.
            Vector3 stored = Vector3.Normalize(m.normals[t[k]] + m.normals[t[k + 1]] + m.normals[t[k + 2]]);
            Assert.True(Vector3.Dot(wn, stored) > 0.5f, $"{name}: triangle {k / 3} is wound against its normal");
            // The vector runs from the inner point to the triangle's centroid; the small negative
            // limit only absorbs rounding.
            if (convex) Assert.True(Vector3.Dot(wn, (a + b + c) / 3f - inside) > -1e-4f, $"{name}: triangle {k / 3} faces inwards");
            // Each term is the signed volume of the tetrahedron between the inner point and one
            // triangle. Parts swept outside the solid are cancelled by triangles facing the other
            // way.
            volume += Vector3.Dot(a - inside, Vector3.Cross(b - inside, c - inside)) / 6.0;
        }
        // Outward normals make a closed surface enclose a positive volume (divergence theorem with n = (b - a) x (c - a)).
        Assert.True(volume > 0, $"{name}: enclosed volume {volume} has the wrong sign");
    }

    [Fact]
    public void Box_volume_matches_its_size()
    {
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(2, 3, 4));
        var m = mb.ToMesh();
        var t = m.triangles;
        double v = 0;
        for (int k = 0; k < t.Length; k += 3) v += Vector3.Dot(m.vertices[t[k]], Vector3.Cross(m.vertices[t[k + 1]], m.vertices[t[k + 2]])) / 6.0;
        // 2 x 3 x 4 = 24 holds only if the size argument means full edge lengths; read as half
        // extents it would give 192.
        Assert.Equal(24.0, v, 3);
    }

    [Fact]
    public void Triangulating_a_concave_outline_covers_exactly_its_area()
    {
        // A square of side 4 with a notch 3 wide and 2 high cut in from the right, which leaves
        // two inner corners at (1, 1) and (1, 3).
        Vector2[] poly = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(4, 3), new(4, 4), new(0, 4)];
        var tris = MeshBuilder.Triangulate(poly);
        // A simple outline of n corners splits into n - 2 triangles: 8 corners give 6 triangles,
        // or 18 indices.
        Assert.Equal((poly.Length - 2) * 3, tris.Count);
        float area = 0;
        for (int k = 0; k < tris.Count; k += 3)
        {
            Vector2 a = poly[tris[k]], b = poly[tris[k + 1]], c = poly[tris[k + 2]];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Zero fails as well, so slivers without area are refused along with clockwise
            // triangles.
            Assert.True(cross > 0, "triangle not counter-clockwise");
            area += cross * 0.5f;
        }
        // 16 for the square less 6 for the notch leaves 10. The terms are all positive, so a
        // triangle across the notch cannot be hidden by a negative one.
        Assert.Equal(4 * 4 - 3 * 2, area, 3);
    }

    [Fact]
    public void Submeshes_colours_and_appending_keep_their_places()
    {
        var part = new MeshBuilder { Color = Palette.CherryRed };
        part.Box(Vector3.Zero, Vector3.One);
        part.Submesh = 1;
        part.Color = Palette.Glass;
        part.Quad(new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(0, 0, 0));

        var whole = new MeshBuilder();
        whole.Sphere(Vector3.Zero, 1f, 6, 4);
        whole.Push(new Vector3(10, 0, 0));
        // The part goes in twice, once as a builder and once as a finished mesh, which is where
        // the leading factor 2 in the later counts comes from. The offset moves its submeshes 0
        // and 1 to 1 and 2, clear of the sphere in 0.
        whole.Append(part, submeshOffset: 1);
        whole.Append(part.ToMesh("Part"), submeshOffset: 1);
        whole.Pop();
        // Asking for 4 submeshes when only 0 to 2 hold triangles must still yield a fourth, empty
        // one.
        var m = whole.ToMesh("Whole", 4);
        Assert.Equal(4, m.subMeshCount);
        // The sphere's polar rows are single triangles, the middle rows quads.
        Assert.Equal((6 * 2 * 2 + 6 * 2) * 3, m.GetTriangles(0).Length);
        Assert.Equal(2 * 12 * 3, m.GetTriangles(1).Length);
        Assert.Equal(2 * 2 * 3, m.GetTriangles(2).Length);
        Assert.Empty(m.GetTriangles(3));
        // A unit box centred at X = 10 starts at 9.5, so X above 9 proves that the pushed offset
        // reached both appended copies.
        Assert.All(m.GetTriangles(1), i => Assert.True(m.vertices[i].X > 9f && m.colors[i] == Palette.CherryRed));
        Assert.All(m.GetTriangles(2), i => Assert.Equal(Palette.Glass, m.colors[i]));
        MeshChecks.AssertValid(m);
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_refused_with_a_clear_message()
    {
        // The builder itself accepts the vertices past the limit; the refusal comes from ToMesh,
        // and its message must carry the mesh name.
        var mb = new MeshBuilder();
        while (mb.VertexCount <= MeshBuilder.MaxVertices) mb.Box(new Vector3(mb.VertexCount, 0, 0), Vector3.One);
        var e = Assert.Throws<InvalidOperationException>(() => mb.ToMesh("Huge"));
        Assert.Contains("Huge", e.Message, StringComparison.Ordinal);
        Assert.Contains("16-bit", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Skinned_builders_weigh_every_vertex_even_those_added_before_skinning()
    {
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, Vector3.One);
        mb.SetBone(2);
        mb.Box(Vector3.One * 3, Vector3.One);
        var m = mb.ToMesh();
        Assert.Equal(m.vertexCount, m.boneWeights.Length);
        // A box has 4 vertices on each of 6 faces, 24 in all. Those added before SetBone must end
        // up fully weighted to bone 0.
        Assert.Equal(24, m.boneWeights.Count(w => w.boneIndex0 == 0 && w.weight0 == 1f));
        Assert.Equal(24, m.boneWeights.Count(w => w.boneIndex0 == 2 && w.weight0 == 1f));
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 2, 0 })]
    [InlineData(new[] { 1, 0, 3 })]
    public void A_mesh_of_some_submeshes_is_the_same_as_appending_them_from_the_whole_mesh(int[] picked)
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 0.5f));
        mb.Submesh = 1;
        mb.Color = Palette.CherryRed;
        // The mirror comes first and the move second, so the cylinder lands at X = 4; its reversed
        // winding has to survive both ways of extracting a submesh.
        mb.Push(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(4, 0, 0));
        mb.Cylinder(Vector3.Zero, 1f, 0.5f, 2f, 7, smooth: true);
        mb.Pop();
        mb.Submesh = 2;
        mb.Sphere(new Vector3(0, 5, 0), 1f, 6, 4);
        // Vertices shared by two submeshes are repeated in each.
        int a = mb.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero), b = mb.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.One), c = mb.AddVertex(Vector3.UnitZ, new Vector3(0, 2, 0), Vector2.UnitX);
        // These three vertices go into submesh 2 here and, in reverse order, into submesh 0 below.
        // One was given a normal of length 2, so both routes must also treat such a normal alike.
        mb.AddTriangleIndices(a, b, c);
        mb.Submesh = 0;
        mb.AddTriangleIndices(c, b, a);

        // The count of 4 gives submesh 3 a place though it has no triangles, which the pick { 1,
        // 0, 3 } relies on.
        var whole = mb.ToMesh("whole", 4);
        var appended = new MeshBuilder();
        // The position in the list becomes the new submesh number: for { 2, 0 }, old submesh 2
        // becomes 0 and old 0 becomes 1.
        for (int k = 0; k < picked.Length; k++) appended.AppendSubmesh(whole, picked[k], k);
        var expected = appended.ToMesh("part", picked.Length);
        var actual = mb.ToMeshOf("part", picked);

        // The arrays are compared element by element, so ToMeshOf must also emit vertices in the
        // same order as AppendSubmesh does.
        Assert.Equal(expected.vertices, actual.vertices);
        Assert.Equal(expected.normals, actual.normals);
        Assert.Equal(expected.colors, actual.colors);
        Assert.Equal(expected.uv, actual.uv);
        Assert.Equal(expected.subMeshCount, actual.subMeshCount);
        for (int s = 0; s < expected.subMeshCount; s++) Assert.Equal(expected.GetTriangles(s), actual.GetTriangles(s));
        Assert.Equal(expected.bounds, actual.bounds);
    }
}

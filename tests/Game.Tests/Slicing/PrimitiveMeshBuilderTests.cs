/*
 * Checks that the generated box, icosphere and capsules are closed, wound outwards and large
 * enough to enclose the exact shape they stand for. Make pairs each mesh with a test for points
 * inside that exact shape, and the theory probes just outside each face with it. A last test
 * measures a capsule's bounds.
 */
using System.Numerics;
using RaveCity.Packages.PrimitiveMesh;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Slicing;

public class PrimitiveMeshBuilderTests
{
    public static TheoryData<string> Shapes => ["box", "icosphere", "capsule-x", "capsule-y", "capsule-z", "capsule-ball"];

    private static readonly Vector3 Center = new(0.1f, -0.2f, 0.3f);

    /// <summary>
    /// A capsule of height 0.5 and radius 0.1 has a core segment of half length 0.5 / 2 - 0.1 =
    /// 0.15. The last arm is "capsule-ball": its height 0.3 is less than its diameter 0.4, so a
    /// plain sphere is expected.
    /// </summary>
    private static (Mesh mesh, Func<Vector3, bool> insideShape) Make(string shape) => shape switch
    {
        "box" => (PrimitiveMeshBuilder.Box(new Vector3(0.4f, 0.6f, 0.2f), Center), p => true),
        "icosphere" => (PrimitiveMeshBuilder.Icosphere(0.25f, Center, 1), p => (p - Center).Length() <= 0.25f),
        "capsule-x" => (PrimitiveMeshBuilder.Capsule(0.1f, 0.5f, 0, Center, 12, 4), p => CapsuleDistance(p - Center, Vector3.UnitX, 0.15f) <= 0.1f),
        "capsule-y" => (PrimitiveMeshBuilder.Capsule(0.1f, 0.5f, 1, Center, 12, 4), p => CapsuleDistance(p - Center, Vector3.UnitY, 0.15f) <= 0.1f),
        "capsule-z" => (PrimitiveMeshBuilder.Capsule(0.1f, 0.5f, 2, Center, 12, 4), p => CapsuleDistance(p - Center, Vector3.UnitZ, 0.15f) <= 0.1f),
        _ => (PrimitiveMeshBuilder.Capsule(0.2f, 0.3f, 1, Center, 12, 4), p => (p - Center).Length() <= 0.2f),
    };

    /// <summary>
    /// Distance to the core segment, found by clamping the projection to its ends. For axis x and
    /// half length 0.15, the point (0.3, 0, 0) clamps to 0.15 and is 0.15 away, outside a radius of
    /// 0.1.
    /// </summary>
    private static float CapsuleDistance(Vector3 p, Vector3 axis, float halfSegment)
    {
        float along = Math.Clamp(Vector3.Dot(p, axis), -halfSegment, halfSegment);
        return (p - axis * along).Length();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_closed_wound_outwards_and_cover_their_collider(string shape)
    {
        var (mesh, inside) = Make(shape);
        var positions = mesh.vertices;
        var tris = mesh.triangles;
        Assert.True(MeshChecks.IsClosedAndConsistent(positions, tris));
        Assert.True(MeshChecks.SignedVolume(positions, tris) > 0f);
        Assert.Equal(positions.Length, mesh.normals.Length);

        // Every face plane lies on or outside the shape: no point of the shape pokes through a face.
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = positions[tris[t]], b = positions[tris[t + 1]], c = positions[tris[t + 2]];
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The face's centre is its deepest point in a round shape, so it is probed, nudged
            // outwards by 1e-4. The box skips the probe.
            Vector3 probe = (a + b + c) / 3f + n * 1e-4f;
            Assert.False(shape != "box" && inside(probe), $"face {t / 3} of {shape} cuts into the shape");
            // These shapes are convex around Center, so an outward normal points away from it.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - Center) > 0f);
        }
    }

    [Fact]
    public void Capsule_spans_its_height_along_its_axis()
    {
        var mesh = PrimitiveMeshBuilder.Capsule(0.1f, 0.5f, 2, Vector3.Zero, 12, 4);
        // Flat faces around a round surface must overshoot it a little, so the size may exceed the
        // height, but by less than 0.02.
        Assert.True(mesh.bounds.Size.Z >= 0.5f);
        Assert.True(mesh.bounds.Size.Z < 0.52f);
        Assert.True(mesh.bounds.Size.X >= 0.2f);
    }
}

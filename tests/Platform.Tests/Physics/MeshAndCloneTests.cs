/*
 * Checks that physics carries bodies on a triangle mesh, simulates a convex hull, keeps body
 * settings across cloning and rebuilds a shape whose size changes. Each test creates its own
 * HeadlessHost before any scene object, builds a scene with the shared builders, runs simulated
 * time, then reads transforms or queries. The host is disposed when the test returns. Expected
 * heights come from half the shape's height above the surface it rests on.
 */
using System.Numerics;
using static RaveCity.Platform.Tests.Physics.PhysicsFixture;
using P = RaveCity.Platform.Physics;

namespace RaveCity.Platform.Tests.Physics;

public sealed class MeshAndCloneTests
{
    /// <summary>A bumpy 20 × 20 grid of triangles around the origin, height h(x, z).</summary>
    private static Mesh Terrain(Func<float, float, float> h)
    {
        // Ten cells of 2 units per side need 11 vertices per row, 121 in all, covering -10 to 10
        // on x and z.
        const int n = 10;
        var verts = new List<Vector3>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                verts.Add(new Vector3(x * 2f - 10f, h(x * 2f - 10f, z * 2f - 10f), z * 2f - 10f));
        var tris = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Vertices are stored row by row, so c lies 11 places after a. For x = 3, z = 2: a
                // = 25, b = 26, c = 36, d = 37.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                // This index order makes both triangles of the cell face up (+Y), towards the
                // falling boxes.
                tris.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh { vertices = verts.ToArray(), triangles = tris.ToArray() };
    }

    [Fact]
    public void A_static_triangle_mesh_carries_bodies_and_answers_queries()
    {
        using var h = new HeadlessHost();
        var city = new SceneObject("City");
        // Vertices at x = 0 stay at height 0 and those at x = 2 are at 1, so a ramp joins two flat
        // halves. The boxes at x = -5 and 5 land clear of it.
        city.AddComponent(new MeshCollider { sharedMesh = Terrain((x, z) => x > 0f ? 1f : 0f) });
        var left = Box("Left", new Vector3(-5f, 3f, -5f));
        var right = Box("Right", new Vector3(5f, 3f, 5f));

        h.RunSeconds(2f);

        Assert.InRange(left.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(right.Transform.Position.Y, 1.45f, 1.55f);
        Assert.True(P.Raycast(new Vector3(-6.5f, 10f, 7.3f), -Vector3.UnitY, out var hit));
        Assert.Equal("City", hit.collider.Name);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Contains(P.OverlapSphere(new Vector3(6.6f, 1f, -7.3f), 0.5f), c => c.Name == "City");
        // The larger sphere reaches many triangles, yet the mesh must come back once, as one
        // collider.
        Assert.Single(P.OverlapSphere(new Vector3(6.6f, 1f, -7.3f), 3f), c => c.Name == "City");
    }

    [Fact]
    public void A_convex_mesh_collider_on_a_moving_body_lands_on_its_hull()
    {
        using var h = new HeadlessHost();
        Ground();
        var o = new SceneObject("Rock");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        var cube = new Mesh
        {
            vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
                        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)],
            triangles = [0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5],
        };
        o.AddComponent(new MeshCollider { sharedMesh = cube, convex = true });
        o.AddComponent<Rigidbody>();
        h.RunSeconds(2f);
        Assert.InRange(o.Transform.Position.Y, 0.45f, 0.56f);

        // Another collider on the body rebuilds its shapes (the hull is kept); new vertices give a new hull.
        var pebble = o.AddComponent(new SphereCollider { radius = 0.1f });
        h.RunSeconds(0.5f);
        Assert.InRange(o.Transform.Position.Y, 0.45f, 0.56f);
        // The doubled cube has a half-height of 1, so the resting centre must rise from 0.5 to 1.
        // The change is made on the mesh, not on the collider that shares it.
        cube.vertices = [.. cube.vertices.Select(v => v * 2f)];
        h.RunSeconds(2f);
        Assert.InRange(o.Transform.Position.Y, 0.95f, 1.06f);
        SceneObject.Destroy(pebble);
        h.RunSeconds(0.5f);
        Assert.InRange(o.Transform.Position.Y, 0.95f, 1.06f);
    }

    [Fact]
    public void A_cloned_template_keeps_its_body_settings_and_simulates_on_its_own()
    {
        using var h = new HeadlessHost();
        Ground();
        var template = Templates.Create("Car");
        // The centre offset puts the bottom of the box at the object's origin, so a car at rest on
        // the ground has Y near 0 rather than 0.5.
        template.AddComponent(new BoxCollider { size = new Vector3(2f, 1f, 4f), center = new Vector3(0f, 0.5f, 0f) });
        var rb = template.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.1f;
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        rb.isKinematic = true;

        var a = SceneObject.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(10f, 3f, 0f), Quaternion.Identity);
        var rbA = a.GetComponent<Rigidbody>()!;
        Assert.Equal(1200f, rbA.mass);
        Assert.Equal(0.1f, rbA.drag);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, rbA.constraints);
        Assert.True(rbA.isKinematic);
        // Only b becomes dynamic. It must fall while a stays at height 3, which shows that the
        // clones' bodies are independent.
        b.GetComponent<Rigidbody>()!.isKinematic = false;

        h.RunSeconds(2f);

        Assert.Equal(3f, a.Transform.Position.Y, 3);
        Assert.InRange(b.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), b.GetComponent<Rigidbody>()!.centerOfMass);
    }

    [Fact]
    public void Changing_a_collider_size_at_run_time_rebuilds_its_shape()
    {
        using var h = new HeadlessHost();
        Ground();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        h.RunSeconds(0.5f);
        // With its centre still at 0.5, the taller box reaches 1 unit into the ground, so contacts
        // must lift the centre to 1.5 and the top to 3.
        crate.GetComponent<BoxCollider>()!.size = new Vector3(1f, 3f, 1f);
        crate.WakeUp();
        h.RunSeconds(1f);
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(crate.GetComponent<BoxCollider>()!.bounds.Max.Y, 2.95f, 3.05f);
    }
}

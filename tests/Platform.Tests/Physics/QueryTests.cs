/*
 * Checks what rays, sphere and capsule casts and overlap queries report: which collider, at what
 * distance, and under which layer mask and trigger setting. Each test builds a static or falling
 * scene, runs at least one frame or some simulated time so that the colliders are in the physics
 * world, then queries it through the static Physics class. Two tests also cover colliders whose
 * size is set just after they are added. Distances are worked out from face positions, so moving a
 * shape means reworking the expected numbers.
 */
using System.Numerics;
using static RaveCity.Platform.Tests.Physics.PhysicsFixture;
using P = RaveCity.Platform.Physics;

namespace RaveCity.Platform.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void A_static_collider_sized_right_after_it_is_added_has_that_size_from_the_first_step()
    {
        using var h = new HeadlessHost();
        // Many static colliders first, so the new one's slice of the spread-out checks is not the next step's.
        for (int i = 0; i < 40; i++) StaticBox("Filler" + i, new Vector3(200f + i * 3f, 0f, 0f), Vector3.One);
        // The fillers get a frame of their own, so they are already known to physics when the
        // floors are added.
        h.RunFrame();
        for (int i = 0; i < 16; i++)
        {
            var floor = new SceneObject("Floor" + i);
            floor.Transform.Position = new Vector3(i * 20f, -1f, 0f);
            // The size is set after AddComponent has returned, so the collider first exists with
            // its default size and the change must be noticed before the next step.
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 10f);
        }
        h.RunFrame();
        // The ray lands 4 units off the centre on x and z. That is inside the authored half-size
        // of 5, while a unit box would reach just 0.5 and be missed.
        for (int i = 0; i < 16; i++)
            Assert.True(P.Raycast(new Vector3(i * 20f + 4f, 5f, 4f), -Vector3.UnitY, out var hit, 10f), $"floor {i}");
    }

    [Fact]
    public void A_ray_returns_the_nearest_hit_on_the_requested_layers_only()
    {
        using var h = new HeadlessHost();
        StaticBox("Near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f), layer: 3);
        StaticBox("Middle", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f), layer: 4);
        StaticBox("Far", new Vector3(0f, 0f, 15f), new Vector3(2f, 2f, 1f), layer: 4);
        StaticBox("Zone", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 1f), layer: 4, trigger: true);
        h.RunFrame();

        // Without a trigger argument the query also sees triggers, so the zone's front face at z =
        // 2 - 0.5 = 1.5 is the nearest hit.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Zone", hit.collider.Name);
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);

        // The mask drops Near (layer 3) and Ignore drops the zone, although it is on layer 4. That
        // leaves Middle, whose front face is at z = 9.5.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask(4), QueryTriggerInteraction.Ignore));
        Assert.Equal("Middle", hit.collider.Name);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), hit.point);
        Assert.Same(hit.collider.Transform, hit.transform);
        // A static collider has no body to report.
        Assert.Null(hit.rigidbody);

        // A reach of 9 ends half a unit short of Middle's face at 9.5, so the maximum distance is
        // what makes this miss.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f, LayerMask.GetMask(4), QueryTriggerInteraction.Ignore));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.GetMask(5)));

        // The names are compared as a sequence, so RaycastAll must also return the hits nearest
        // first.
        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.GetMask(3, 4), QueryTriggerInteraction.Ignore);
        Assert.Equal(["Near", "Middle", "Far"], all.Select(x => x.collider.Name));

        // A ray starting inside a collider does not report it.
        Assert.True(P.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out hit, 100f, LayerMask.GetMask(4), QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.collider.Name);
    }

    [Fact]
    public void Queries_follow_a_body_moved_by_physics_and_one_moved_by_code()
    {
        using var h = new HeadlessHost();
        Ground();
        var crate = Box("Crate", new Vector3(0f, 5f, 0f));
        // The time is enough for the crate to fall and settle with its centre at 0.5, which puts
        // its top face at 1.
        h.RunSeconds(1.5f);
        Assert.True(P.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.collider.Name);
        Assert.Equal(1f, hit.point.Y, 1);
        Assert.Same(crate, hit.rigidbody);

        crate.Transform.Position = new Vector3(20f, 0.5f, 0f);
        // A transform written by code does not reach queries until SyncTransforms or a step. The
        // ray may still hit the ground here, so the check fails only if the crate itself is found
        // at its new place.
        Assert.False(P.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out hit, 100f, LayerMask.GetMask(0)) && hit.collider.Name == "Crate");
        P.SyncTransforms();
        Assert.True(P.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Crate", hit.collider.Name);
    }

    [Fact]
    public void An_overlap_finds_exactly_the_enabled_colliders_inside_the_sphere()
    {
        using var h = new HeadlessHost();
        var points = new List<SphereCollider>();
        for (int i = 0; i < 6; i++)
        {
            var p = StaticSphere("Point" + i, new Vector3(i * 10f, 0f, 0f), 0.5f, layer: 9);
            points.Add(p.GetComponent<SphereCollider>()!);
        }
        StaticSphere("OtherLayer", new Vector3(5f, 0f, 0f), 0.5f, layer: 8);
        StaticBox("Trigger", new Vector3(15f, 0f, 0f), Vector3.One, layer: 9, trigger: true);
        points[2].Enabled = false; // reserved by a parked vehicle
        h.RunFrame();

        // Radius 30.2 around x = 0 reaches points 0..3 (the edge of point 3 at x = 29.5), not 4 or 5.
        var found = P.OverlapSphere(Vector3.Zero, 30.2f, LayerMask.GetMask(9), QueryTriggerInteraction.Ignore);
        Assert.Equal(["Point0", "Point1", "Point3"], found.Select(c => c.Name).Order());

        var buffer = new Collider[8];
        // Collide adds the trigger at x = 15 to the result. The return value is the number of
        // entries written, so the rest of the buffer must not be read.
        int n = P.OverlapSphereNonAlloc(Vector3.Zero, 30.2f, buffer, LayerMask.GetMask(9), QueryTriggerInteraction.Collide);
        Assert.Equal(["Point0", "Point1", "Point3", "Trigger"], buffer.Take(n).Select(c => c.Name).Order());

        var small = new Collider[2];
        // More colliders match than the buffer can hold; the call fills it and returns 2, the
        // buffer's length.
        Assert.Equal(2, P.OverlapSphereNonAlloc(Vector3.Zero, 30.2f, small, LayerMask.GetMask(9)));

        // No frame runs between this and the query, so enabling must take effect at once.
        points[2].Enabled = true;
        Assert.Contains("Point2", P.OverlapSphere(Vector3.Zero, 30.2f, LayerMask.GetMask(9)).Select(c => c.Name));
        // The sphere sits on OtherLayer, which the mask excludes. The nearest layer 9 surfaces are
        // at x = 0.5 and 9.5, outside its span of 4.6 to 5.4.
        Assert.Empty(P.OverlapSphere(new Vector3(5f, 0f, 0f), 0.4f, LayerMask.GetMask(9)));
    }

    [Fact]
    public void A_sphere_cast_hits_what_a_thin_ray_misses()
    {
        using var h = new HeadlessHost();
        // The target spans x = 1 to 2, so a ray along the z axis misses it. A sphere of radius 2
        // touches it when the centres are 2.5 apart: sqrt(2.5² - 1.5²) = 2 before z = 20, a
        // distance of 18.
        StaticSphere("Target", new Vector3(1.5f, 0f, 20f), 0.5f, layer: 6);
        h.RunFrame();

        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(P.SphereCast(Vector3.Zero, 2f, Vector3.UnitZ, out var hit, 100f, LayerMask.GetMask(6)));
        Assert.Equal("Target", hit.collider.Name);
        Assert.InRange(hit.distance, 17f, 20f);
        Assert.True(hit.normal.Z < 0f, $"normal {hit.normal} faces the caster");
        Assert.False(P.SphereCast(Vector3.Zero, 2f, Vector3.UnitZ, out _, 100f, LayerMask.GetMask(7)));
    }

    [Fact]
    public void The_layer_matrix_and_masks_are_separate_for_queries()
    {
        using var h = new HeadlessHost();
        StaticBox("Wall", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f), layer: 10);
        P.IgnoreLayerCollision(10, 0);
        h.RunFrame();
        // Queries are filtered by their mask; the collision matrix is about contacts.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.GetMask(10)));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~LayerMask.GetMask(10)));
    }

    [Fact]
    public void Box_and_capsule_overlaps_and_a_capsule_cast_see_what_their_shapes_cover()
    {
        using var h = new HeadlessHost();
        StaticSphere("A", new Vector3(0f, 0f, 0f), 0.25f);
        StaticSphere("B", new Vector3(3f, 0f, 0f), 0.25f);
        StaticSphere("C", new Vector3(0f, 3f, 0f), 0.25f);
        h.RunFrame();

        // A box 4 long along x, thin in y: A and B, not C; turned 90° about z it covers A and C instead.
        Assert.Equal(["A", "B"], P.OverlapBox(new Vector3(1.5f, 0f, 0f), new Vector3(2f, 0.3f, 0.3f)).Select(c => c.Name).Order());
        var turned = Rotation.AngleAxis(90f, Vector3.UnitZ);
        Assert.Equal(["A", "C"], P.OverlapBox(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.3f, 0.3f), turned).Select(c => c.Name).Order());
        Assert.Equal(["A", "C"], P.OverlapCapsule(Vector3.Zero, new Vector3(0f, 3f, 0f), 0.1f).Select(c => c.Name).Order());

        // An upright capsule swept along x from the left meets A first, with its lower end.
        Assert.True(P.CapsuleCast(new Vector3(-5f, -1f, 0f), new Vector3(-5f, 0.5f, 0f), 0.3f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("A", hit.collider.Name);
        Assert.InRange(hit.distance, 4.4f, 4.5f);
        // This capsule covers heights 0.7 to 2.3 and passes between A, which ends at 0.25, and C,
        // which starts at 2.75.
        Assert.False(P.CapsuleCast(new Vector3(-5f, 1f, 0f), new Vector3(-5f, 2f, 0f), 0.3f, Vector3.UnitX, out _, 20f));
    }

    [Fact]
    public void A_static_collider_sized_after_it_was_added_has_that_size_from_the_first_step()
    {
        using var h = new HeadlessHost();
        // How a scene is built: the component first, its authored size just after.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 2f, 400f);
        h.RunFrames(2);   // one physics step
        // The ray lands far from the centre but within the half-size of 200, so it hits only if
        // the authored size is in use. The top face is at -1 + 1 = 0.
        Assert.True(P.Raycast(new Vector3(-50f, 5f, -90f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Ground", hit.collider.Name);
        Assert.Equal(0f, hit.point.Y, 3);
    }
}

/*
 * Checks which trigger and collision callbacks arrive, how often and in what order, and that
 * contacts obey kinematic bodies, ignored pairs, the layer matrix and disabled colliders. Most
 * tests place a box by a static zone or ground, attach a recorder to one side, run simulated time
 * and count the recorded events. Others change a rule or add a listener while bodies already
 * touch, because physics must then update pairs that have long begun. One test compares the box
 * overlap shortcut with the general convex test over many random poses.
 */
using System.Numerics;
using static RaveCity.Platform.Tests.Physics.PhysicsFixture;

namespace RaveCity.Platform.Tests.Physics;

public sealed class TriggerAndContactTests
{
    [Fact]
    public void A_box_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        using var h = new HeadlessHost();
        var zone = StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        // The zone's half-size of 1 and the box's 0.25 make them overlap from x = -1.25 to 1.25.
        // At 5 units a second the box enters after about 0.75 s and leaves after about 1.25 s.
        var box = Box("Mover", new Vector3(-5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        box.useGravity = false;
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();
        box.velocity = new Vector3(5f, 0f, 0f);

        h.RunSeconds(2.5f);

        Assert.True(box.Transform.Position.X > 5f, $"the box went on through the trigger (x = {box.Transform.Position.X})");
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.True(zoneLog.Count("trigger-stay") > 5);
        Assert.Equal(["trigger-enter:Mover"], zoneLog.Events.Where(e => e.StartsWith("trigger-enter", StringComparison.Ordinal)));
        Assert.Equal(1, boxLog.Count("trigger-enter"));
        Assert.Equal(1, boxLog.Count("trigger-exit"));
        // Events keeps the order of arrival, so the indexes show which callback came first.
        int enter = zoneLog.Events.IndexOf("trigger-enter:Mover"), exit = zoneLog.Events.IndexOf("trigger-exit:Mover");
        Assert.True(enter < exit);
        // A trigger must raise no solid collision callbacks; Count matches from the start of the
        // text, so the trigger events do not count here.
        Assert.Equal(0, zoneLog.Count("enter"));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_does_not_leave_it()
    {
        using var h = new HeadlessHost();
        Ground();
        // The zone spans heights 0 to 2, so the crate is inside it at the start and still inside
        // when it rests at 0.5.
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        var box = Box("Crate", new Vector3(0f, 1f, 0f));

        // Long enough for the crate to settle and fall asleep. A sleeping body must keep its
        // trigger pair, or an exit would be reported although nothing moved.
        h.RunSeconds(6f);

        Assert.True(box.IsSleeping(), "the crate settled");
        Assert.Equal(1, log.Count("trigger-enter"));
        Assert.Equal(0, log.Count("trigger-exit"));
    }

    [Fact]
    public void A_collision_reports_enter_with_contacts_facing_the_receiver_then_stays()
    {
        using var h = new HeadlessHost();
        Ground();
        var box = Box("Crate", new Vector3(0f, 2f, 0f));
        var log = box.SceneObject.AddComponent<ContactRecorder>();

        h.RunSeconds(1.5f);

        Assert.Equal(1, log.Count("enter"));
        Assert.True(log.Count("stay") > 10);
        // The recorder stores the collision of the first enter, which is the landing.
        var c = log.Collisions[0];
        Assert.Equal("Ground", c.Collider.Name);
        Assert.Null(c.Rigidbody);
        Assert.NotEmpty(c.Contacts);
        Assert.All(c.Contacts, p => Assert.True(p.Normal.Y > 0.9f, $"normal {p.Normal} points up, away from the ground"));
        Assert.All(c.Contacts, p => Assert.InRange(p.Point.Y, -0.1f, 0.1f));
        // The relative velocity is the other side's minus the receiver's. The ground is still and
        // the crate falls, so 0 - (-v) gives a positive Y.
        Assert.True(c.RelativeVelocity.Y > 1f, $"the ground moves up relative to the falling crate ({c.RelativeVelocity})");
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_contacts_but_pushes_what_it_meets()
    {
        using var h = new HeadlessHost();
        Ground();
        // Two units high and centred at height 1, the pusher stands on the ground with its faces
        // at z = -1.5 and 1.5.
        var pusher = Box("Pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 3f), mass: 1000f);
        pusher.isKinematic = true;
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        var hitter = Box("Hitter", new Vector3(-3f, 1.5f, 6f), mass: 50f);
        hitter.useGravity = false;
        // At 20 units a second the hitter would travel 10 units in the half second and end at z =
        // -4. Blocked by the pusher, its centre stops its approach near z = 1.5 + 0.5 = 2; the
        // check at 1.4 leaves room for some sinking in.
        hitter.velocity = new Vector3(0f, 0f, -20f);
        h.RunSeconds(0.5f);

        // The heavy fast hitter bounces off the kinematic body without moving it.
        Assert.Equal(-3f, pusher.Transform.Position.X, 3);
        Assert.Equal(0f, pusher.Transform.Position.Z, 3);
        Assert.True(hitter.Transform.Position.Z > 1.4f, $"hitter stopped at the kinematic wall (z = {hitter.Transform.Position.Z})");

        // Moving it by code sweeps the crate along.
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.04 take the pusher from x = -3 to 1, one move per 0.02 s frame,
            // or 2 units a second. Its front face starts at -2.5 and meets the crate's near face
            // at -0.5 halfway through.
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0f, 0f));
            h.Host.RunFrame(0.02f);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 1.3f, $"crate pushed ahead of the pusher (x = {crate.Transform.Position.X})");
    }

    [Fact]
    public void Ignoring_a_pair_stops_their_contacts_and_restoring_it_brings_them_back()
    {
        using var h = new HeadlessHost();
        var floor = StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        // The rider stays on the same floor as a control: ignoring one pair must not affect other
        // colliders that touch that floor.
        var rider = Box("Rider", new Vector3(3f, 0.5f, 0f));
        var log = crate.SceneObject.AddComponent<ContactRecorder>();
        h.RunSeconds(0.5f);
        Assert.True(log.Count("enter") >= 1);

        var floorCol = floor.GetComponent<BoxCollider>()!;
        RaveCity.Platform.Physics.IgnoreCollision(crate.GetComponent<BoxCollider>()!, floorCol);
        // Asked with the colliders swapped, since an ignored pair has no order.
        Assert.True(RaveCity.Platform.Physics.GetIgnoreCollision(floorCol, crate.GetComponent<BoxCollider>()!));
        h.RunSeconds(0.5f);
        // Ignoring a pair that is touching ends the contact with an exit callback.
        Assert.Contains("exit:Floor", log.Events);
        Assert.True(crate.Transform.Position.Y < -0.5f, "the crate fell through the ignored floor");
        Assert.InRange(rider.Transform.Position.Y, 0.45f, 0.55f);

        // Restored: a crate put back above the floor lands on it again.
        RaveCity.Platform.Physics.IgnoreCollision(crate.GetComponent<BoxCollider>()!, floorCol, false);
        // The crate has fallen below the floor by now, so it is put back above it and its fall
        // speed is cleared before the contact can be tested again.
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.velocity = Vector3.Zero;
        // Drops the events of the first landing, so the count below covers the second one alone.
        log.Events.Clear();
        h.RunSeconds(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("enter"));
    }

    [Fact]
    public void The_layer_matrix_filters_contacts()
    {
        using var h = new HeadlessHost();
        Ground(0f, layer: 0);
        var ghost = Box("Ghost", new Vector3(0f, 1f, 0f), layer: 10);
        // The control body: layer 11 has no rule against layer 0, so it must land while the ghost
        // falls through.
        var solid = Box("Solid", new Vector3(3f, 1f, 0f), layer: 11);
        RaveCity.Platform.Physics.IgnoreLayerCollision(10, 0);
        // Asked with the layers swapped, because the matrix is symmetric.
        Assert.True(RaveCity.Platform.Physics.GetIgnoreLayerCollision(0, 10));
        Assert.False(RaveCity.Platform.Physics.GetIgnoreLayerCollision(0, 11));

        h.RunSeconds(1f);

        Assert.True(ghost.Transform.Position.Y < -1f, "layer 10 passes through layer 0");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Disabling_a_collider_removes_it_from_contacts()
    {
        using var h = new HeadlessHost();
        var ground = Ground();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        h.RunSeconds(0.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        ground.GetComponent<BoxCollider>()!.Enabled = false;
        // A body at rest may be asleep and would then not be simulated, so the crate is woken to
        // let it fall.
        crate.WakeUp();
        h.RunSeconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 0f);
    }
}

/// <summary>
/// Covers how trigger pairs begin, last and end for different movers, for colliders switched off or
/// on, for listeners that come late, and for turned boxes and reporting order.
/// </summary>
public sealed class TriggerMoverTests
{
    [Theory]
    [InlineData("dynamic")]
    [InlineData("kinematic-move")]
    [InlineData("kinematic-transform")]
    public void Every_kind_of_mover_enters_and_exits_a_static_trigger_once(string kind)
    {
        // A frame of 0.02 s makes the three ways of moving match: 0.08 units a frame equals a
        // velocity of 4 units a second.
        using var h = new HeadlessHost(0.02f);
        var zone = PhysicsFixture.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        var mover = PhysicsFixture.Box("Blade", new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        mover.useGravity = false;
        if (kind != "dynamic") mover.isKinematic = true;
        for (int i = 0; i < 100; i++)
        {
            // Goes from -3.92 at i = 0 to 4 at i = 99, crossing the overlap range of x = -1.25 to
            // 1.25 in about 31 frames.
            var next = new Vector3(-4f + 0.08f * (i + 1), 0f, 0f);
            // The velocity is set again each frame, so the dynamic mover keeps the same pace as
            // the other two.
            if (kind == "dynamic") mover.velocity = new Vector3(4f, 0f, 0f);
            else if (kind == "kinematic-move") mover.MovePosition(next);
            else mover.Transform.Position = next;
            h.RunFrame();
        }
        Assert.True(mover.Transform.Position.X > 3.5f);
        Assert.Equal(1, log.Count("trigger-enter"));
        Assert.Equal(1, log.Count("trigger-exit"));
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_leaves_silently_and_entering_again_reports_anew()
    {
        using var h = new HeadlessHost();
        var zone = PhysicsFixture.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        var crate = PhysicsFixture.Box("Crate", Vector3.Zero);
        // Without gravity the crate stays at the zone's centre, so any change in the pair comes
        // from enabling or disabling.
        crate.useGravity = false;
        h.RunFrames(5);
        Assert.Equal(1, log.Count("trigger-enter"));

        var col = crate.GetComponent<BoxCollider>()!;
        col.Enabled = false;
        h.RunFrames(5);
        // Disabling the collider ends the pair with no exit callback, so a listener that counts
        // who is inside cannot rely on exits alone.
        Assert.Equal(0, log.Count("trigger-exit"));
        // The disabled crate is gone from queries, and Ignore leaves out the zone itself, so
        // nothing remains to be found.
        Assert.Empty(RaveCity.Platform.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.GetMask(0), QueryTriggerInteraction.Ignore));

        col.Enabled = true;
        h.RunFrames(5);
        // The silent end has cleared the pair, so enabling the collider in the same place counts
        // as a new enter, the second.
        Assert.Equal(2, log.Count("trigger-enter"));
        SceneObject.Destroy(crate.SceneObject);
        h.RunFrames(5);
        Assert.Equal(2, log.Count("trigger-enter"));
    }

    [Fact]
    public void A_stay_listener_added_to_a_standing_overlap_hears_stays_until_it_goes()
    {
        using var h = new HeadlessHost();
        StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var crate = Box("Crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // Kinematic, so gravity does not carry the crate out of the zone.
        crate.isKinematic = true;
        var counter = crate.SceneObject.AddComponent<EnterCounter>();
        h.RunFrames(5);
        Assert.Equal(1, counter.Enters);

        // Nothing listened for stays until now; the pair has long begun.
        var log = crate.SceneObject.AddComponent<ContactRecorder>();
        h.RunFrames(5);
        int stays = log.Count("trigger-stay");
        Assert.True(stays >= 3, $"{stays} stays");
        // The pair's enter has already been delivered to the counter, so the late listener
        // receives stays but no repeated enter.
        Assert.Equal(0, log.Count("trigger-enter"));

        SceneObject.Destroy(log);
        // One frame passes before the count is read again, so a stay delivered as the listener is
        // being removed does not matter. The recorder's list stays readable after Destroy.
        h.RunFrame();
        stays = log.Count("trigger-stay");
        h.RunFrames(5);
        Assert.Equal(stays, log.Count("trigger-stay"));
        Assert.Equal(1, counter.Enters);
    }

    /// <summary>
    /// Listens for enters alone, so that the pair above has no listener for stays at first.
    /// </summary>
    private sealed class EnterCounter : Behaviour
    {
        public int Enters;
        protected override void OnTriggerEntered(Collider other) => Enters++;
    }

    [Theory]
    [InlineData(0f, 0f, true)]       // at the centre
    [InlineData(1.2f, -1.2f, true)]  // far along the turned box, still inside it
    [InlineData(1.4f, 1.4f, false)]  // inside the turned box's world bounds, clear of the box
    [InlineData(0f, 0.5f, true)]     // across a long face
    [InlineData(0f, 1.05f, false)]   // just clear of a long face
    public void A_turned_box_trigger_reports_only_what_reaches_into_it(float x, float z, bool inside)
    {
        using var h = new HeadlessHost();
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(4f, 1f, 1f), trigger: true);
        // Turned by 45°, the long axis runs along (1, -1) in x and z, and the world bounds reach
        // (2 + 0.5) × 0.707 = 1.77. The ball at (1.4, 1.4) is inside those bounds but 1.98 from
        // the long axis, more than the 0.5 + 0.2 at which it would touch. At (0, 1.05) that
        // distance is 0.74, still just clear.
        zone.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        var log = zone.AddComponent<ContactRecorder>();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(x, 0f, z);
        ball.AddComponent(new SphereCollider { radius = 0.2f });
        // Kinematic, so the ball stays exactly where the case puts it.
        ball.AddComponent<Rigidbody>().isKinematic = true;

        h.RunSeconds(0.2f);

        Assert.Equal(inside ? 1 : 0, log.Count("trigger-enter"));
    }

    [Fact]
    public void Trigger_reports_of_a_step_come_in_collider_order_and_every_enter_stays_then_closes_with_one_exit()
    {
        using var h = new HeadlessHost();
        // Shared by the recorders of all three zones, so it holds the reports of a frame in the
        // order they were delivered across objects.
        var log = new List<(int frame, string kind, int a, int b)>();
        for (int i = 0; i < 3; i++)
        {
            // Numbered against the direction of travel: the pairs begin out of collider order.
            var zone = StaticBox($"Zone{i}", new Vector3((2 - i) * 3f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            zone.AddComponent(new OrderRecorder(log));
        }
        for (int i = 0; i < 5; i++)
        {
            // Movers that start further back are faster, from 4 to 8 units a second, so they close
            // up on the way and several pairs can change in the same frame.
            var mover = Box($"Mover{i}", new Vector3(-3f - i * 0.7f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            mover.useGravity = false;
            mover.velocity = new Vector3(4f + i, 0f, 0f);
        }

        h.RunSeconds(4f);

        // Three zones times five movers make 15 pairs, and each may enter once.
        Assert.Equal(15, log.Count(e => e.kind == "enter"));
        foreach (var kind in new[] { "enter", "stay", "exit" })
        {
            var events = log.Where(e => e.kind == kind).ToList();
            // Grouping keeps the order of the log within each frame, so comparing the keys with
            // their sorted copy tests the delivery order itself.
            foreach (var step in events.GroupBy(e => e.frame))
            {
                var keys = step.Select(e => (e.a, e.b)).ToList();
                Assert.Equal(keys.OrderBy(k => k.a).ThenBy(k => k.b), keys);
            }
            // Every pair must show up under each kind, so none goes without a stay or an exit.
            Assert.Equal(15, events.Select(e => (e.a, e.b)).Distinct().Count());
        }
        Assert.All(log.Where(e => e.kind == "enter"), e => Assert.Contains(log, x => x.kind == "exit" && x.a == e.a && x.b == e.b && x.frame > e.frame));
    }

    /// <summary>Writes each trigger report of its zone as the pair's collider ids, lower first.</summary>
    private sealed class OrderRecorder(List<(int frame, string kind, int a, int b)> log) : Behaviour
    {
        public OrderRecorder() : this([]) { }

        private void Add(string kind, Collider other)
        {
            // The recorder sits on the zone, so this is the zone's own collider.
            int self = GetComponent<Collider>()!.Id;
            // With the lower id first, a pair has the same key whichever side reports it, and the
            // keys can be compared with a sorted list.
            log.Add(((int)Time.FrameCount, kind, Math.Min(self, other.Id), Math.Max(self, other.Id)));
        }

        protected override void OnTriggerEntered(Collider other) => Add("enter", other);
        protected override void OnTriggerStaying(Collider other) => Add("stay", other);
        protected override void OnTriggerExited(Collider other) => Add("exit", other);
    }
}

/// <summary>The box-against-box overlap test that settles most trigger pairs, against the engine's general test.</summary>
public sealed class BoxOverlapTests
{
    /// <summary>
    /// Draws 600 random poses and asks both tests about each, skipping poses too close to touching.
    /// The shortcut must agree with the general test and give the same answer from either side.
    /// </summary>
    [Fact]
    public void Two_turned_boxes_overlap_exactly_when_the_general_convex_test_says_so()
    {
        using var h = new HeadlessHost();
        // A child box on a turned body (its shape sits off the body's centre, turned) against a plain static box.
        var carrier = new SceneObject("Carrier");
        var rb = carrier.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var child = new SceneObject("Sensor");
        // False keeps the local pose rather than the world pose, so the child follows the carrier
        // with the offset and turn set next.
        child.Transform.SetParent(carrier.Transform, false);
        child.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.8f);
        child.Transform.LocalRotation = Rotation.Euler(10f, 30f, 0f);
        var sensor = child.AddComponent(new BoxCollider { size = new Vector3(1.8f, 0.6f, 3.5f), center = new Vector3(0f, 0.1f, 0.2f), isTrigger = true });
        var road = StaticBox("Road", Vector3.Zero, new Vector3(8f, 4f, 30f), trigger: true).GetComponent<BoxCollider>()!;
        // The fixed seed repeats the same poses on each run, so a case number in a failure message
        // can be found again.
        var random = new Random(30);
        int overlapping = 0, apart = 0;
        for (int i = 0; i < 600; i++)
        {
            road.Transform.SetPositionAndRotation(new Vector3(Next(2f), Next(1f), Next(2f)), Rotation.Euler(Next(20f), Next(180f), Next(20f)));
            carrier.Transform.SetPositionAndRotation(new Vector3(Next(7f), Next(4f), Next(18f)), Rotation.Euler(Next(180f), Next(180f), Next(180f)));
            // No frame is run in this loop, so the new transforms must be pushed to the physics
            // bodies here; without it both tests would look at old poses.
            RaveCity.Platform.Physics.SyncTransforms();
            var a = (ColliderShape)sensor.Shapes[0];
            var b = (ColliderShape)road.Shapes[0];
            // The poses passed in are those of the bodies. The sensor's offset and turn within its
            // body therefore have to be part of the shape.
            bool general = Jitter2.Collision.NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
            // Within a millimetre of touching either answer is right.
            var nudge = (b.RigidBody.Position - a.RigidBody.Position) * (0.001f / (b.RigidBody.Position - a.RigidBody.Position).Length());
            var nearer = b.RigidBody.Position - nudge;
            var farther = b.RigidBody.Position + nudge;
            // If moving b 0.001 nearer and 0.001 farther gives different answers, the boxes are at
            // the edge of touching and rounding could decide the result, so the pose is skipped
            // and counted on neither side.
            if (Jitter2.Collision.NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, nearer)
                != Jitter2.Collision.NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, farther)) continue;
            Assert.True(general == a.BoxOverlaps(b), $"case {i}: the general test says {general}");
            // Overlap has no direction, so the shortcut must answer the same with the boxes
            // swapped.
            Assert.Equal(general, b.BoxOverlaps(a));
            if (general) overlapping++; else apart++;
        }
        // Both answers came up often enough to mean something.
        Assert.True(overlapping > 100 && apart > 100, $"{overlapping} overlapping, {apart} apart");

        // Maps the generator's range of 0 to 1 onto -range to range: a draw of 0.75 with range 2
        // gives 1.
        float Next(float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;
    }
}

/// <summary>
/// Covers changes made while bodies already touch or overlap: a new layer, trigger flag or
/// detection setting, and listeners added late or in different places.
/// </summary>
public sealed class ContactRuleChangeTests
{
    [Theory]
    [InlineData("layer")]
    [InlineData("trigger")]
    [InlineData("detect-collisions")]
    [InlineData("ground-layer")]
    [InlineData("ground-trigger")]
    public void Changing_the_rules_of_a_resting_body_takes_effect_at_once(string change)
    {
        using var h = new HeadlessHost();
        var ground = PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), layer: 10);
        // Both rules are in place from the start but concern neither layer 10 against 0 nor the
        // crate's first second of rest. They begin to matter when the crate moves to layer 11 or
        // the ground to layer 12.
        RaveCity.Platform.Physics.IgnoreLayerCollision(11, 0);
        RaveCity.Platform.Physics.IgnoreLayerCollision(12, 10);
        h.RunSeconds(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        switch (change)
        {
            case "layer": crate.SceneObject.Layer = 11; break;
            case "trigger": crate.GetComponent<BoxCollider>()!.isTrigger = true; break;
            case "ground-layer": ground.Layer = 12; break;
            case "ground-trigger": ground.GetComponent<BoxCollider>()!.isTrigger = true; break;
            // The "detect-collisions" case.
            default: crate.detectCollisions = false; break;
        }
        // WakeUp is not called, so the change itself has to get the resting crate moving.
        h.RunSeconds(0.5f);

        Assert.True(crate.Transform.Position.Y < -0.3f, $"the crate fell through the ground ({crate.Transform.Position.Y})");
    }

    [Fact]
    public void A_collision_listener_added_to_the_ground_under_a_resting_crate_hears_it()
    {
        using var h = new HeadlessHost();
        var ground = PhysicsFixture.Ground();
        PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
        h.RunSeconds(0.5f);

        var log = ground.AddComponent<ContactRecorder>();
        h.RunSeconds(0.2f);

        // Enters and stays are added up, so the test holds whether the late listener first hears
        // an enter or goes straight to stays.
        Assert.True(log.Count("enter") + log.Count("stay") > 3, string.Join(", ", log.Events));
    }

    // A pair of which neither side has a trigger listener is not tested; these check that every place a listener
    // can sit still hears the pair, including a listener that only wants exits and one added mid-overlap.
    [Theory]
    [InlineData("zone", false)]
    [InlineData("collider", false)]
    [InlineData("body", false)]
    [InlineData("zone-exit-only", false)]
    [InlineData("zone", true)]
    public void A_trigger_pair_reaches_a_listener_wherever_it_sits(string where, bool addedInside)
    {
        using var h = new HeadlessHost();
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var mover = new SceneObject("Mover");
        // Starts at the zone's centre for a listener added during the overlap, otherwise outside
        // it, with the first touch at x = -1.25.
        mover.Transform.Position = new Vector3(addedInside ? 0f : -4f, 0f, 0f);
        var shape = new SceneObject("Shape");
        // The collider sits on a child and the body on its parent, so "collider" and "body" name
        // two different objects that can listen.
        shape.Transform.SetParent(mover.Transform, false);
        shape.AddComponent(new BoxCollider { size = new Vector3(0.5f, 0.5f, 0.5f) });
        var rb = mover.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(addedInside ? 4f : 5f, 0f, 0f);
        // Both zone cases fall to the default and listen on the zone.
        var listenerObject = where switch { "collider" => shape, "body" => mover, _ => zone };
        ExitCounter? exits = null;
        ContactRecorder? log = null;
        if (addedInside) h.RunFrames(3); // overlapping already, with nobody listening
        // One of the two listeners is created and the other stays null, which later decides what
        // is checked.
        if (where == "zone-exit-only") exits = listenerObject.AddComponent<ExitCounter>();
        else log = listenerObject.AddComponent<ContactRecorder>();

        h.RunSeconds(2.5f);

        Assert.True(mover.Transform.Position.X > 2f, "the mover left the zone");
        if (exits != null) Assert.Equal(1, exits.Exits);
        else
        {
            // Also holds for the listener added during the overlap. Nobody had heard this pair
            // begin, so its enter is still delivered, once.
            Assert.Equal(1, log!.Count("trigger-enter"));
            Assert.Equal(1, log.Count("trigger-exit"));
        }
    }

    /// <summary>
    /// Listens for exits alone, to show that a pair is tracked even when no one wants its enter or
    /// stays.
    /// </summary>
    private sealed class ExitCounter : Behaviour
    {
        public int Exits;
        protected override void OnTriggerExited(Collider other) => Exits++;
    }
}

/*
 * Checks how rigid bodies, colliders and joints behave in the physics engine and how their state
 * agrees with the scene's transforms. A test opens a HeadlessHost, places boxes with the fixture's
 * helpers, runs frames or seconds, and compares poses, velocities or raycast hits with values
 * worked out by hand. Data goes both ways: the engine writes poses of moving bodies to transforms,
 * and a transform set by code has to reach the engine. Raycasts show where the engine itself holds
 * a shape, which a transform alone cannot prove. Tests that drop bodies out of the world also set
 * WorldFloor.RoadPoints, which is static, so they set it for themselves.
 */
using System.Numerics;
using static RaveCity.Platform.Tests.Physics.PhysicsFixture;

namespace RaveCity.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_fast_small_body_does_not_tunnel_through_a_thin_static_wall()
    {
        using var h = new HeadlessHost();
        // The wall is 0.1 m thick. At 60 m/s and a step of 0.02 s the sphere moves 1.2 m a step,
        // so a check at the end positions alone could find it before the wall and then behind it.
        StaticBox("Wall", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 0.1f));
        var o = new SceneObject("Bullet");
        o.AddComponent(new SphereCollider { radius = 0.05f });
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 0.1f;
        rb.velocity = new Vector3(0f, 0f, 60f);

        h.RunSeconds(1f);

        // A body that got through would be near z = 60 after the second.
        Assert.True(o.Transform.Position.Z < 10f, $"the bullet stopped before the wall (z = {o.Transform.Position.Z})");
    }

    [Fact]
    public void Falling_body_writes_its_pose_and_a_teleport_by_code_moves_the_body()
    {
        using var h = new HeadlessHost();
        Ground();
        var crate = Box("Crate", new Vector3(0f, 3f, 0f));
        // The crate's collider was static until its rigid body came: it left no static body behind.
        Assert.Equal(2, h.Host.GetSystem<PhysicsWorld>().BodyCount);
        // The fall of 2.5 m takes about 0.7 s, and the rest is for settling. A box 1 m high rests
        // with its centre at 0.5.
        h.RunSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        crate.Transform.Position = new Vector3(5f, 4f, 0f);
        h.RunFrame();
        Assert.InRange(crate.Transform.Position.X, 4.99f, 5.01f);
        // Had the engine written its own old pose back over the teleport, the crate would be at
        // 0.5 again. One frame of falling from 4 costs far less than the 0.5 m allowed.
        Assert.True(crate.Transform.Position.Y > 3.5f);
        h.RunSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(crate.Transform.Position.X, 4.9f, 5.1f);
    }

    /// <summary>
    /// The crate has 2 kg. An impulse of 2 gives 2 / 2 = 1 m/s, and a velocity change of 2 gives 2
    /// m/s whatever the mass. An acceleration of 100 over one step gives 100 × 0.02 = 2 m/s, again
    /// without the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Force_modes_change_velocity_as_their_units_say(ForceMode mode, float amount, float expectedSpeed)
    {
        using var h = new HeadlessHost();
        var rb = Box("Crate", new Vector3(0f, 10f, 0f), mass: 2f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        h.RunFrame();
        // The velocity is read with no frame after this call, so the change must show at once for
        // the two continuous modes as well.
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // A force acts over one fixed step: 100 N × 0.02 s / 2 kg = 1 m/s.
        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
    }

    [Fact]
    public void Constraints_freeze_axes_and_gravity_and_drag_apply()
    {
        using var h = new HeadlessHost();
        var frozen = Box("Frozen", new Vector3(0f, 10f, 0f));
        // Freezing the height has to hold against gravity, which stays on for this box, and
        // freezing rotation has to swallow the spin given next.
        frozen.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        frozen.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        frozen.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        var floating = Box("Floating", new Vector3(10f, 10f, 0f));
        floating.useGravity = false;
        var dragged = Box("Dragged", new Vector3(20f, 10f, 0f));
        dragged.useGravity = false;
        // A drag of 5 lets the speed decay to about 10 × e^-5 = 0.07 m/s within the second, under
        // the 0.2 allowed below.
        dragged.drag = 5f;
        dragged.velocity = new Vector3(10f, 0f, 0f);

        h.RunSeconds(1f);

        Assert.Equal(10f, frozen.Transform.Position.Y, 3);
        // 1 m/s for a second makes about 1 m: the free axis must not be held along with the frozen
        // one.
        Assert.True(frozen.Transform.Position.X > 0.9f);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.Equal(10f, floating.Transform.Position.Y, 3);
        Assert.InRange(dragged.velocity.X, 0f, 0.2f);
    }

    [Fact]
    public void Sleep_and_wake()
    {
        using var h = new HeadlessHost();
        var rb = Box("Prop", new Vector3(0f, 5f, 0f));
        // Lets the body join the world and begin to fall, so that Sleep has a motion to stop. The
        // height check below is coarse because of this short drop.
        h.RunFrames(2);
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        // Awake, it would fall nearly 5 m in this second.
        h.RunSeconds(1f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(5f, rb.Transform.Position.Y, 1);
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
        // Half a second of free fall is about 1.2 m, which puts the box near 3.8.
        h.RunSeconds(0.5f);
        Assert.True(rb.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_and_shape_the_centre_of_mass()
    {
        using var h = new HeadlessHost();
        Ground();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        var body = new SceneObject("Body");
        body.Transform.SetParent(car.Transform, false);
        // The box is 1 m high and sits 0.5 above the car's origin, so its underside is level with
        // that origin. The car therefore rests at height 0, not 0.5.
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var bc = body.AddComponent(new BoxCollider { size = new Vector3(2f, 1f, 4f) });

        Assert.Same(rb, bc.attachedRigidbody);
        // The car has no collider of its own, so the centre of mass comes from the child's box,
        // given in the car's space.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rb.centerOfMass);
        h.RunSeconds(2f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(bc.bounds.Min.Y, -0.05f, 0.05f);

        // Without its rigid body the collider stays behind as a static one.
        SceneObject.Destroy(rb);
        // The removal is looked at only after a frame has passed.
        h.RunFrame();
        Assert.Null(bc.attachedRigidbody);
        var crate = Box("Crate", new Vector3(0f, 3f, 0f));
        h.RunSeconds(2f);
        // The box left behind has its top at 1, so a crate lying on it has its centre at 1.5. On
        // the bare ground it would be at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_joint_holds_two_bodies_together_and_they_do_not_collide()
    {
        using var h = new HeadlessHost();
        // The bottom of this box is at 5 - 0.5 = 4.5, and the top of the lower one at 3.9 + 0.6 =
        // 4.5. They touch at the joint, so contacts between them would push the limb off its
        // socket.
        var upper = Box("Upper", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 1f, 0.3f));
        // Held in place by being kinematic, the upper box gives the joint a fixed point to hang
        // from.
        upper.isKinematic = true;
        var lower = Box("Lower", new Vector3(0f, 3.9f, 0f), new Vector3(0.3f, 1.2f, 0.3f));
        var joint = lower.SceneObject.AddComponent(new CharacterJoint { connectedBody = upper, anchor = new Vector3(0f, 0.6f, 0f), axis = Vector3.UnitY });
        // A sideways push of 3 m/s makes the limb swing, which tests the limits of the joint and
        // not just its hold at rest.
        lower.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);

        h.RunSeconds(3f);

        // The socket (top of the lower box) stays at the bottom of the upper box.
        var socket = lower.Transform.TransformPoint(new Vector3(0f, 0.6f, 0f));
        Assert.True(Vector3.Distance(socket, new Vector3(0f, 4.5f, 0f)) < 0.05f, $"socket at {socket}");
        // The swing cone (40°) keeps the limb from swinging out to the side.
        float tilt = Vec.Angle(lower.Transform.Up, Vector3.UnitY);
        // Five degrees above the cone leave room for a soft limit.
        Assert.InRange(tilt, 0f, 45f);
        // A joint that cannot break still tells the force it carries: about the hanging limb's weight.
        Assert.InRange(joint.currentForce, 7f, 20f);

        // The upper body leaves the world for a frame and comes back: the joint is built again and holds.
        upper.SceneObject.SetActive(false);
        h.RunFrame();
        upper.SceneObject.SetActive(true);
        h.RunSeconds(1f);
        socket = lower.Transform.TransformPoint(new Vector3(0f, 0.6f, 0f));
        Assert.True(Vector3.Distance(socket, new Vector3(0f, 4.5f, 0f)) < 0.05f, $"socket at {socket} after the rebuild");

        SceneObject.Destroy(joint);
        h.RunSeconds(1f);
        // There is no ground in this test, so a second of free fall takes the limb nearly 5 m
        // down.
        Assert.True(lower.Transform.Position.Y < 3f, "without the joint the limb falls");
    }

    [Fact]
    public void A_joint_breaks_under_more_than_its_break_force_and_says_so()
    {
        using var h = new HeadlessHost();
        var anchor = Box("Anchor", new Vector3(0f, 5f, 0f));
        anchor.isKinematic = true;
        var weight = Box("Weight", new Vector3(0f, 4f, 0f), mass: 10f);
        // The anchor is the middle of the weight's top, at 4 + 0.5 = 4.5, which is also the bottom
        // of the box above. The limit of 500 N is about five times the hanging weight.
        var joint = weight.SceneObject.AddComponent(new CharacterJoint { connectedBody = anchor, anchor = new Vector3(0f, 0.5f, 0f), breakForce = 500f });
        var listener = weight.SceneObject.AddComponent<BreakListener>();
        h.RunSeconds(1f);
        Assert.False(joint.IsDestroyed);
        Assert.InRange(joint.currentForce, 50f, 200f); // about m × g = 98 N
        Assert.InRange(weight.Transform.Position.Y, 3.9f, 4.1f);

        // 300 m/s on 10 kg is 3000 N·s; to stop that in one step of 0.02 s would take 150,000 N,
        // far over the limit.
        weight.AddForce(new Vector3(0f, -300f, 0f), ForceMode.VelocityChange);
        h.RunSeconds(0.5f);
        Assert.True(joint.IsDestroyed);
        Assert.True(listener.BrokeWith > 500f);
        Assert.True(weight.Transform.Position.Y < 3f);
    }

    /// <summary>
    /// Must sit on the same object as the joint in the test above. OnJointBreak overrides nothing
    /// and no test calls it, so it depends on its name and signature; if it were not reached,
    /// BrokeWith would stay 0 and the check for more than 500 would fail.
    /// </summary>
    private sealed class BreakListener : Behaviour
    {
        public float BrokeWith;
        public void OnJointBreak(float force) => BrokeWith = force;
    }

    [Fact]
    public void A_child_collider_moved_relative_to_its_body_moves_its_shape()
    {
        using var h = new HeadlessHost();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 10f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        // Kinematic, so the car stays at height 10 and the rays depend on the door alone.
        rb.isKinematic = true;
        var door = new SceneObject("Door");
        door.Transform.SetParent(car.Transform, false);
        door.AddComponent(new BoxCollider());
        h.RunFrames(3);
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 30f));

        door.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        h.RunFrames(3);
        // The old place must be empty too, or the shape would have been added a second time
        // instead of moved.
        Assert.False(RaveCity.Platform.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 30f));
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(5f, 20f, 0f), -Vector3.UnitY, out var hit, 30f));
        // The moved shape still belongs to the car's body, as the door has none of its own.
        Assert.Same(rb, hit.rigidbody);

        // The body scaled along x: the door sits three times as far out and is three times as wide.
        car.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        h.RunFrames(3);
        Assert.False(RaveCity.Platform.Physics.Raycast(new Vector3(5f, 20f, 0f), -Vector3.UnitY, 30f));
        // The door now has its centre at 3 × 5 = 15 and a half width of 1.5, so it reaches 16.5.
        // With the place scaled but not the size it would end at 15.5 and this ray would miss.
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(16.2f, 20f, 0f), -Vector3.UnitY, 30f));
    }

    [Fact]
    public void Sleep_asked_before_the_body_joins_the_world_still_applies()
    {
        using var h = new HeadlessHost();
        // Created inactive so that nothing is enabled until the parts are in place and asker.Body
        // is set; otherwise OnEnabled would run with no body to put to sleep.
        var o = new SceneObject("Prop", active: false);
        o.AddComponent(new BoxCollider());
        // Added before the rigid body on purpose: its request is meant to come while the body is
        // not yet in the world, and has to be kept until it is.
        var asker = o.AddComponent<SleepOnEnable>();
        var rb = o.AddComponent<Rigidbody>();
        asker.Body = rb;
        o.Transform.Position = new Vector3(0f, 5f, 0f);
        o.SetActive(true);
        // With the request lost, half a second of falling would bring it to about 3.8.
        h.RunSeconds(0.5f);
        Assert.Equal(5f, o.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Asks for sleep from within its own enabling. While Body is null it does nothing.
    /// </summary>
    private sealed class SleepOnEnable : Behaviour
    {
        public Rigidbody? Body;
        protected override void OnEnabled() => Body?.Sleep();
    }
}

/// <summary>
/// Covers what a body counts as its own mass, what happens to bodies far below the ground, and what
/// components answer once their host is gone.
/// </summary>
public sealed class TriggerMassTests
{
    [Fact]
    public void A_trigger_on_a_body_adds_no_inertia()
    {
        using var h = new HeadlessHost();
        var plain = PhysicsFixture.Box("Plain", new Vector3(0f, 10f, 0f));
        var armed = PhysicsFixture.Box("Armed", new Vector3(10f, 10f, 0f));
        var reach = new SceneObject("Reach");
        reach.Transform.SetParent(armed.Transform, false);
        reach.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        // The trigger reaches from 1 to 5 m ahead of the body. Counted as mass, it would move the
        // centre forward and make the body harder to turn about y.
        reach.AddComponent(new BoxCollider { size = new Vector3(1f, 1f, 4f), isTrigger = true });
        foreach (var rb in new[] { plain, armed })
        {
            rb.useGravity = false;
            // Without drag or gravity the spin after an equal impulse depends on inertia alone, so
            // equal speeds mean equal inertia.
            rb.angularDrag = 0f;
        }
        h.RunFrame();
        plain.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        armed.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        Assert.Equal(plain.angularVelocity.Y, armed.angularVelocity.Y, 3);
        // Compared exactly: the trigger must not shift the centre at all.
        Assert.Equal(Vector3.Zero, armed.centerOfMass);
    }

    [Fact]
    public void A_bone_below_the_world_goes_with_its_owner_until_it_is_let_go_then_comes_back_by_itself()
    {
        using var h = new HeadlessHost();
        Ground();
        // The place by the road where a lost body is put back.
        WorldFloor.RoadPoints = [new Vector3(0f, 0f, 0f)];
        var owner = Box("Owner", new Vector3(0f, -20f, 40f));
        owner.isKinematic = true;
        var bone = Box("Bone", new Vector3(0f, -21f, 40f), new Vector3(0.3f, 0.3f, 0.3f));
        bone.isKinematic = true;
        bone.Transform.SetParent(owner.Transform, true);
        // Raising the owner by 22 m carries its child along, from -21 to 1. That is why the bone's
        // world position is set again after this line and not before.
        owner.Transform.Position = new Vector3(0f, 2f, 40f);
        bone.Transform.Position = new Vector3(0f, -21f, 40f);   // a bone left far below its owner stays where it is
        h.RunSeconds(0.5f);
        // Unchanged, though it is far below the height at which a free body is fetched back: a
        // bone with an owner is left to that owner.
        Assert.Equal(-21f, bone.Transform.Position.Y, 3);

        // Let go of: the bone is a body of its own, out of the world, and is put back by the road.
        bone.Transform.SetParent(null, true);
        h.RunSeconds(0.5f);
        Assert.True(bone.Transform.Position.Y > -1f, $"bone at {bone.Transform.Position}");
    }

    [Fact]
    public void A_body_that_falls_out_of_the_world_is_put_back_on_the_nearest_road_and_the_log_says_so_once()
    {
        using var h = new HeadlessHost();
        Ground();   // 100 x 100, its top at 0: everything below -6 is out of the world
        WorldFloor.RoadPoints = [new Vector3(-30f, 0f, 0f), new Vector3(30f, 0f, 0f)];
        // The ground ends at x = 50, so the car falls. It is 30 m from the east point and 90 m
        // from the west one.
        var car = Box("Car", new Vector3(60f, 2f, 0f));   // beyond the edge, nearer the east road
        car.velocity = new Vector3(0f, 0f, 3f);
        // The car starts at height 2, so the height alone would be true at once; the x part makes
        // the wait last until it has been put back near x = 30.
        Assert.True(h.RunUntil(() => car.Transform.Position.Y > 0.5f && car.Transform.Position.X < 40f, 600), $"still at {car.Transform.Position}");
        Assert.InRange(car.Transform.Position.X, 29f, 31f);
        // After falling 8 m it would be doing over 12 m/s. Put back with that speed it would hit
        // the ground hard, so the velocity has to be cleared, the sideways part included.
        Assert.True(car.velocity.Length() < 1f);
        h.RunSeconds(2f);
        Assert.InRange(car.Transform.Position.Y, 0.4f, 0.6f);   // standing on the ground by the road

        // Pushed off again: put back again, the log line stays the first one.
        car.Transform.Position = new Vector3(70f, -20f, 0f);
        h.RunSeconds(1f);
        Assert.True(car.Transform.Position.Y > -1f);
        // Two rescues, one line: the entry is written for the first and left out for the second.
        Assert.Single(h.LogCapture.Entries, e => e.Text.Contains("fell out of the world", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_host_ends_bodies_colliders_and_joints_hold_no_handle_into_the_freed_engine()
    {
        // No using here, since the components are examined after the host has ended and Dispose is
        // called halfway.
        var h = new HeadlessHost();
        PhysicsFixture.Ground();
        var upper = Box("Upper", new Vector3(0f, 5f, 0f));
        upper.isKinematic = true;
        var lower = Box("Lower", new Vector3(0f, 3.9f, 0f));
        var joint = lower.SceneObject.AddComponent(new CharacterJoint { connectedBody = upper, anchor = new Vector3(0f, 0.6f, 0f) });
        lower.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        h.RunSeconds(0.5f);
        var collider = lower.SceneObject.GetComponent<BoxCollider>()!;
        // Kept from the living world, to compare with what the body reports once the engine is
        // gone.
        Vector3 velocity = lower.velocity;
        // Without this the null check after Dispose would also pass for a body that never joined
        // the world.
        Assert.NotNull(lower.Body);
        h.Dispose();

        // Every handle is gone: what a component still does falls back to its transform and its last values.
        Assert.Null(lower.Body);
        Assert.Null(lower.World);
        Assert.Null(collider.Body);
        Assert.Null(joint.Body);
        Assert.Equal(velocity, lower.velocity);
        Assert.Equal(lower.Transform.Position, lower.position);
        Assert.False(lower.IsSleeping());
        // Has no engine to act on and must simply return without throwing. MovePosition below
        // writes straight to the transform instead of waiting for a step.
        lower.AddForce(Vector3.UnitY, ForceMode.Impulse);
        lower.MovePosition(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), lower.Transform.Position);
        Assert.Same(lower, collider.attachedRigidbody);
    }
}

/// <summary>Bodies moved or turned by code, and limbs whose colliders are off.</summary>
public sealed class BodyPoseTests
{
    [Fact]
    public void A_body_turned_by_code_without_moving_is_met_where_it_now_lies()
    {
        using var h = new HeadlessHost();
        // Both bars are 6 m long along x and 0.5 m thick, so they reach only 0.25 m in z and the
        // ray at z = 2.5 passes them.
        var bar = StaticBox("Bar", Vector3.Zero, new Vector3(6f, 0.5f, 0.5f));
        var beam = Box("Beam", new Vector3(0f, 3f, 0f), new Vector3(6f, 0.5f, 0.5f));
        beam.isKinematic = true;
        h.RunFrame();
        Assert.False(RaveCity.Platform.Physics.Raycast(new Vector3(0.2f, 5f, 2.5f), -Vector3.UnitY, 10f));

        // A quarter turn about y lays the length along z, out to 3 m each way, so the point (0.2,
        // 2.5) is now over both. The positions stay as they were: a check for moved positions
        // alone would miss this.
        bar.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        beam.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        h.RunFrame();

        // From height 5 the kinematic beam at 3 is met first; the second ray starts at 2, below
        // the beam, and so reaches the static bar.
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(0.2f, 5f, 2.5f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Beam", hit.collider.Name);
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(0.2f, 2f, 2.5f), -Vector3.UnitY, out hit, 10f));
        Assert.Equal("Bar", hit.collider.Name);
    }

    [Fact]
    public void A_limb_with_its_collider_off_is_found_where_its_transform_went()
    {
        using var h = new HeadlessHost();
        var limb = Box("Limb", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 1f, 0.3f));
        limb.isKinematic = true;
        var collider = limb.GetComponent<BoxCollider>()!;
        // With no shape left the body takes no part in contacts or raycasts, yet its position must
        // still follow the transform.
        collider.enabled = false;
        for (int i = 1; i <= 10; i++)
        {
            limb.Transform.Position = new Vector3(i, 5f, 0f);
            h.RunFrame();
        }

        // Asked for, moved on, brought back: always where the transform says.
        Assert.Equal(new Vector3(10f, 5f, 0f), limb.position);
        // For a kinematic body in a running world this sets a target, and the transform is read
        // after the next frame.
        limb.MovePosition(new Vector3(12f, 5f, 0f));
        h.RunFrame();
        Assert.Equal(12f, limb.Transform.Position.X, 3);
        limb.Transform.Position = new Vector3(20f, 5f, 0f);
        h.RunFrames(3);
        // No frame runs between this and the ray, so enabling the collider must itself bring the
        // shape to x = 20. The limb's top is at 5 + 0.5 = 5.5.
        collider.enabled = true;
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(20f, 8f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Limb", hit.collider.Name);
        Assert.InRange(hit.point.Y, 5.45f, 5.55f);

        // A joint made on a limb that waited holds at the limb's present place.
        collider.enabled = false;
        // Moved another 10 m while without shapes. A joint built on the last place the engine knew
        // would pull the lower box towards x = 20.
        limb.Transform.Position = new Vector3(30f, 5f, 0f);
        h.RunFrames(3);
        var lower = Box("Lower", new Vector3(30f, 3.9f, 0f), new Vector3(0.3f, 1.2f, 0.3f));
        lower.SceneObject.AddComponent(new CharacterJoint { connectedBody = limb, anchor = new Vector3(0f, 0.6f, 0f), axis = Vector3.UnitY });
        h.RunSeconds(1f);
        var socket = lower.Transform.TransformPoint(new Vector3(0f, 0.6f, 0f));
        Assert.True(Vector3.Distance(socket, new Vector3(30f, 4.5f, 0f)) < 0.05f, $"socket at {socket}");
    }

    [Theory]
    [InlineData("velocity")]      // a kinematic limb set moving
    [InlineData("ragdoll")]       // made dynamic and thrown, as a figure killed in the street
    [InlineData("sleep-wake")]    // put to sleep, then woken
    public void A_parked_limb_brought_back_starts_from_its_transform_with_what_it_was_given(string kind)
    {
        // A frame as long as the fixed step, so one frame runs one step and the distances below
        // come out evenly.
        using var h = new HeadlessHost(frameTime: 0.02f);
        var limb = Box("Limb", new Vector3(0f, 5f, 0f), new Vector3(0.3f, 1f, 0.3f));
        limb.isKinematic = true;
        limb.useGravity = false;
        limb.GetComponent<BoxCollider>()!.enabled = false;
        // Ends at x = 0.1 × 20 = 2, which is the starting point for the three cases.
        for (int i = 1; i <= 20; i++)
        {
            limb.Transform.Position = new Vector3(0.1f * i, 5f, 0f);
            h.RunFrame();
        }
        // Makes sure the limb really is parked, or the cases below would test an ordinary body.
        Assert.True(limb.Body!.Parked, "a still limb without shapes waits parked");

        switch (kind)
        {
            case "velocity":
                // One second at 3 m/s along z leads from (2, 5, 0) to (2, 5, 3). The velocity
                // alone has to bring the limb back, as its collider stays off.
                limb.velocity = new Vector3(0f, 0f, 3f);
                h.RunSeconds(1f);
                Assert.True(Vector3.Distance(limb.Transform.Position, new Vector3(2f, 5f, 3f)) < 0.05f, $"at {limb.Transform.Position}");
                Assert.Equal(new Vector3(0f, 0f, 3f), limb.velocity);
                break;
            case "ragdoll":
                limb.isKinematic = false;
                limb.GetComponent<BoxCollider>()!.enabled = true;
                // Half a second at 4 m/s adds 2 m to x = 2. Gravity was switched off above, so the
                // height stays 5.
                limb.velocity = new Vector3(4f, 0f, 0f);
                h.RunSeconds(0.5f);
                Assert.True(Vector3.Distance(limb.Transform.Position, new Vector3(4f, 5f, 0f)) < 0.05f, $"at {limb.Transform.Position}");
                break;
            case "sleep-wake":
                // Sleeping and waking must not move the limb: the last place its transform was
                // given is expected exactly.
                limb.Sleep();
                h.RunFrames(3);
                limb.WakeUp();
                h.RunFrames(3);
                Assert.False(limb.IsSleeping());
                Assert.Equal(new Vector3(2f, 5f, 0f), limb.position);
                break;
        }
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_in_small_steps_is_met_and_found_where_it_went()
    {
        using var h = new HeadlessHost(frameTime: 0.02f);
        // The zone covers x 1.5 to 2.5. The hand, 0.2 m wide, touches it from about x = 1.4 to 2.6
        // on its way from 0 to 3.
        var zone = StaticBox("Zone", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        var hand = Box("Hand", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        hand.isKinematic = true;
        for (int i = 1; i <= 100; i++)
        {
            // Steps of 3 cm and one degree are small enough that a threshold for ignoring tiny
            // moves would show up as a lag in the check below.
            hand.Transform.SetPositionAndRotation(new Vector3(0.03f * i, 0f, 0f), Rotation.Euler(0f, i, 0f));
            h.RunFrame();
            Assert.True(Vector3.Distance(hand.position, hand.Transform.Position) < 1e-4f, $"step {i}: body at {hand.position}");
        }

        // Exactly one of each: a body taken out and put in again for its moves could report
        // entering more than once.
        Assert.Equal(1, log.Count("trigger-enter"));
        Assert.Equal(1, log.Count("trigger-exit"));
        Assert.True(RaveCity.Platform.Physics.Raycast(new Vector3(3f, 2f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Hand", hit.collider.Name);
        Assert.False(RaveCity.Platform.Physics.Raycast(new Vector3(0f, 2f, 0f), -Vector3.UnitY, 5f));
    }

    [Fact]
    public void The_engine_warm_up_leaves_a_running_world_as_it_would_have_been()
    {
        // Plays the same scene in a host of its own and returns a single vector for comparison.
        // The body count is read before the host is disposed at the end of the run.
        Vector3 Run(bool warmUpMidway, out int bodies)
        {
            using var h = new HeadlessHost();
            Ground();
            var crate = Box("Crate", new Vector3(0f, 3f, 0f));
            // Tilted and 0.4 m off centre, it strikes the crate unevenly, so a small disturbance
            // of the engine would change where both come to rest.
            var tipped = Box("Tipped", new Vector3(0.4f, 5f, 0f));
            tipped.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);
            h.RunSeconds(0.3f);
            if (warmUpMidway) PhysicsWorld.RunWarmUp();
            h.RunSeconds(1.5f);
            bodies = h.Host.GetSystem<PhysicsWorld>().BodyCount;
            // The factor of 10 keeps opposite errors from cancelling: 0.1 m on the crate and -0.1
            // m on the other box give 0.1 - 1 = -0.9, not 0.
            return crate.Transform.Position + tipped.Transform.Position * 10f;
        }

        var plain = Run(false, out int plainBodies);
        var warmed = Run(true, out int warmedBodies);
        // Exact equality relies on the simulation repeating itself to the last bit from the same
        // start. The count below shows that the warm-up left no bodies behind.
        Assert.Equal(plain, warmed);
        Assert.Equal(plainBodies, warmedBodies);
    }
}

/*
 * Runs world components inside the simulated physics and checks where things end up and which
 * flags are set. Ground and Ball build the floor and a moving body. A test adds the component it
 * is about, lets frames or seconds pass and compares positions, activity or static GameManager
 * state. The bodies are driven by a starting velocity, so distances and speeds decide when a
 * contact happens, and the run times are chosen to match. The steering test needs no contact and
 * runs a single frame.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Gameplay;

public sealed class WorldComponentTests
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at y = 0 and a unit cube rests on it
    /// with its centre at 0.5. It has no Rigidbody, so hits do not move it.
    /// </summary>
    private static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        g.AddComponent(new BoxCollider { size = new Vector3(200, 1, 200) });
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        return g;
    }

    /// <summary>
    /// Without gravity the ball keeps its height and speed until it hits something, so its arrival
    /// can be worked out. The tag is set before the collider is added, so the first contact already
    /// carries it. Its 50 units of mass easily push the prop of 5.
    /// </summary>
    private static SceneObject Ball(string tag, Vector3 at, Vector3 velocity)
    {
        var b = new SceneObject("Ball") { Tag = tag };
        b.Transform.Position = at;
        b.AddComponent(new SphereCollider { radius = 0.3f });
        var rb = b.AddComponent(new Rigidbody { mass = 50f, useGravity = false });
        rb.velocity = velocity;
        return b;
    }

    [Fact]
    public void A_prop_hit_twice_returns_seven_seconds_after_the_second_hit()
    {
        using var h = new HeadlessHost();
        Ground();
        var prop = new SceneObject("Bin");
        prop.Transform.Position = new Vector3(0, 0.5f, 0);
        prop.AddComponent(new BoxCollider { size = Vector3.One });
        prop.AddComponent(new Rigidbody { mass = 5f });
        var ro = prop.AddComponent<RigidObject>();
        // Lets the prop settle before its place is noted, so that the closing distance check
        // measures the return and not the settling.
        h.RunSeconds(0.5f);
        var start = prop.Transform.Position;

        // The gap between the surfaces is 3 - 0.5 - 0.3 = 2.2, which takes about 0.18 seconds at
        // 12 per second, so the hit falls well inside the next second. The ball is then destroyed
        // so that it cannot touch the prop again.
        var first = Ball("Player", new Vector3(-3, 0.5f, 0), new Vector3(12, 0, 0));
        h.RunSeconds(1f);
        SceneObject.Destroy(first);
        h.RunSeconds(4f);
        Assert.True(ro.isRunning, $"prop at {prop.Transform.Position}, start {start}");
        Assert.True(Vector3.Distance(start, prop.Transform.Position) > 0.5f);
        // Aimed from where the prop lies now, since the first hit has moved it away from its
        // start.
        Ball("TrafficCar", prop.Transform.Position + new Vector3(-3, 0, 0), new Vector3(12, 0, 0));
        h.RunSeconds(5f);   // 10 s after the first hit, about 5 after the second
        Assert.True(ro.isRunning);
        // This makes 7.5 seconds since the second ball was launched, about 7.3 since its hit, just
        // past the seven-second wait. A wait counted from the first hit would already have failed
        // the check above.
        h.RunSeconds(2.5f);
        Assert.False(ro.isRunning);
        Assert.True(Vector3.Distance(start, prop.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_car_on_its_side_is_righted_only_after_three_slow_seconds()
    {
        using var h = new HeadlessHost();
        Ground();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 0.8f, 0);
        // Rolled by 90 degrees, the car's up axis lies flat, so Up.Y starts near 0. A value of 1
        // means upright.
        car.Transform.Rotation = Rotation.Euler(0, 0, 90);
        car.AddComponent(new BoxCollider { size = new Vector3(1.8f, 1.4f, 4f) });
        var rb = car.AddComponent(new Rigidbody { mass = 1200f });
        car.AddComponent<FlipCar>();
        rb.velocity = new Vector3(0, 0, 8f); // sliding on its side
        // The car is on its side but still sliding, so it must not have been righted yet. The five
        // seconds after this leave room to slow down and then to complete the three-second wait.
        h.RunSeconds(1f);
        Assert.True(car.Transform.Up.Y < 0.5f);
        h.RunSeconds(5f);
        Assert.True(car.Transform.Up.Y > 0.99f, $"up = {car.Transform.Up}");
    }

    [Fact]
    public void Walking_into_the_edge_zone_sets_the_flag_and_logs_once()
    {
        using var h = new HeadlessHost();
        var zone = new SceneObject("OutOfBounds");
        // Centred at 10 with a size of 4, the zone spans x = 8 to 12. The ball leaves x = 0 at 4
        // per second, and its front edge touches the zone after about 1.9 seconds.
        zone.Transform.Position = new Vector3(10, 0, 0);
        zone.AddComponent(new BoxCollider { size = new Vector3(4, 4, 4), isTrigger = true });
        zone.AddComponent<OutOfBoundAlertManager>();
        var player = Ball("Player", Vector3.Zero, new Vector3(4, 0, 0));
        h.RunUntil(() => GameManager.isPlayerOutOfBound, 300);
        // Asserted again because RunUntil is given a limit of 300 and may stop without the
        // condition having come true.
        Assert.True(GameManager.isPlayerOutOfBound);
        Assert.Equal(1, h.LogCapture.Count("Player Entered in to out Of Bound Zone"));
        h.RunUntil(() => !GameManager.isPlayerOutOfBound, 300);
        // The flag may clear only beyond the far side at x = 12, so it has to stay set while the
        // ball crosses the zone.
        Assert.True(player.Transform.Position.X > 12f);
    }

    [Fact]
    public void The_refill_point_offers_its_button_and_the_button_heals_the_player()
    {
        using var h = new HeadlessHost();
        var gm = new SceneObject("gm").AddComponent<GameManager>();
        // The player stands inside the trigger from the start, so a few frames are enough for the
        // refill point to notice it.
        var player = Ball("Player", Vector3.Zero, Vector3.Zero);
        var health = player.AddComponent(new Health { maxHealth = 100 });
        gm.player = player.Transform;
        var effect = new SceneObject("RefillFx", active: false);
        new SceneObject("anchor").AddComponent(new playerTranform_Forparticles { RefillHealth = effect });
        var msg = new SceneObject("Message", active: false);
        var btn = new SceneObject("Button", active: false);
        var point = new SceneObject("Refill");
        point.AddComponent(new BoxCollider { size = new Vector3(3, 3, 3), isTrigger = true });
        var refill = point.AddComponent(new healthrefill { Message = msg, Healthbtn = btn });
        // Takes health off first, so the full 100 after the button press can come only from the
        // refill.
        health.Damage(70f);
        h.RunFrames(5);
        Assert.True(msg.ActiveSelf && btn.ActiveSelf);
        refill.Healthbutton();
        Assert.Equal(100f, health.Value);
        Assert.False(btn.ActiveSelf);
        Assert.True(effect.ActiveSelf);
        // The effect is shown straight after the button press and must have switched itself off by
        // 5.1 seconds.
        h.RunSeconds(5.1f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void The_steering_assistant_turns_to_the_next_waypoint_on_the_frame_it_reaches_one()
    {
        using var h = new HeadlessHost();
        var route = new SceneObject("Route").Transform;
        var reached = new SceneObject("WP0");
        reached.Transform.Position = new Vector3(0, 0, 5);   // inside the stopping distance, dead ahead
        // The children are the route in the order they are added, so WP0 is the first target and
        // WP1 the next. Passing true keeps the world position.
        reached.Transform.SetParent(route, true);
        var next = new SceneObject("WP1");
        next.Transform.Position = new Vector3(60, 0, 0);     // to the right
        next.Transform.SetParent(route, true);
        var car = new SceneObject("Car");
        car.AddComponent<Rigidbody>().isKinematic = true;
        // Switched off so that it holds the speed the test writes.
        car.AddComponent(new RaveCity.Packages.CarPhysics.CarController { Enabled = false, speed = 100f });
        var assist = car.AddComponent(new autorotate { waypoint = route, StartToRotate = true, TurningRotation = 4f });
        // Only one frame is run. WP0 lies dead ahead, so steering at it would leave the yaw at 0.
        // A yaw above 1 proves that the step to WP1 and the turn towards it happen in the same
        // frame.
        h.RunFrame();
        Assert.Equal(1, assist.CurrentWayPoint);
        Assert.True(Rotation.ToEuler(car.Transform.Rotation).Y > 1f, $"yaw {Rotation.ToEuler(car.Transform.Rotation).Y}");
    }
}

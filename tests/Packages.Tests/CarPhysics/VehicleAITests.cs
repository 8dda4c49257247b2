/*
 * Tests the AI driver on a waypoint circuit, in a chase and in front of a wall, and then a ridden
 * bike and a boat. The AI tests take the fixture's car, add a CarAIController and give it a route
 * or target before the first frame runs. The bike and boat are assembled here in the fixture's
 * manner, with an inactive root that is switched on when complete. Results are mostly gathered
 * frame by frame, because a passing fault such as a short tip-over would not show at the end.
 */
using System.Numerics;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using static RaveCity.Packages.Tests.CarPhysics.CarFixture;

namespace RaveCity.Packages.Tests.CarPhysics;

public sealed class VehicleAITests
{
    [Fact]
    public void AI_driver_laps_a_square_of_waypoints_slowing_for_the_corners()
    {
        using var h = new HeadlessHost();
        Ground();
        var wps = new SceneObject("Waypoints");
        // The four corners of an 80 m square, in driving order; their order as children gives the
        // waypoint indices 0 to 3. The car starts at z = 5 facing the first one.
        foreach (var p in new[] { new Vector3(0f, 0f, 80f), new Vector3(80f, 0f, 80f), new Vector3(80f, 0f, 0f), new Vector3(0f, 0f, 0f) })
        {
            var w = new SceneObject("WP");
            w.Transform.SetParent(wps.Transform, false);
            w.Transform.Position = p;
        }
        var car = Car(new Vector3(0f, 0.1f, 5f));
        var ai = car.SceneObject.AddComponent<CarAIController>();
        ai.waypointsContainer = wps.Transform;
        int laps = 0, last = 0;
        float maxSpeed = 0f;
        for (int i = 0; i < 60 * 150 && laps < 2; i++)
        {
            h.RunFrame();
            // A lap is the step from waypoint 3 back to 0: the indices 0, 1, 2, 3, 0 count one.
            // Because last starts at 0, setting off towards waypoint 0 is not counted.
            if (ai.currentWaypoint == 0 && last == 3) laps++;
            last = ai.currentWaypoint;
            maxSpeed = MathF.Max(maxSpeed, car.speed);
            Assert.True(car.Transform.Up.Y > 0.8f, "the AI car stays on its wheels");
        }
        // The loop also ends after 150 * 60 frames, so this is where a driver that got lost or
        // stuck shows up.
        Assert.Equal(2, laps);
        Assert.True(maxSpeed > 50f, $"top {maxSpeed}");
        // Within the square's bounds (plus a cornering margin).
        var pos = car.Transform.Position;
        Assert.InRange(pos.X, -15f, 95f);
        Assert.InRange(pos.Z, -15f, 95f);
    }

    [Fact]
    public void Police_AI_catches_up_with_a_moving_target_and_stops_short_of_it_and_a_rammer_hits_it()
    {
        using var h = new HeadlessHost();
        Ground();
        var target = new SceneObject("Player") { Tag = "Player" };
        // The target is about 72 m from the police car and has neither a collider nor a body, so
        // nothing can push it away and the distance measured later is the driver's doing.
        target.Transform.Position = new Vector3(40f, 0.5f, 60f);
        var police = Car(Vector3.Zero);
        var ai = police.SceneObject.AddComponent<CarAIController>();
        ai.aiType = CarAIController.AIType.ChasePlayer; // no target authored: it finds the "Player"
        h.RunSeconds(12f);
        float d = Vector3.Distance(police.Transform.Position.Flat(), target.Transform.Position.Flat());
        // Coming within 14 m shows that the car caught up, and staying beyond 4 m that it stopped
        // short.
        Assert.InRange(d, 4f, 14f);
        Assert.True(MathF.Abs(police.speed) < 8f, $"speed {police.speed}");

        // A derby car rams: it drives straight through the target's place.
        var box = Wall(new Vector3(0f, 1f, 200f), new Vector3(2f, 2f, 2f));
        // The body turns the fixture's fixed wall into a loose 300 kg crate that can be knocked
        // away. It starts at rest on the ground, so a speed above 3 m/s shows a real impact.
        var rb = box.AddComponent<Rigidbody>();
        rb.mass = 300f;
        // The rammer starts 80 m short of the crate, which leaves it room to build up speed.
        var rammer = Car(new Vector3(0f, 0.1f, 120f));
        var rai = rammer.SceneObject.AddComponent<CarAIController>();
        rai.aiType = CarAIController.AIType.ChasePlayer;
        rai.chaseTarget = box.Transform;
        rai.ram = true;
        bool hit = h.RunUntil(() => rb.velocity.Length() > 3f, 60 * 15);
        Assert.True(hit, "the rammer hit the target at speed");
    }

    [Fact]
    public void AI_brakes_for_a_wall_its_sensors_see()
    {
        using var h = new HeadlessHost();
        Ground();
        Wall(new Vector3(0f, 1.5f, 120f), new Vector3(40f, 3f, 1f));
        var wps = new SceneObject("Waypoints");
        var w = new SceneObject("WP");
        w.Transform.SetParent(wps.Transform, false);
        // The waypoint lies far behind the 40 m wide wall, so the route leads straight into it and
        // only the sensors give the driver a reason to brake.
        w.Transform.Position = new Vector3(0f, 0f, 400f);
        var car = Car(Vector3.Zero, maxspeed: 100f);
        var ai = car.SceneObject.AddComponent<CarAIController>();
        ai.waypointsContainer = wps.Transform;
        ai.sensorLength = 30f;
        float maxZ = 0f, speedAtWall = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            h.RunFrame();
            maxZ = MathF.Max(maxZ, car.Transform.Position.Z);
            // At z = 117.2 the nose is 0.2 m from the wall's face. Only the first ten seconds of
            // frames count, which limits the reading to the first approach; a car that stops
            // earlier leaves the value at 0.
            if (i < 60 * 10 && car.Transform.Position.Z > 117.2f) speedAtWall = MathF.Max(speedAtWall, car.speed);
        }
        // The wall's face is at z = 119.5 and the nose 2.1 m ahead of the centre: from 100 km/h the car's own
        // braking brings it to the wall at no more than a walking pace on its first approach. (In the last metre
        // it eases off the brake and touches the wall at about 8 km/h; slow bodies get no speculative contacts,
        // so nothing but its brakes slows it.)
        Assert.True(ai.obstacleAhead);
        Assert.InRange(maxZ, 100f, 117.5f);
        Assert.InRange(speedAtWall, 0f, 10f);
        Assert.InRange(car.speed, -2f, 2f);
    }

    /// <summary>
    /// Builds a bike with two wheels in line, which has no sideways support of its own, so staying
    /// upright is up to the controller. As with the car, the root stays inactive until wheels,
    /// rider and control flags are set.
    /// </summary>
    private static BikeController Bike(Vector3 at)
    {
        var root = new SceneObject("Bike", false);
        root.Transform.Position = at;
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 1.6f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 220f;
        rb.angularDrag = 0.5f;
        var wheels = new List<WheelCollider>();
        foreach (float z in new[] { 0.71f, -0.71f })
        {
            var w = new SceneObject(z > 0f ? "WheelF" : "WheelR");
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(0f, 0.33f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.33f;
            wc.spring = 12000f;
            wc.damper = 1500f;
            wheels.Add(wc);
        }
        var bike = root.AddComponent<BikeController>();
        bike.wheels = wheels.ToArray();
        // The rider starts hidden; the controller shows or hides it according to activeControl.
        bike.player = new SceneObject("Rider", false);
        bike.player.Transform.SetParent(root.Transform, false);
        bike.externalController = true;
        bike.activeControl = true;
        root.SetActive(true);
        return bike;
    }

    [Fact]
    public void A_ridden_bike_stays_upright_through_turns_and_leans_and_falls_over_when_left()
    {
        using var h = new HeadlessHost();
        Ground();
        var bike = Bike(new Vector3(0f, 0.1f, 0f));
        h.RunSeconds(1f);
        // The rider was created inactive, so being active now shows that the controller switched
        // it on.
        Assert.True(bike.player!.ActiveSelf);
        bike.gasInput = 1f;
        h.RunSeconds(4f);
        Assert.True(bike.speed > 40f, $"speed {bike.speed}");
        bike.gasInput = 0.4f;
        bike.steerInput = 0.5f;
        float maxLean = 0f;
        for (int i = 0; i < 180; i++)
        {
            h.RunFrame();
            // The lean is read from the controller and may go to either side, hence the absolute
            // value. It is checked apart from the body's own tilt, which must stay below about 26
            // degrees.
            maxLean = MathF.Max(maxLean, MathF.Abs(bike.leanAngle));
            Assert.True(bike.Transform.Up.Y > 0.9f, "the ridden bike stays upright");
        }
        Assert.True(maxLean > 5f, $"lean {maxLean}");

        // Gas and steering keep their last values; only the control flag changes. An up vector
        // with Y below 0.5 means that the bike has tipped by more than 60 degrees.
        bike.activeControl = false;
        h.RunSeconds(6f);
        Assert.False(bike.player.ActiveSelf);
        Assert.True(bike.Transform.Up.Y < 0.5f, $"up {bike.Transform.Up}");
    }

    [Fact]
    public void A_boat_floats_at_the_water_plane_and_its_throttle_drives_it()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("Boat", false);
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var hull = new SceneObject("Hull");
        hull.Transform.SetParent(root.Transform, false);
        hull.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        hull.AddComponent<BoxCollider>().size = new Vector3(2f, 0.8f, 5f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 900f;
        // This CarController gets no wheels: it is here to take the gas and steering inputs, and
        // the boat moves by the BoatController beside it.
        var car = root.AddComponent<CarController>();
        car.externalController = true;
        var boat = root.AddComponent<BoatController>();
        boat.waterLevel = 0f;
        root.SetActive(true);
        h.RunSeconds(6f);
        Assert.True(boat.inWater);
        // There is no ground in this scene, so a boat without buoyancy would fall far below this
        // range in six seconds.
        Assert.InRange(root.Transform.Position.Y, -0.6f, 0.3f);
        // The height alone could be met by a boat that is just passing through the range; a small
        // vertical speed shows that it has come to rest there.
        Assert.True(MathF.Abs(rb.velocity.Y) < 0.3f, "settled");
        car.gasInput = 1f;
        h.RunSeconds(5f);
        Assert.True(root.Transform.Position.Z > 15f, $"z {root.Transform.Position.Z}");
        car.steerInput = 1f;
        float yaw0 = root.Transform.EulerAngles.Y;
        h.RunSeconds(2f);
        // DeltaAngle takes the short way round, so a turn from 350 to 15 degrees counts as 25 and
        // not as 335.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw0, root.Transform.EulerAngles.Y)) > 20f);
        Assert.True(root.Transform.Up.Y > 0.9f);
    }
}

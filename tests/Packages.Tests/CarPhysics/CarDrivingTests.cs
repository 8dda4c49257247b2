/*
 * Drives the fixture's car in a headless simulation and checks how it accelerates, brakes, steers,
 * slides, climbs a kerb and rests on a slope. Every test creates its host first, then the ground
 * and the car, then writes the controller's input fields and steps frames before it reads the
 * result. Inputs stay as they were last set, so several tests rely on a gas or steering value
 * given many lines earlier. The controller's speed is in km/h, while the rigid body's velocity and
 * the positions are in metres. Frame limits are written as 60 times a number of seconds.
 */
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using static RaveCity.Packages.Tests.CarPhysics.CarFixture;

namespace RaveCity.Packages.Tests.CarPhysics;

public sealed class CarDrivingTests
{
    /// <summary>
    /// The host must be running and the ground in place before this call, because the car drops
    /// onto its wheels during the one second simulated here. Without that second the suspension
    /// would still be moving when a test applies its first input.
    /// </summary>
    private static CarController SettledCar(HeadlessHost h, Vector3 at, float maxspeed = 180f)
    {
        var car = Car(at, maxspeed: maxspeed);
        h.RunSeconds(1f);
        return car;
    }

    /// <summary>
    /// Leaves the gas at 1 on return, so a caller that wants to brake or coast must reset it.
    /// Waiting for 97 % (174.6 of 180 km/h) avoids depending on the exact maximum being reached,
    /// and a car that needs more than 40 * 60 frames fails here.
    /// </summary>
    private static void FullThrottleUntilTopSpeed(HeadlessHost h, CarController car)
    {
        car.gasInput = 1f;
        Assert.True(h.RunUntil(() => car.speed >= car.maxspeed * 0.97f, 60 * 40), $"reached only {car.speed:F1} km/h");
    }

    [Fact]
    public void Full_throttle_reaches_the_top_speed_and_holds_it_without_passing_it()
    {
        using var h = new HeadlessHost();
        // The ground reaches 3000 m either way, so a start at z = -2500 leaves 5500 m ahead. At 50
        // m/s the 40 s run-up and the 5 s of sampling use at most 2250 m.
        Ground(6000f);
        var car = SettledCar(h, new Vector3(0f, 0.1f, -2500f));
        FullThrottleUntilTopSpeed(h, car);
        // The minimum starts at the largest float so that the first sample replaces it.
        float min = float.MaxValue, max = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            h.RunFrame();
            min = MathF.Min(min, car.speed);
            max = MathF.Max(max, car.speed);
        }
        // For 180 km/h the slowest sample must lie between 172.8 and 180, and the fastest may pass
        // the limit by no more than 0.5.
        Assert.InRange(min, car.maxspeed * 0.96f, car.maxspeed);
        Assert.InRange(max, car.maxspeed * 0.96f, car.maxspeed + 0.5f);
        Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f); // it runs straight
        // An up vector with Y above 0.99 means a tilt of less than about 8 degrees.
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Brakes_stop_the_car_from_top_speed_within_130_metres_and_in_a_straight_line()
    {
        using var h = new HeadlessHost();
        Ground(6000f);
        var car = SettledCar(h, new Vector3(0f, 0.1f, -2500f));
        FullThrottleUntilTopSpeed(h, car);
        // The braking distance is measured along z alone, which holds only while the car runs
        // straight; the check on X below covers that.
        float z0 = car.Transform.Position.Z;
        car.gasInput = 0f;
        car.brakeInput = 1f;
        // The absolute value matters because a brake held past standstill drives the car
        // backwards, where speed is negative.
        Assert.True(h.RunUntil(() => MathF.Abs(car.speed) < 0.5f, 60 * 20));
        float distance = car.Transform.Position.Z - z0;
        // 49 m/s against a grip of 1.1 g is about 110 m (a little less with the downforce); the brakes must use the tyres' grip.
        Assert.InRange(distance, 80f, 130f);
        Assert.InRange(car.Transform.Position.X, -1f, 1f);
        // Held on the brake pedal at rest the car backs up: reverse is engaged, not stuck.
        h.RunSeconds(2f);
        Assert.True(car.isReversing);
        Assert.True(car.speed < -3f);
    }

    [Fact]
    public void Full_lock_at_low_speed_turns_in_a_circle_of_less_than_7_metres_radius()
    {
        using var h = new HeadlessHost();
        Ground();
        var car = SettledCar(h, Vector3.Zero);
        // A gentle start on straight wheels gets the car rolling first; the two seconds after the
        // steering input let it reach a steady circle, so the entry path does not widen the
        // measured extent.
        car.gasInput = 0.35f;
        h.RunSeconds(2f);
        car.steerInput = 1f;
        h.RunSeconds(2f);
        // Sample a full lap of positions at a steady speed; the radius is half the widest extent.
        var pts = new List<Vector3>();
        // At 15 km/h (4.2 m/s) eight seconds cover about 33 m, just over one lap of a circle of 5
        // m radius (31.4 m).
        for (int i = 0; i < 60 * 8; i++)
        {
            // A simple on-off throttle holds the car near 15 km/h, since a rising speed would
            // change the radius during the lap.
            car.gasInput = car.speed < 15f ? 0.35f : 0f;
            h.RunFrame();
            pts.Add(car.Transform.Position);
        }
        float dx = pts.Max(p => p.X) - pts.Min(p => p.X);
        float dz = pts.Max(p => p.Z) - pts.Min(p => p.Z);
        Assert.InRange(car.speed, 8f, 20f);
        // Positions from x = 1 to x = 11 would give a radius of 5. The lower bound of 3 also fails
        // a car that hardly moved.
        Assert.InRange(dx / 2f, 3f, 7f);
        Assert.InRange(dz / 2f, 3f, 7f);
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Driving_into_a_wall_at_top_speed_stops_in_front_of_it()
    {
        using var h = new HeadlessHost();
        Ground(6000f);
        Wall(new Vector3(0f, 2f, 0f), new Vector3(30f, 4f, 0.5f));
        var car = SettledCar(h, new Vector3(0f, 0.1f, -1500f));
        // At 97 % of 180 km/h the car covers about 0.8 m in a sixtieth of a second, more than the
        // wall's thickness of 0.5 m, so a collision test that looked only at end positions could
        // miss the wall.
        FullThrottleUntilTopSpeed(h, car);
        // Guards the set-up: if top speed came only at or past the wall, the checks below would
        // say nothing about the impact.
        Assert.True(car.Transform.Position.Z < -50f, "the run-up left room to hit the wall at top speed");
        h.RunUntil(() => car.Transform.Position.Z > -10f, 60 * 30);
        h.RunSeconds(3f);
        // The nose (2.1 m ahead of the centre) stays on this side of the wall's face at z = -0.25.
        Assert.True(car.Transform.Position.Z < 0f, $"car at z = {car.Transform.Position.Z}");
        Assert.True(car.Transform.Position.Y > -1f);
    }

    [Fact]
    public void A_car_on_its_side_is_righted_by_a_lift_and_a_level_roll_and_then_drives()
    {
        using var h = new HeadlessHost();
        Ground();
        // The car is placed directly, not through SettledCar, because its pose is the point.
        // Rolled by 90 degrees, the 1.8 m wide body reaches 0.9 m down, which leaves 0.3 m of air
        // under it at a height of 1.2 m.
        var car = Car(new Vector3(0f, 1.2f, 0f), Rotation.Euler(0f, 30f, 90f));
        h.RunSeconds(3f);
        Assert.True(car.Transform.Up.Y < 0.5f, "the car lies on its side");
        car.gasInput = 1f;
        h.RunSeconds(1f);
        Assert.True(car.rigid!.velocity.Length() < 1f, "on its side it goes nowhere");

        // What the game's car-righting component does: one unit up, rotation = look along its forward.
        var t = car.Transform;
        t.Position += Vector3.UnitY;
        // LookRotation gets no up vector, so the forward direction is kept and the roll is
        // levelled. The lift comes first to give the wheels room beneath the car. The gas is still
        // at 1 from above, so the car drives off as soon as its wheels grip.
        t.Rotation = Rotation.LookRotation(t.Forward);
        h.RunSeconds(2f);
        Assert.True(t.Up.Y > 0.99f);
        var start = t.Position;
        h.RunSeconds(4f);
        Assert.True(car.speed > 40f, $"speed {car.speed}");
        Assert.True(Vector3.Distance(start, t.Position) > 20f);
    }

    [Fact]
    public void A_kerb_taken_at_speed_on_one_side_does_not_roll_the_car()
    {
        using var h = new HeadlessHost();
        Ground();
        // A 15 cm kerb under the left wheels only.
        Wall(new Vector3(-3f, 0.075f, 40f), new Vector3(4.4f, 0.15f, 30f));
        // The kerb covers x from -5.2 to -0.8 and z from 25 to 55. With the car at x = -1 its left
        // wheels run at x = -1.8, on the kerb, and its right wheels at x = -0.2, beside it.
        var car = SettledCar(h, new Vector3(-1f, 0.1f, 0f), maxspeed: 70f);
        car.gasInput = 1f;
        float minUp = 1f;
        for (int i = 0; i < 60 * 6; i++)
        {
            h.RunFrame();
            // Keeps the worst tilt of the whole run, so a roll that corrects itself still counts;
            // 0.9 is about 26 degrees.
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
        }
        // Past z = 60 the car has left the kerb's end at z = 55, so the tilt was sampled over its
        // full length.
        Assert.True(car.Transform.Position.Z > 60f);
        Assert.True(minUp > 0.9f, $"rolled to up.y = {minUp}");
        Assert.True(car.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void Killed_engine_and_taken_control_give_no_drive_and_a_started_engine_drives_again()
    {
        using var h = new HeadlessHost();
        Ground();
        var car = SettledCar(h, Vector3.Zero);
        car.KillEngine();
        // The gas is pressed after the engine is killed and stays pressed, so the restart below
        // needs no new input to move the car.
        car.gasInput = 1f;
        h.RunSeconds(2f);
        Assert.InRange(car.speed, -0.5f, 0.5f);
        car.StartEngine();
        h.RunSeconds(2f);
        Assert.True(car.speed > 15f);
        car.canControl = false;
        h.RunFrames(3);
        // The test never releases the gas itself: the controller clears the input once control is
        // taken away.
        Assert.Equal(0f, car.gasInput);
        float before = car.speed;
        h.RunSeconds(1f);
        // From 40 km/h, for example, the car must end between 28 and 40: continued drive would
        // pass the upper bound and hard braking the lower one.
        Assert.InRange(car.speed, before * 0.7f, before); // coasting, not braking
    }

    [Fact]
    public void Nitro_raises_the_speed_past_the_plain_top_speed_and_runs_out()
    {
        using var h = new HeadlessHost();
        Ground(6000f);
        var car = SettledCar(h, new Vector3(0f, 0.1f, -2500f), maxspeed: 120f);
        car.useNOS = true;
        FullThrottleUntilTopSpeed(h, car);
        car.boostInput = true;
        h.RunSeconds(3f);
        Assert.True(car.NOSActive);
        // The plain limit is 120 km/h, so 125 can't be put down to the small overshoot allowed
        // without nitro.
        Assert.True(car.speed > 125f, $"speed {car.speed}");
        h.RunSeconds(2f);
        Assert.InRange(car.NOS, 0f, 10f);
        // The boost input is still held after five seconds, so the nitro ended because it was used
        // up and not because the button was released.
        Assert.False(car.NOSActive);
    }

    [Fact]
    public void Handbrake_in_a_turn_lets_the_rear_slide()
    {
        using var h = new HeadlessHost();
        Ground();
        var car = SettledCar(h, Vector3.Zero, maxspeed: 70f);
        car.gasInput = 1f;
        h.RunUntil(() => car.speed > 60f, 60 * 20);
        // The gas is released before the handbrake goes on, so the slide comes from the locked
        // rear wheels and the steering, not from engine power.
        car.gasInput = 0f;
        car.steerInput = 1f;
        car.handbrakeInput = true;
        // The drift angle: between where the car points and where it goes.
        float maxDrift = 0f;
        for (int i = 0; i < 90; i++)
        {
            h.RunFrame();
            var v = car.rigid!.velocity.Flat();
            // At walking pace the direction of travel is too unsteady to compare with the heading,
            // so samples up to 3 m/s are skipped. The largest angle is kept because the slide may
            // be over before the 90 frames end.
            if (v.Length() > 3f) maxDrift = MathF.Max(maxDrift, Vec.Angle(car.Transform.Forward.Flat(), v));
        }
        Assert.True(maxDrift > 20f, $"drift angle {maxDrift}");
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    /// <summary>
    /// The angle turns the nose away from the level contour: 0 gives a heading along z, 90 gives
    /// cos 0 and sin 1, which is straight uphill, and -90 is straight downhill. The pose text is
    /// used only in the failure message.
    /// </summary>
    [Theory]
    [InlineData("across the slope, no brakes", 0f, false)]
    [InlineData("nose up, handbrake", 90f, true)]
    [InlineData("nose down, handbrake", -90f, true)]
    public void A_car_at_rest_on_a_10_degree_slope_stands_still(string pose, float headingFromContour, bool handbrake)
    {
        using var h = new HeadlessHost();
        var tilt = Rotation.Euler(0f, 0f, 10f);
        var normal = Rotation.Up(tilt);
        var ground = Ground();
        // Replaces the fixture's level pose. Shifting the box by half its thickness against the
        // normal makes the tilted top surface pass through the origin, which is where the car is
        // then placed.
        ground.Transform.SetPositionAndRotation(-normal * 0.5f, tilt);
        var right = Rotation.Right(tilt);
        // Choosing by the sign of Y makes the uphill side right whichever way a positive roll
        // turns.
        var uphill = right.Y > 0f ? right : -right;
        // The contour runs along z; turning towards the uphill side by the given angle.
        var heading = Vector3.Normalize(Vector3.UnitZ * MathF.Cos(headingFromContour * Mathf.Deg2Rad) + uphill * MathF.Sin(headingFromContour * Mathf.Deg2Rad));
        var car = Car(normal * 0.05f, Rotation.LookRotation(heading, normal));
        car.handbrakeInput = handbrake;
        h.RunSeconds(2f);
        // The first two seconds let the suspension settle, so only creeping afterwards counts; 1
        // cm in 5 s is 2 mm per second.
        var settled = car.Transform.Position;
        h.RunSeconds(5f);
        float crept = Vector3.Distance(settled, car.Transform.Position);
        Assert.True(crept < 0.01f, $"{pose}: crept {crept * 100f:F1} cm in 5 s");
    }
}

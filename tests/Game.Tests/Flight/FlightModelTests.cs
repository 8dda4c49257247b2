/*
 * Flies one craft at a time over flat ground and checks boarding, lift, tilt, landing and the way
 * home. Each test builds its own FlightFixture, places a craft and runs simulated frames or
 * seconds. Most take the craft through f.D and hold an input by setting an axis, then set it back
 * to zero. The wall test has nobody aboard and pushes the rigid body directly.
 */
using System.Numerics;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Flight;

public sealed class FlightModelTests
{
    [Fact]
    public void Taking_the_jetpack_flies_it_under_the_flight_camera_and_controls_and_leaving_it_lands_the_hero_on_foot()
    {
        using var f = new FlightFixture();
        var jet = f.Jetpack(new Vector3(0f, 0f, 5f));
        var gm = f.D.Gm;
        jet.threshold = 2.5f;
        f.D.Take(jet);
        Assert.Equal(2.5f, gm.threshold); // the rockets' aim rises by the craft's threshold
        Assert.True(gm.isPlayerFlying);
        Assert.True(Game.Gameplay.GameManager.isPlayerUsingAirDriver);
        Assert.True(gm.droneControls!.ActiveSelf);
        Assert.False(gm.playerController!.ActiveSelf);
        Assert.False(gm.carController!.ActiveSelf);
        Assert.True(f.Camera.SceneObject.ActiveSelf);
        Assert.Same(jet.Transform, f.Camera.target);
        // The tags change hands: the hero becomes CarPlayer while the craft takes Player and layer
        // 11, so a search for the Player tag finds the craft during a flight. Leaving must undo
        // both tags.
        Assert.Equal(("CarPlayer", "Player", 11), (f.Player.Tag, jet.SceneObject.Tag, jet.SceneObject.Layer));
        Assert.True(jet.leftNitro!.ActiveSelf && jet.rightNitro!.ActiveSelf);
        Assert.NotNull(jet.player);

        f.Axis("Mouse Y", 1f);
        f.H.RunSeconds(2f);
        f.Axis("Mouse Y", 0f);
        Assert.True(jet.Transform.Position.Y > 5f, $"climbed to {jet.Transform.Position}");
        Assert.True(RunStats.FlightSeconds >= 2f);

        f.D.Leave(jet);
        Assert.False(gm.isPlayerFlying);
        Assert.False(Game.Gameplay.GameManager.isPlayerUsingAirDriver);
        Assert.Equal(("Player", "Untagged"), (f.Player.Tag, jet.SceneObject.Tag));
        Assert.False(f.Camera.SceneObject.ActiveSelf);
        Assert.True(gm.playerController!.ActiveSelf);
        Assert.True(JetpackDriveAbility.isvalid);
        // The far check is what later takes an abandoned craft home, so it has to be running once
        // the hero is off.
        Assert.True(jet.IsFarCheckRunning);
    }

    [Fact]
    public void The_light_helicopter_flies_through_the_simpler_drive_source_and_goes_home_when_left_far()
    {
        using var f = new FlightFixture();
        var start = new Vector3(0f, 0f, 5f);
        var heli = f.LightHelicopter(start);
        var flight = heli.m_DroneController!;
        // Without a JetPackDriveSource on the craft, everything below exercises HeliDriveSource
        // alone.
        Assert.Null(heli.GetComponent<JetPackDriveSource>());
        var gm = f.D.Gm;
        f.D.Take(heli);
        Assert.True(gm.isPlayerFlying && gm.droneControls!.ActiveSelf && f.Camera.SceneObject.ActiveSelf);
        Assert.Equal(("CarPlayer", "Player", 11), (f.Player.Tag, heli.SceneObject.Tag, heli.SceneObject.Layer));
        Assert.NotNull(heli.player);

        // Stored before the flight, so that any difference afterwards shows the propeller turning.
        var rotor = flight.propellers[0].Transform.LocalRotation;
        f.Axis("Mouse Y", 1f);
        f.Axis("Vertical", 1f);
        f.H.RunSeconds(3f);
        f.Axis("Mouse Y", 0f);
        f.Axis("Vertical", 0f);
        Assert.True(heli.Transform.Position.Y > 8f && heli.Transform.Position.Z > 15f, $"flew to {heli.Transform.Position}");
        Assert.NotEqual(rotor, flight.propellers[0].Transform.LocalRotation);

        f.D.Leave(heli);
        Assert.False(gm.isPlayerFlying);
        // 51 units to the side is the distance that also sends the jetpack home in its own test.
        // The helicopter may drop meanwhile, which a sideways offset allows for: a height
        // difference only adds to the distance.
        f.D.PlayerAt(heli.Transform.Position + new Vector3(51f, 0f, 0f));
        f.H.RunSeconds(1.5f);
        // Back where it stood, settled on the ground under its hull.
        var home = heli.Transform.Position;
        // Height is checked apart from the ground position, because the hull settles a little
        // after the return. The band from -0.6 to 0.01 allows that, where an exact comparison with
        // the start would fail.
        Assert.True(Vector3.Distance(home with { Y = 0f }, start) < 0.05f && home.Y > -0.6f && home.Y <= 0.01f, $"at {home}");
        Assert.Contains(f.H.LogCapture.Lines, l => l.Contains("Far Dist", StringComparison.Ordinal));
        Assert.Equal(0, f.H.Host.Exceptions);
    }

    [Fact]
    public void A_jetpack_never_within_5_units_of_ground_keeps_ground_distance_infinite_and_the_dive_slider_tips_its_nose_down()
    {
        using var f = new FlightFixture();
        // From 40 units up over ground at y 0, thirty frames of flight keep the craft beyond the 5
        // units within which ground is measured.
        var jet = f.Jetpack(new Vector3(0f, 40f, 0f));
        f.D.Take(jet);
        var flight = jet.m_DroneController!;
        f.H.RunFrames(30);
        Assert.Equal(float.PositiveInfinity, flight.groundDistance);
        Assert.True(flight.motorOn);
        // Read before the slider moves, so the later tilt can only come from the dive. A forward
        // vector with Y near 0 is level, and a negative Y points the nose down.
        Assert.True(MathF.Abs(jet.Transform.Forward.Y) < 0.01f, $"level without dive: {jet.Transform.Forward}");

        f.Dive.value = 1f;
        f.H.RunFrames(30);
        Assert.Equal(float.PositiveInfinity, flight.groundDistance);
        // The limit of -0.02 is twice the level tolerance of 0.01, so a craft that merely wobbles
        // around level cannot pass.
        Assert.True(jet.Transform.Forward.Y < -0.02f, $"the dive force at the front pushes the nose down: {jet.Transform.Forward}");
    }

    [Fact]
    public void Releasing_the_lift_decays_it_by_deceleration_times_0_3_each_frame_and_a_jetpack_near_ground_stops_sinking()
    {
        using var f = new FlightFixture();
        var jet = f.Jetpack(new Vector3(0f, 20f, 0f));
        f.D.Take(jet);
        var flight = jet.m_DroneController!;
        f.Axis("Mouse Y", 1f);
        f.H.RunFrames(40);
        f.Axis("Mouse Y", 0f);
        // The share of lift lost per frame. With a deceleration of 1 it would be 0.3, and a lift
        // of 10 would go to 7 and then 4.9. Reading deceleration from the craft keeps the test
        // valid when the tuning changes.
        float rate = flight.deceleration * 0.3f;
        for (int i = 0; i < 5; i++)
        {
            // Each frame is compared with the lift actually held just before it, so rounding
            // errors do not add up over the five steps.
            float before = flight.liftForce;
            f.H.RunFrame();
            Assert.Equal(before * (1f - rate), flight.liftForce, 4);
        }

        // Sinking with the down key stops at 1.5 units above ground; the jetpack hovers there.
        f.Axis("Mouse Y", -1f);
        Assert.True(f.H.RunUntil(() => flight.groundDistance < 1.5f, 1200), $"at {jet.Transform.Position}");
        // The down axis is still at -1 during these frames, so a lift of exactly 0 shows that
        // nearness to the ground overrides the key.
        f.H.RunFrames(30);
        Assert.Equal(0f, flight.liftForce);
        Assert.InRange(jet.Transform.Position.Y, 0.5f, 1.6f);
    }

    /// <summary>
    /// Both cases are the same crash with only the wall's tag changed: CarPlayer leaves the health
    /// at 300, Untagged takes it to 0.
    /// </summary>
    [Theory]
    [InlineData("CarPlayer", true)]
    [InlineData("Untagged", false)]
    public void An_empty_helicopter_at_10_units_a_second_survives_the_player_and_is_wrecked_by_a_wall(string wallTag, bool survives)
    {
        using var f = new FlightFixture();
        var heli = f.Helicopter(new Vector3(0f, 3f, 0f));
        var wall = new SceneObject("Wall") { Tag = wallTag };
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 10f, 20f);
        // The wall is 1 thick and centred on x 8, so its near face is at 7.5. Unhindered, 10 units
        // a second for 1.5 s would carry the helicopter to x 15, so ending below 7 proves that it
        // was stopped.
        wall.Transform.Position = new Vector3(8f, 5f, 0f);
        var rb = heli.GetComponent<Rigidbody>()!;
        // With nobody aboard the test frees the body itself. This must come before the velocity,
        // since a kinematic body does not move by its velocity, and gravity is off so that the
        // helicopter flies level into the wall.
        rb.isKinematic = false;
        rb.useGravity = false;
        f.H.RunFrame();
        rb.velocity = new Vector3(10f, 0f, 0f);
        f.H.RunSeconds(1.5f);
        Assert.True(heli.Transform.Position.X < 7f, "the helicopter reached the wall");
        Assert.Equal(survives, heli.health!.IsAlive);
        Assert.Equal(survives ? 300f : 0f, heli.health.Value);
    }

    [Fact]
    public void A_jetpack_left_more_than_50_units_from_the_player_goes_back_to_its_start_pose_at_rest()
    {
        using var f = new FlightFixture();
        var start = new Vector3(3f, 0f, 4f);
        var jet = f.Jetpack(start);
        f.D.Take(jet);
        f.Axis("Mouse Y", 1f);
        f.Axis("Vertical", 1f);
        f.H.RunSeconds(3f);
        f.Axis("Mouse Y", 0f);
        f.Axis("Vertical", 0f);
        Assert.True(Vector3.Distance(jet.Transform.Position, start) > 10f);
        f.D.Leave(jet);
        // The hero is put beside the jetpack for the fall, since a hero left behind could trigger
        // the return before it has landed.
        f.D.PlayerAt(jet.Transform.Position);
        f.H.RunSeconds(4f);
        var left = jet.Transform.Position;
        Assert.True(left.Y < 1f, $"the left jetpack fell to the ground: {left}");

        // 49 units is inside the limit, so the jetpack must still be away from its start after the
        // same 2.5 s that suffice for the return below.
        f.D.PlayerAt(left + new Vector3(49f, 0f, 0f));
        f.H.RunSeconds(2.5f);
        Assert.NotEqual(start, jet.Transform.Position);

        f.D.PlayerAt(jet.Transform.Position + new Vector3(51f, 0f, 0f));
        f.H.RunSeconds(2.5f);
        // Exact equality works here because the returned body is kinematic, so gravity no longer
        // moves it.
        Assert.Equal(start, jet.Transform.Position);
        Assert.True(jet.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Contains(f.H.LogCapture.Lines, l => l.Contains("Far Dist", StringComparison.Ordinal));
    }
}

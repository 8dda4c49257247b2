/*
 * Runs flying inside the whole city that OpenWorldFixture builds. One test lets the spawners fill
 * the streets and flies a complete trip by key and axis, one puts the hero in the ambush zone and
 * waits for the attack, and the last only reads the police configuration. Where the moment of an
 * event is not fixed, the tests wait on a condition with a frame limit, so a missing event fails
 * instead of hanging.
 */
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Flight;
using RaveCity.World.Testing;

namespace RaveCity.Game.Tests.Flight;

public sealed class OpenWorldFlightTests
{
    [Fact]
    public void In_the_city_the_spawners_park_a_jetpack_a_helicopter_and_cars_by_the_start_and_the_hero_flies_the_jetpack_200_m()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        h.RunSeconds(4.5f);
        var gm = world.Manager;
        var hero = world.Player;
        Assert.InRange(gm.spawnedJetPacks, 1, 4);
        Assert.InRange(gm.spawnedHeliCount, 1, 4);
        Assert.InRange(gm.spawnedPlayerCars, 1, 4);
        // The isJetPack filter matters because the player's helicopter is driven by a
        // JetPackDriveSource too. The active filter leaves out craft still waiting in a pool.
        var jet = h.Host.FindAllComponents<JetPackDriveSource>().Where(j => j.isJetPack && j.IsActiveAndEnabled)
            .MinBy(j => Vector3.Distance(j.Transform.Position, hero.Transform.Position))!;
        Assert.True(Vector3.Distance(jet.Transform.Position, hero.Transform.Position) < 10f, $"jetpack at {jet.Transform.Position}");
        Assert.NotNull(jet.reservedPos);

        var ability = hero.GetComponent<JetpackDriveAbility>()!;
        hero.Transform.Position = jet.DoorPose.Position;
        Assert.True(ability.TryStartRide(jet));
        // A true result from TryStartRide only means that boarding began. The hero is seated some
        // frames later, and the flight state is checked only then.
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        Assert.True(gm.isPlayerFlying);
        Assert.True(gm.droneControls!.ActiveSelf);
        var from = jet.Transform.Position;
        world.Hold(Key.Space);
        h.RunSeconds(3f);
        world.Release(Key.Space);
        Assert.True(jet.Transform.Position.Y > 15f);
        world.Axis("Vertical", 1f);
        // Covering 200 m in these 18 s takes an average of about 11 m a second.
        h.RunSeconds(18f);
        world.Axis("Vertical", 0f);
        world.Hold(Key.C);
        // The exit is requested only below 1.5 units, so the hero steps off near the ground and
        // can be standing at the end.
        Assert.True(h.RunUntil(() => jet.m_DroneController!.groundDistance < 1.5f, 900));
        world.Release(Key.C);
        ability.RequestExit();
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.None, 600));
        h.RunSeconds(1f);

        // Both points are flattened, so the climb adds nothing to the distance flown.
        Assert.True(Vector3.Distance(Vec.Flat(from), Vec.Flat(hero.Transform.Position)) > 200f, $"from {from} to {hero.Transform.Position}");
        Assert.True(hero.Transform.Position.Y < 0.5f);
        Assert.False(gm.isPlayerFlying);
        // The climb and the forward leg alone last 3 + 18 = 21 s, before the descent is counted.
        Assert.True(RunStats.FlightSeconds > 20f);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void Walking_into_the_ambush_zone_sends_two_attack_helicopters_that_chase_and_shoot_the_hero_on_foot()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        h.RunSeconds(1f);
        var hero = world.Player;
        var health = hero.GetComponent<Health>()!;
        hero.Transform.Position = FlightPart.AmbushZone with { Y = 0.15f };
        Assert.True(h.RunUntil(() => RunCounters.Helicopters == 2, 120));
        var helis = h.Host.FindAllComponents<HeliAIMotor>().Where(m => m.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(2, helis.Length);
        // The distance of the nearer helicopter, taken before the chase. The later check uses the
        // nearer one again, so a single helicopter closing in is enough.
        float start = helis.Min(m => Vector3.Distance(m.Transform.Position, hero.Transform.Position));
        // The limit is 2400 frames, which is forty seconds at sixty frames a second.
        Assert.True(h.RunUntil(() => health.Value < health.maxHealth, 60 * 40), "the hero was never hit");
        Assert.True(helis.Min(m => Vector3.Distance(m.Transform.Position, hero.Transform.Position)) < start);
        Assert.All(helis, m => Assert.True(m.navmeshAgentComponent!.Enabled));

        // Calling again while both hunt sends nobody.
        Assert.Equal(0, h.Host.FindAllComponents<HeliAmbush>().Single().Call());
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void From_three_stars_the_wanted_levels_chopper_release_sends_an_attack_helicopter_that_counts_as_a_chopper()
    {
        using var world = OpenWorldFixture.City();
        var wanted = Game.Police.PoliceWantedLevelController.instance!;
        foreach (var band in wanted.progressConfigurations)
        {
            // Comparing the two conditions tests both directions: a band at index 2 with one
            // chopper fails, and so does a band at index 3 with none.
            Assert.Equal(band.progressIndex >= 3, band.choppers.Length == 1);
            if (band.choppers.Length == 0) continue;
            Assert.NotNull(band.choppers[0].GetComponent<HeliAIMotor>());
            Assert.Equal(Game.Police.AgentTypes.Chopper, band.choppers[0].GetComponent<Game.Police.MKillNotifier>()!.agentType);
            Assert.Equal((1, 1), (band.minChopperQuantity, band.maxChopperQuantity));
        }
    }
}

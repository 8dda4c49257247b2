using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.Gameplay.Hud;
using RaveCity.World.OpenWorld;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.OpenWorld;

public sealed class OpenWorldBuilderTests
{
    /// <summary>Writes what it saw into a shared journal: its wiring, and the player once it is ready.</summary>
    private sealed class Probe(string name, int order, List<string> journal) : IOpenWorldPart
    {
        public int Order => order;

        public void Wire(OpenWorldContext world)
        {
            // Records the state at the moment of wiring, because the manager is switched on and
            // the player placed soon after.
            journal.Add($"wire {name}: player {(world.Manager.player == null ? "none" : "placed")}, manager {(world.Manager.SceneObject.ActiveSelf ? "on" : "off")}");
            var late = new SceneObject("Late" + name, active: false);
            // An object handed to StartLast stays off until the PlayerReady handlers have run.
            // That is why the ready lines say "late off" while the object is found active
            // afterwards.
            world.StartLast(late);
            world.PlayerReady += p => journal.Add($"ready {name}: {p.Name}, late {(late.ActiveSelf ? "on" : "off")}");
        }
    }

    [Fact]
    public void Parts_are_wired_in_order_before_the_manager_starts_and_hear_of_the_player_after_it()
    {
        var journal = new List<string>();
        // The parts are handed over as 500, 499, -1, the reverse of the expected order, so the
        // test fails if they are wired as given and not sorted by Order.
        IOpenWorldPart[] parts = [new Probe("b", 500, journal), new Probe("a", 499, journal), new Probe("first", -1, journal)];
        using var world = OpenWorldFixture.ManagerOnly(extra: parts);

        Assert.Equal([
            "wire first: player none, manager off",
            "wire a: player none, manager off",
            "wire b: player none, manager off",
            "ready first: PineApple(Clone), late off",
            "ready a: PineApple(Clone), late off",
            "ready b: PineApple(Clone), late off",
        ], journal);
        // The search covers active objects, so finding this one shows that it was switched on
        // before the fixture was handed back.
        Assert.True(world.Host.FindActiveByName("Lateb") != null);
        // Subscribing once the player is there runs at once.
        string? late = null;
        world.World.PlayerReady += p => late = p.Name;
        Assert.Equal("PineApple(Clone)", late);
    }

    [Fact]
    public void A_part_that_reads_a_piece_no_earlier_part_provided_is_told_which_part_provides_it()
    {
        // The guard part needs the camera, and no part here provides one. The fixture still has to
        // be built, because the error is read from the log and not caught as an exception.
        using var world = OpenWorldFixture.ManagerOnly(extra: new PerformanceGuardPart());
        var error = world.H.LogCapture.Entries.Single(e => e.Level == LogLevel.Error && e.Text.Contains("is not there yet")).Text;
        Assert.Contains("Camera", error);
        Assert.Contains("the cameras", error);
    }

    [Fact]
    public void Every_part_and_panel_of_the_game_is_found_and_the_city_wires_with_them()
    {
        var names = OpenWorldParts.All.Select(p => p.GetType().Name).ToArray();
        foreach (var expected in new[] { nameof(CityPart), nameof(TrafficAndPeoplePart), nameof(CamerasPart), nameof(DrivableVehiclesPart), nameof(HudPart), nameof(PerformanceGuardPart) })
            Assert.Contains(expected, names);
        // Compares the Order values and not the parts themselves, so parts with equal values may
        // stand in either sequence.
        Assert.Equal(OpenWorldParts.All.OrderBy(p => p.Order).Select(p => p.Order), OpenWorldParts.All.Select(p => p.Order));
        Assert.Contains(HudPart.Panels, p => p is PauseDialog);

        using var world = OpenWorldFixture.City(heroes: OpenWorldFixture.Heroes.StandIns);
        world.RunFrames(2);
        // The manager and the world must share one traffic spawner; a second one would leave them
        // acting on different traffic.
        Assert.Same(world.World.Traffic, world.Manager.trafficSpawner);
        Assert.True(world.World.Traffic.SceneObject.ActiveSelf && world.World.Crowd.SceneObject.ActiveSelf);
        Assert.Same(world.World.Camera, world.Manager.Camera_Player);
        // The traffic is built from the drivable templates alone, and the crowd once.
        Assert.DoesNotContain(world.Host.Templates.Names, n => n.StartsWith("Traffic/", StringComparison.Ordinal));
        // Expects one template for each entry in TrafficCars, so a car left out or registered
        // twice under another name breaks the count.
        Assert.Equal(CityTemplates.TrafficCars.Length, world.Host.Templates.Names.Count(n => n.StartsWith(DrivableTraffic.TemplatePrefix, StringComparison.Ordinal)));
        Assert.Single(world.Host.Roots, r => r.Name == "Pedestrians");
        Assert.Equal(0, world.Host.Exceptions);
    }
}

/*
 * Checks the race circuit as pure geometry, then plays one race from the city and back. The second
 * test walks the player into the race zone, picks a car, lets the autopilot drive and returns to
 * the city. While the race runs, Watch samples the computer cars each time a wait condition is
 * evaluated, so their worst distance from the centre line and their overtakes cover the whole run.
 * Rank and coins are read at the finish and compared again later, to show that they survive the
 * slower cars and the scene change.
 */
using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Game.Racing;
using RaveCity.Packages.RacePosition;
using RaveCity.Platform;
using RaveCity.World.Racing;
using RaveCity.World.Testing;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Tests.Racing;

public sealed class RaceSceneTests
{
    /// <summary>
    /// Works only on the sampled centre line and the layout's constants, so it needs no host and no
    /// scene.
    /// </summary>
    [Fact]
    public void The_circuit_is_a_closed_loop_over_2_km_with_bends_of_different_radii_and_barriers_clear_of_the_road()
    {
        var line = RaceTrackLayout.CentreLine;
        Assert.True(RaceTrackLayout.Length >= 2000f, $"lap {RaceTrackLayout.Length:0} m");
        // Closes the loop: with height ignored, the step from the last sample to the first may be
        // at most one and a half sample spacings.
        Assert.True(Vector3.Distance(line[^1] with { Y = 0 }, line[0] with { Y = 0 }) < RaceTrackLayout.SampleSpacing * 1.5f);
        // Radius is one over curvature, so 0.02 gives 50 m. The floor of 1e-5 keeps a straight
        // from dividing by zero and counts it as 100,000 m.
        var radii = Enumerable.Range(0, line.Length).Select(i => 1f / MathF.Max(1e-5f, RaceTrackLayout.Curvature(i))).ToArray();
        Assert.Contains(radii, r => r < 60f);                 // a hairpin
        Assert.Contains(radii, r => r is > 90f and < 250f);   // medium and fast bends
        // A bend tighter than the barrier offset would fold the inner barrier over itself; 5 m are
        // kept in reserve.
        Assert.True(radii.Min() > RaceTrackLayout.BarrierOffset + 5f, $"tightest bend {radii.Min():0} m");
        // No two parts of the track come so close that their barriers would cut into the other road.
        for (int i = 0; i < line.Length; i += 3)
            for (int j = 0; j < line.Length; j += 3)
            {
                // Distance in samples the shorter way round: with 1000 samples, 10 and 990 are 20
                // apart and not 980.
                int apart = Math.Min(Math.Abs(i - j), line.Length - Math.Abs(i - j));
                // Samples less than 120 m apart along the track are close by nature and say
                // nothing about two separate stretches.
                if (apart * RaceTrackLayout.SampleSpacing < 120f) continue;
                Assert.True(Vector2.Distance(new(line[i].X, line[i].Z), new(line[j].X, line[j].Z)) > 2f * RaceTrackLayout.BarrierOffset,
                    $"samples {i} and {j} are too close");
            }
        // One metre past the end of the ramp's rise, the jump must be more than 1 m high.
        Assert.True(RaceTrackLayout.JumpHeightAt(new Vector3(0f, 0f, RaceTrackLayout.JumpStartZ + RaceTrackLayout.JumpUp + 1f)) > 1f);
    }

    /// <summary>
    /// One long run in which the order matters: zone, showroom, race, finish, city.
    /// </summary>
    [Fact]
    public void A_race_from_the_city_trigger_to_the_finish_banks_its_coins_and_the_computer_cars_never_leave_the_road()
    {
        using var f = OpenWorldFixture.City();
        new VehicleTemplates().Register(f.Host);
        new RaceCarSelectionScene().Register(f.Host);
        new RaceScene().Register(f.Host);
        // A known balance to start from; the final check expects 250 plus the coins collected.
        Settings.SetInt(ProgressKeys.Coins, 250);

        // Into the race zone on the ring road: the offer shows, T opens the showroom.
        var zone = f.Host.FindActiveByName(RaceEntryPart.TriggerName)!;
        var panel = f.Host.FindActiveByName("RacingPanel");
        Assert.Null(panel);
        f.Player.Transform.Position = zone.Transform.Position;
        bool shown = f.RunUntil(() => f.Host.FindActiveByName("RacingPanel") != null, 120);
        Assert.True(shown, $"zone {zone.Transform.Position} lol={zone.GetComponent<lol>() != null} player {f.Player.Transform.Position} {f.Player.Name} {f.Player.Tag} {string.Join(",", f.Player.Components.Select(c => c.GetType().Name))} {string.Join("|", f.H.LogCapture.Entries.TakeLast(8).Select(e => e.Text))}");
        // Staying in the zone must not trigger it again, so the message is expected once.
        Assert.Equal(1, f.H.LogCapture.Count("collided"));
        f.Press(Key.T);
        Assert.True(f.RunUntil(() => Scenes.ActiveName == RaceCarSelectionScene.SceneName, 600));

        // The second car, then the race.
        f.RunSeconds(1f);   // the loading screen fades out
        // Right moves the choice on from the first car, and Enter confirms it; the stored index is
        // then 1.
        f.Press(Key.Right);
        f.Press(Key.Enter);
        Assert.True(f.RunUntil(() => Scenes.ActiveName == RaceScene.SceneName, 600), string.Join("|", f.H.LogCapture.Entries.TakeLast(12).Select(e => e.Text)));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.SelectedRaceCar));
        var player = SceneObject.FindFirst<gamemanagerdemo>()!;
        var timer = SceneObject.FindFirst<RacingTimer>()!;
        // The cars are held until the timer releases them, so the autopilot is engaged only after
        // this.
        Assert.True(f.RunUntil(() => timer.Released, 600));
        Assert.True(player.meshes[1]!.ActiveSelf && !player.meshes[0]!.ActiveSelf);   // the chosen body
        var circuit = SceneObject.FindFirst<RaceCircuit>()!;
        var computers = SceneObject.FindAll<RacingAI>();
        Assert.Equal(5, computers.Length);
        // Five computer cars and the player are tracked.
        Assert.Equal(6, circuit.Trackers.Count);
        SceneObject.FindFirst<RaceAutopilot>()!.Engage(true);

        float worstOffRoad = 0f;
        int overtakes = 0;
        var lastRank = computers.ToDictionary(c => c, c => c.GetComponent<RacePositionTracker>()!.currentRacePosition);
        // Keeps the greatest distance from the centre line and counts an overtake when a car's
        // rank number falls, say from 4 to 3. The last rank is stored on a loss too, so regaining
        // the place counts again.
        void Watch()
        {
            foreach (var ai in computers)
            {
                circuit.Project(ai.Transform.Position, -1, out _, out float off);
                worstOffRoad = MathF.Max(worstOffRoad, off);
                int r = ai.GetComponent<RacePositionTracker>()!.currentRacePosition;
                if (r < lastRank[ai]) overtakes++;
                lastRank[ai] = r;
            }
        }
        Assert.True(f.RunUntil(() => { Watch(); return player.Finished; }, 60 * 150), $"not finished: progress {player.rPS_Position!.lastPosition:0.0}");
        // Read as soon as the player finishes, before the remaining cars come in, and compared
        // with the same statistic afterwards.
        int rank = RunStats.RaceRank;
        // Every computer car completes its lap (the slowest may still be on it when the player finishes).
        Assert.True(f.RunUntil(() => { Watch(); return computers.All(ai => ai.GetComponent<RacePositionTracker>()!.lastPosition >= 100f); }, 60 * 40));

        // Half a metre is kept between a computer car's centre and the edge of the road.
        Assert.True(worstOffRoad < RaceTrackLayout.HalfWidth - 0.5f, $"a computer car was {worstOffRoad:0.0} m off the centre line");
        Assert.True(overtakes > 0);
        Assert.True(RunStats.RaceFinished);
        Assert.InRange(rank, 1, 6);
        Assert.Equal(rank, RunStats.RaceRank);   // the rank is kept from the finish
        Assert.True(RunStats.RaceProgress >= 40f);
        // Taken while still in the race scene, to compare with the banked balance after the
        // return.
        int collected = CoinsManager.counter;
        Assert.Equal(collected, RunStats.RaceCoinsCollected);
        Assert.True(collected > 0, "the racing line crosses coin lines");

        // Back to the city: the coins are banked.
        f.RunFrames(30);
        f.Press(Key.Escape);
        Assert.True(f.RunUntil(() => Scenes.ActiveName == "RaveRezaz", 900));
        Assert.Equal(250 + collected, Settings.GetInt(ProgressKeys.Coins));
        // The race must not leave the city with time paused or slowed.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(collected, RunStats.RaceCoinsCollected);   // the report keeps what the race won
        Assert.Equal(0, f.Host.Exceptions);
    }
}

/*
 * Checks how kills raise the wanted progress, how that progress selects a star band, and how a
 * band releases police units that are later swept away. Wanted builds the controller with equal
 * bands and no drain, so progress changes only through kills or direct writes. Tests then report
 * kills, run a few tenths of a second for the release to happen, and read currentActiveAgents.
 * With five bands each one spans 0.2 of the progress, so a civilian kill worth 0.1 fills half a
 * band.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Police;
using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Police;

public sealed class WantedLevelTests
{
    /// <summary>
    /// The template is inactive and has activateOnStart off, so a released unit found active with
    /// the flag on shows that the release itself switched both.
    /// </summary>
    private static SceneObject PoliceManTemplate()
    {
        var t = Templates.Create("TestReleasedPoliceMan");
        t.SetActive(false);
        t.AddComponent(new NpcActivator { activateOnStart = false });
        return t;
    }

    /// <summary>A controller with <paramref name="count"/> bands of one star each, no drain, set up on its first frame.</summary>
    private static PoliceWantedLevelController Wanted(PoliceFixture f, int count, Action<WantedProgressionConfiguration>? band = null, float civilian = 0.1f)
    {
        var o = new SceneObject("Wanted", active: false);
        var bands = Enumerable.Range(0, count).Select(i =>
        {
            // Borders are given in band steps, not as progress: with five bands, index 1 stands
            // for 0.2 and index 2 for 0.4. Names are left out because the controller assigns
            // Star-1 upwards.
            var b = new WantedProgressionConfiguration { previousProgressIndex = i, progressIndex = i + 1 };
            band?.Invoke(b);
            return b;
        }).ToList();
        var w = o.AddComponent(new PoliceWantedLevelController
        {
            progressConfigurations = bands,
            progressBarReductionSpeed = 0f,
            layersToDetectPoints = 1 << PoliceFixture.PointLayer,
            fleeRadius = 500f,
            progressionDistribution =
            [
                new ProgressionAmounts("Civilian", civilian, AgentTypes.Civilian),
                new ProgressionAmounts("PoliceMan", 0.05f, AgentTypes.PoliceMan),
            ],
        });
        // Activation waits until the fields are filled, and the frame after it runs the setup that
        // names the bands and scales the amounts. Tests may change fields such as fleeRadius
        // afterwards.
        o.SetActive(true);
        f.H.RunFrame();
        return w;
    }

    /// <summary>
    /// The scale is a whole-number division: 4 / 5 gives 0, 5 / 5 and 9 / 5 give 1, and 10 / 5
    /// gives 2, so 0.1 becomes 0, 0.1, 0.1 and 0.2.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 0.1f)]
    [InlineData(9, 0.1f)]
    [InlineData(10, 0.2f)]
    public void The_amounts_are_scaled_by_the_band_count_over_five(int bands, float civilian)
    {
        using var f = new PoliceFixture();
        var w = Wanted(f, bands);
        Assert.Equal(civilian, w.progressionDistribution[0].progressionAmount, 5);
        Assert.Equal(Enumerable.Range(1, bands).Select(i => "Star-" + i), w.progressConfigurations.Select(b => b.name));
    }

    /// <summary>
    /// 0.4 ends Star-2 and begins Star-3, and the higher band wins. At 1 there is no higher band,
    /// so Star-5 stays current.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "Star-3")]
    [InlineData(0.39f, "Star-2")]
    [InlineData(0.2f, "Star-2")]
    [InlineData(1f, "Star-5")]
    public void A_progress_on_a_band_border_makes_the_higher_band_current(float progress, string current)
    {
        using var f = new PoliceFixture();
        var w = Wanted(f, 5);
        w.currentProgress = progress;
        f.H.RunFrame();
        Assert.Equal(current, w.currentWantedProgressionConfiguratoin!.name);
        Assert.Equal(1, w.progressConfigurations.Count(b => b.isConfActive && b.name == current));
    }

    [Fact]
    public void The_first_kill_reaching_the_threshold_releases_even_with_frequency_0_and_later_kills_of_the_visit_do_not()
    {
        using var f = new PoliceFixture(10f, 30f, 50f);
        var man = PoliceManTemplate();
        // A threshold of 0.5 is met exactly by one kill, 0.1 of a band 0.2 wide. The upper
        // quantity is exclusive, so 1 and 2 always release a single unit, which the Single calls
        // rely on.
        var w = Wanted(f, 5, b => { b.minPerUnitsToInvoke = 0.5f; b.invokedFrequency = 0; b.invokedChance = 1f; b.npcTypes = [man]; b.minQuantity = 1; b.maxQuantity = 2; });

        w.OnCivilianKilled();
        Assert.Equal("Star-1", w.currentWantedProgressionConfiguratoin!.name);
        Assert.True(w.currentWantedProgressionConfiguratoin.alreadInvoked);
        // The release message is logged at error level, so an error entry here is expected and is
        // no sign of failure.
        Assert.Contains("Star-1 Invoked", f.H.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
        f.H.RunSeconds(0.4f);
        var released = w.currentActiveAgents.Single();
        Assert.True(released.GetComponent<NpcActivator>()!.activateOnStart);
        Assert.True(released.ActiveSelf);

        w.OnCivilianKilled();
        f.H.RunSeconds(0.4f);
        Assert.Single(w.currentActiveAgents);
        Assert.DoesNotContain(f.H.LogCapture.Entries, e => e.Text.EndsWith("Invoked Again"));
    }

    [Fact]
    public void A_kill_below_the_threshold_releases_nothing_and_a_kill_kind_without_a_row_adds_nothing()
    {
        using var f = new PoliceFixture(30f);
        var man = PoliceManTemplate();
        // One kill fills 0.1 / 0.2 = 0.5 of the band, just under this threshold of 0.6.
        var w = Wanted(f, 5, b => { b.minPerUnitsToInvoke = 0.6f; b.npcTypes = [man]; b.minQuantity = 1; b.maxQuantity = 2; });
        w.OnCivilianKilled();
        // The distribution table has rows for civilians and policemen only, so this kill logs an
        // error and leaves the progress at 0.1.
        w.OnAgentDeath(AgentTypes.Chopper, null);
        f.H.RunSeconds(0.4f);
        Assert.Empty(w.currentActiveAgents);
        Assert.Equal(0.1f, w.currentProgress, 5);
        Assert.Contains("No Agent Found with name : Chopper", f.H.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
    }

    [Fact]
    public void A_police_man_release_of_three_puts_all_three_on_the_nearest_point_beyond_the_minimum_distance()
    {
        // The distances are given out of order so that the sorted positions list checked at the
        // end proves the controller did the ordering. The point at 10 is too close to use, which
        // leaves 30 as the nearest allowed.
        using var f = new PoliceFixture(10f, 50f, 30f, 120f);
        var man = PoliceManTemplate();
        // Equal bounds yield exactly that number, here three, although the upper bound is
        // otherwise exclusive.
        var w = Wanted(f, 5, b => { b.npcTypes = [man]; b.minQuantity = 3; b.maxQuantity = 3; });
        w.OnCivilianKilled();
        f.H.RunSeconds(0.4f);
        Assert.Equal(3, w.currentActiveAgents.Count);
        Assert.All(w.currentActiveAgents, a => Assert.Equal(new Vector3(30f, 0.5f, 0f), a.Transform.Position));
        Assert.Equal([10f, 30f, 50f, 120f], w.positions.Select(p => p.Transform.Position.X));
    }

    [Fact]
    public void A_kill_above_the_top_refreshes_the_bands_unclamped_and_the_next_frame_clamps_it()
    {
        using var f = new PoliceFixture();
        var w = Wanted(f, 5, civilian: 0.3f);
        w.currentProgress = 0.9f;
        w.OnCivilianKilled();
        // 0.9 + 0.3 = 1.2 lies beyond the last band, so none is active until the next frame brings
        // the progress back to 1.
        Assert.Equal(1.2f, w.currentProgress, 5);
        Assert.All(w.progressConfigurations, b => Assert.False(b.isConfActive));
        f.H.RunFrame();
        Assert.Equal(1f, w.currentProgress);
        Assert.Equal("Star-5", w.currentWantedProgressionConfiguratoin!.name);
        Assert.Equal(1f, RunStats.WantedProgress);
    }

    [Fact]
    public void Far_released_units_are_swept_after_fleeTime_and_player_damage_puts_the_sweep_off()
    {
        using var f = new PoliceFixture(40f);
        var notifierObject = new SceneObject("Notifier");
        var notifier = notifierObject.AddComponent<PlayerDamageNotifier>();
        var man = PoliceManTemplate();
        var w = Wanted(f, 5, b => { b.npcTypes = [man]; b.minQuantity = 1; b.maxQuantity = 2; });
        // The unit appears at the point 40 m out, so a radius of 20 makes it count as far from the
        // moment of its release.
        w.fleeRadius = 20f;
        w.OnCivilianKilled();
        f.H.RunSeconds(0.4f);
        var unit = w.currentActiveAgents.Single();

        f.H.RunSeconds(2f);
        // Damage restarts the wait of about 3 s: the unit is alive 2.9 s later and gone at 3.1 s.
        // Without the restart, the sweep would have come before the first of these checks.
        notifier.DamageRecieved();
        f.H.RunSeconds(2.9f);
        Assert.False(unit.IsDestroyed);
        f.H.RunSeconds(0.2f);
        Assert.True(unit.IsDestroyed);
        Assert.Empty(w.currentActiveAgents);
    }
}

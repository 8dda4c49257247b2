/*
 * Checks a derby match from countdown to result in both modes: the wreck match, won when the
 * player has destroyed the computer cars, and the time derby, decided by the clock. Tests bring
 * about an end by ramming cars or setting the clock, then read the result from the manager,
 * RunStats and the stored coins. The winnerChecked flag marks a match as decided, and revive
 * clears it so that play can be decided again. Clock tests run slightly over a second to let its
 * next step happen.
 */
using RaveCity.Game.Derby;
using RaveCity.Game.Menus;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Derby;

public sealed class DerbyMatchTests
{
    [Fact]
    public void Arena_places_the_player_last_after_five_computer_cars_and_starts_them_with_go()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, start: false);
        var dm = f.Dm;
        Assert.Equal(6, dm.AI_Cars.Count);
        Assert.Same(dm.player, dm.AI_Cars[^1]);
        // A car's Index equals its place in AI_Cars, which holds since the player is added last.
        Assert.Equal([0, 1, 2, 3, 4], f.ComputerCars.Select(c => c.Index));
        Assert.All(dm.AI_Cars, t => Assert.False(t.SceneObject.GetComponent<CarController>()!.engineRunning));

        // The checks fall at 0.1, 2.1, 3.1 and 4.1 s: 3, 1, GO and then an empty text. Engines
        // must stay off until GO.
        dm.timecountdown();
        f.H.RunSeconds(0.1f);
        Assert.Equal("3", dm.countDown!.text);
        f.H.RunSeconds(2f);
        Assert.Equal("1", dm.countDown.text);
        Assert.All(dm.AI_Cars, t => Assert.False(t.SceneObject.GetComponent<CarController>()!.engineRunning));
        f.H.RunSeconds(1f);
        Assert.Equal("GO", dm.countDown.text);
        Assert.All(dm.AI_Cars, t => Assert.True(t.SceneObject.GetComponent<CarController>()!.engineRunning));
        f.H.RunSeconds(1f);
        Assert.Equal("", dm.countDown.text);
    }

    [Fact]
    public void Too_few_spawn_points_are_reported_and_only_that_many_cars_come()
    {
        // The host is built by hand because DerbyFixture waits for the cars in its constructor,
        // which is too late to change the spawn points.
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Settings.SetInt(ProgressKeys.DerbyMode, 1);
        h.Host.Scenes.LoadImmediately(DerbyManager.SceneName);
        var dm = DerbyManager.instance!;
        dm.aiSpawnPoints = dm.aiSpawnPoints.Take(2).ToArray();
        Assert.True(h.RunUntil(() => dm.Spawned, 120));
        Assert.Contains(h.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text == DerbyManager.NotEnoughSpawnPoints);
        // Two spawn points give two computer cars, and the player makes three.
        Assert.Equal(3, dm.AI_Cars.Count);
    }

    [Fact]
    public void Player_wrecking_all_three_computer_cars_wins_300_plus_the_health_left_and_the_menu_balance_grows()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 3);
        f.H.Settings.SetInt(ProgressKeys.Coins, 1000);
        f.Player.Rammed(25f); // 0.8 per unit: 20 health lost
        Assert.Equal(0.8f, f.Dm.playerHealth!.fillAmount, 3);
        // The array is read once before the loop, so cars leaving AI_Cars do not disturb the walk.
        foreach (var car in f.ComputerCars) f.WreckByPlayer(car);

        Assert.Equal("win", RunStats.DerbyResult);
        Assert.True(f.Dm.winPanel!.ActiveSelf);
        Assert.False(f.Dm.losePanel!.ActiveSelf);
        // Three wrecks at 100 coins each give 300, and the 80 health left adds 80, for a total of
        // 380.
        Assert.Equal(300f, f.Dm.carDestroyedCoins);
        Assert.Equal(80f, f.Dm.healthCoins, 2);
        Assert.Equal("380", f.Dm.totalCoinsText!.text);
        // The winnings are added to the 1000 already held, whereas the derby's own total holds
        // just the 380.
        Assert.Equal(1380, f.H.Settings.GetInt(ProgressKeys.Coins));
        Assert.Equal(380, f.H.Settings.GetInt(ProgressKeys.DerbyCoins));
        Assert.Equal((3, 380, "normal"), (RunStats.DerbyCarsWrecked, RunStats.DerbyCoinsEarned, RunStats.DerbyMode));
    }

    [Fact]
    public void Cars_wrecked_by_each_other_do_not_count_for_the_player()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 3);
        var cars = f.ComputerCars;
        while (!cars[0].isDead) cars[0].Rammed(30f, cars[1].Transform);
        // The rammer passed in was another computer car, so the wreck earns the player nothing.
        // Two computer cars remain, so the match goes on.
        Assert.Equal(0, f.Dm.numberofCarsDestroyed);
        Assert.False(f.Dm.winnerChecked);
    }

    [Fact]
    public void Player_wrecked_first_loses_at_once_and_every_other_car_stops()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby);
        // Taken before the loss, while the five computer cars stand at the front of the list.
        var others = f.Dm.AI_Cars.Take(5).ToArray();
        // 200 × 0.8 = 160, more than the full 100, so one hit wrecks the player.
        f.Player.Rammed(200f);
        f.H.RunFrame();
        Assert.Equal("lose", RunStats.DerbyResult);
        Assert.True(f.Dm.losePanel!.ActiveSelf);
        Assert.True(f.Dm.winnerChecked);
        Assert.Equal("WRECKED!", LoseTitle(f));
        Assert.DoesNotContain(f.Dm.player!, f.Dm.AI_Cars);
        Assert.All(others, t => Assert.True(DerbyFixture.Stopped(t)));
        Assert.Equal(0, RunStats.DerbyCoinsEarned);
        // The wreck is thrown into the air.
        var wreck = SceneObject.FindAll<destroyedTruck>().Single();
        f.H.RunSeconds(0.3f);
        Assert.True(wreck.GetComponent<Rigidbody>()!.velocity.Y > 2f);
    }

    [Fact]
    public void Double_reward_pays_the_winnings_once_more_and_shows_twice_the_total()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 1);
        f.Player.Rammed(62.5f); // 50 health lost: 100 for the car, 50 for the health left = 150
        f.WreckByPlayer(f.ComputerCars[0]);
        f.Dm.numberofCarsDestroyed = 2; // a total of 250, as if two cars were wrecked
        // The wreck above has already decided and paid the match. Clearing the flag lets
        // checkWinner decide it again with the changed count.
        f.Dm.winnerChecked = false;
        // The first payout is wiped so that the sums below come only from the second decision: 2 ×
        // 100 + 50 = 250.
        f.H.Settings.SetInt(ProgressKeys.Coins, 0);
        f.H.Settings.SetInt(ProgressKeys.DerbyCoins, 0);
        RunStats.DerbyCoinsEarned = 0;
        f.Dm.checkWinner();
        Assert.Equal("250", f.Dm.totalCoinsText!.text);

        f.Dm.doubleReward();
        f.Dm.doubleReward(); // a second press (or a second video) pays nothing more
        // The win paid 250 and the first press 250 more. A payout on the second press would show
        // up as 750 in the balances.
        Assert.Equal("500", f.Dm.totalCoinsText.text);
        Assert.Equal(500, f.H.Settings.GetInt(ProgressKeys.Coins));
        Assert.Equal(500, f.H.Settings.GetInt(ProgressKeys.DerbyCoins));
        Assert.Equal(500, RunStats.DerbyCoinsEarned);
        Assert.False(f.Dm.doubleRewardButton!.ActiveSelf);
    }

    [Fact]
    public void Time_derby_target_points_add_ten_seconds_for_the_player_and_a_minute_wins()
    {
        using var f = new DerbyFixture(DerbyManager.modes.timeDerby);
        Assert.True(f.Clock.timerIsRunning);
        float before = f.Clock.timeRemaining;
        var point = f.Dm.ActivePoint!;
        Assert.True(point.SceneObject.ActiveSelf);
        // In this mode the computer cars race for the point instead of chasing other cars.
        Assert.All(f.ComputerCars, c => Assert.Same(point, c.AI!.chaseTarget));
        Assert.Equal(point.Position, f.Dm.pointer!.Position);

        // The player drives into the point: +10 s, and the target moves on.
        Drop(f, f.Dm.player!, point.Position);
        // Compared to the nearest whole second, as the clock may run a little while the car is
        // dropped.
        Assert.Equal(before + 10f, f.Clock.timeRemaining, 0);
        Assert.NotSame(point, f.Dm.ActivePoint);
        Assert.False(point.SceneObject.ActiveSelf);

        // A computer car reaching the next point moves it on without giving time.
        float now = f.Clock.timeRemaining;
        var next = f.Dm.ActivePoint!;
        Drop(f, f.ComputerCars[0].Transform, next.Position);
        Assert.NotSame(next, f.Dm.ActivePoint);
        // No ten seconds were added. At most one step of the clock may have passed.
        Assert.InRange(f.Clock.timeRemaining, now - 1f, now);

        // 59.5 is short of a minute, so the win has to come from the point: 59.5 + 10 = 69.5,
        // still above 60 after the next step.
        f.Clock.timeRemaining = 59.5f;
        Drop(f, f.Dm.player!, f.Dm.ActivePoint!.Position);
        f.H.RunSeconds(1.1f);
        Assert.Equal("win", RunStats.DerbyResult);
        Assert.False(f.Clock.timerIsRunning);
        Assert.All(f.Dm.AI_Cars, t => Assert.True(DerbyFixture.Stopped(t)));
    }

    [Fact]
    public void Time_derby_running_out_loses_and_a_revive_restarts_the_clock_at_30_to_be_decided_again()
    {
        using var f = new DerbyFixture(DerbyManager.modes.timeDerby);
        f.Clock.timeRemaining = 2f;
        // Two seconds are left, so 3.2 s is enough for the clock to run out and the loss to be
        // decided.
        f.H.RunSeconds(3.2f);
        Assert.Equal("lose", RunStats.DerbyResult);
        Assert.False(f.Clock.timerIsRunning);
        Assert.All(f.Dm.AI_Cars, t => Assert.True(DerbyFixture.Stopped(t)));
        Assert.Equal("TIME'S UP!", LoseTitle(f));

        f.Dm.revive();
        Assert.Equal(30f, f.Clock.timeRemaining);
        Assert.True(f.Clock.timerIsRunning);
        // While the flag stayed set, the win further down could not be decided.
        Assert.False(f.Dm.winnerChecked);
        Assert.False(f.Dm.losePanel!.ActiveSelf);
        Assert.All(f.Dm.AI_Cars, t => Assert.True(t.SceneObject.GetComponent<CarController>()!.engineRunning));
        // The next step takes the clock to 64, still over a minute, so the revived match is won.
        f.Clock.timeRemaining = 65f;
        f.H.RunSeconds(1.1f);
        Assert.Equal("win", RunStats.DerbyResult);
    }

    [Fact]
    public void Revive_after_a_wreck_brings_a_new_player_car_that_the_result_is_decided_on_again()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 2);
        f.Player.Rammed(500f);
        f.H.RunFrame();
        Assert.Equal("lose", RunStats.DerbyResult);
        f.Dm.revive();
        f.H.RunFrame();
        // The new car is added at the end again, which keeps the computer cars' indexes in step
        // with the list: two of them and the player make three.
        Assert.Same(f.Dm.player, f.Dm.AI_Cars[^1]);
        Assert.Equal(3, f.Dm.AI_Cars.Count);
        // Player is read from the manager each time, so this is the new car and not the wreck.
        Assert.False(f.Player.isDead);
        Assert.Equal(1f, f.Dm.playerHealth!.fillAmount);
        foreach (var car in f.ComputerCars) f.WreckByPlayer(car);
        Assert.Equal("win", RunStats.DerbyResult);
    }

    [Fact]
    public void Reward_for_time_played_comes_from_the_table_row_closest_to_the_seconds_run()
    {
        using var f = new DerbyFixture(DerbyManager.modes.timeDerby);
        f.H.RunSeconds(20f);
        f.Clock.timeRemaining = 61f; // the next step takes one off and finds a minute left
        f.H.RunSeconds(1.05f);
        Assert.Equal("win", RunStats.DerbyResult);
        Assert.InRange(f.Clock.gameTime, 20f, 22f);
        // 21 s played: the closest row of the table is 15 s (25 coins) ... or 30 s (50); 21 is nearer 15.
        Assert.Equal(25f, f.Dm.timeElapsedCoins);
        Assert.True(f.Dm.timeCoinsText!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Restart_builds_a_fresh_arena_that_runs_its_own_match()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby, computerCars: 2);
        // The old manager is kept to tell it from the new one, because the static instance changes
        // when the arena is loaded again.
        var old = f.Dm;
        f.Player.Rammed(500f);
        f.H.RunFrame();
        old.restart();
        Assert.True(f.H.RunUntil(() => DerbyManager.instance is { Spawned: true } dm && dm != old, 300), "no new arena");
        var dm = DerbyManager.instance!;
        Assert.False(dm.winnerChecked);
        Assert.Equal("", RunStats.DerbyResult);
        // The fixture gave the start only to the first arena, so the new one needs its own
        // countdown.
        dm.timecountdown();
        f.H.RunSeconds(3.2f);
        // The cars come from the new manager, since f.ComputerCars still reads the old one.
        foreach (var car in dm.AI_Cars.Select(t => t.SceneObject.GetComponent<derbyCar>()).OfType<derbyCar>().ToArray())
            while (!car.isDead) car.Rammed(30f, dm.player!);
        Assert.Equal("win", RunStats.DerbyResult);
    }

    /// <summary>
    /// Looks the title up by the panel's child names, Box and then Title, so renaming either breaks
    /// the tests that call this.
    /// </summary>
    private static string LoseTitle(DerbyFixture f) => f.Dm.losePanel!.Transform.Find("Box")!.Find("Title")!.SceneObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Puts a car just above a point without driving it there, then runs three frames so that the
    /// trigger can notice it.
    /// </summary>
    private static void Drop(DerbyFixture f, Transform car, System.Numerics.Vector3 at)
    {
        CarSceneManager.Transport(car.SceneObject.GetComponent<CarController>(), at + new System.Numerics.Vector3(0f, 0.3f, 0f), car.Rotation);
        f.H.RunFrames(3);
    }
}

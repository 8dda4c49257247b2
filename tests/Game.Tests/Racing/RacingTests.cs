/*
 * Runs the race code in a headless host: car selection, countdown, finish line, coins, waypoint
 * followers and ranking on a circuit. Each test opens the host first, builds a small scene through
 * the helpers, advances it by frames or seconds, and then reads component state, log entries and
 * settings. Components that need references are mostly put on an inactive object, filled in and
 * activated last, so their start-up code sees complete values. CoinsManager.counter is static, so
 * a test that relies on it sets it or creates a manager, which resets it to 0.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Game.Racing;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.RacePosition;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Racing;

public sealed class RacingTests
{
    /// <summary>
    /// Cars and specs are paired by index. All of them are created active, so it is the component's
    /// start-up that has to leave only the first one showing.
    /// </summary>
    private static RaceCarSeletion Selection(int cars, out SceneObject[] models, out SceneObject[] specs)
    {
        models = [.. Enumerable.Range(0, cars).Select(i => new SceneObject("Car" + i))];
        specs = [.. Enumerable.Range(0, cars).Select(i => new SceneObject("Spec" + i))];
        var sel = new SceneObject("Selection", active: false).AddComponent<RaceCarSeletion>();
        sel.carList = [.. models];
        sel.carSpecs = [.. specs];
        sel.SceneObject.SetActive(true);
        return sel;
    }

    [Fact]
    public void Paging_forward_from_the_last_car_shows_the_first_and_back_from_the_first_shows_the_last()
    {
        using var h = new HeadlessHost();
        var sel = Selection(3, out var models, out var specs);
        h.RunFrames(2);
        Assert.Equal([true, false, false], models.Select(m => m.ActiveSelf));

        // The index goes from 0 back to 2, forward to 0 and forward again to 1; models and specs
        // must move together at both ends.
        sel.PreviousCar();
        Assert.Equal(2, sel.counter);
        Assert.Equal([false, false, true], models.Select(m => m.ActiveSelf));
        Assert.Equal([false, false, true], specs.Select(m => m.ActiveSelf));
        Assert.Equal(1, h.LogCapture.Count("counter = 2"));

        sel.NextCar();
        Assert.Equal(0, sel.counter);
        Assert.Equal([true, false, false], models.Select(m => m.ActiveSelf));
        Assert.Equal([true, false, false], specs.Select(m => m.ActiveSelf));

        sel.NextCar();
        // Stores the index now showing, 1, in the settings.
        sel.SelectCar();
        Assert.Equal(1, Settings.GetInt(ProgressKeys.SelectedRaceCar));
        Assert.Equal(1, h.LogCapture.Count("selected car = 1"));
    }

    /// <summary>
    /// The player is held through its CarController and the other car through its RacingAI, so one
    /// list covers both kinds of car the timer has to stop and release.
    /// </summary>
    private static (RacingTimer timer, Text text, SceneObject player, SceneObject ai) Countdown(float count)
    {
        var player = new SceneObject("Player");
        player.AddComponent<CarController>();
        var ai = new SceneObject("Ai");
        ai.AddComponent<RacingAI>();
        var text = new SceneObject("TimerText").AddComponent<Text>();
        var timerObj = new SceneObject("Timer", active: false);
        var timer = timerObj.AddComponent<RacingTimer>();
        timer.timer = count;
        timer.timerText = text;
        timer.carsList = [player, ai];
        timerObj.SetActive(true);
        return (timer, text, player, ai);
    }

    [Fact]
    public void A_count_of_3_shows_3_2_1_and_GO_and_holds_every_car_until_GO_has_shown()
    {
        using var h = new HeadlessHost();
        var (timer, text, player, ai) = Countdown(3f);
        // The engine is switched off beforehand, so that finding it running at the end shows the
        // release started it.
        player.GetComponent<CarController>()!.KillEngine();
        h.RunFrame();
        var seen = new List<string>();
        bool heldWhileCounting = true;
        // The condition doubles as a probe that is called again and again: it notes the text when
        // it changes, and checks the cars for as long as the timer has not released them.
        h.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != text.text) seen.Add(text.text);
            // The and-assignment keeps a single lapse: once either car is enabled too early, the
            // flag stays false.
            if (!timer.Released) heldWhileCounting &= !player.GetComponent<CarController>()!.Enabled && !ai.GetComponent<RacingAI>()!.Enabled;
            return timer.Released;
        }, 2000);
        // Blank text between the numbers is left out, so only the order of the visible steps
        // counts.
        Assert.Equal(["3", "2", "1", "GO"], seen.Where(s => s != "").ToArray());
        Assert.True(heldWhileCounting);
        Assert.True(player.GetComponent<CarController>()!.Enabled && player.GetComponent<CarController>()!.engineRunning);
        Assert.True(ai.GetComponent<RacingAI>()!.Enabled);
        Assert.False(text.SceneObject.ActiveSelf);
        // 3 steps of 1.5 s, then "GO" for 1.5 s.
        Assert.InRange(Time.TimeSinceStart, 5.9f, 6.2f);
        Assert.Equal(2, h.LogCapture.Count("here in game start"));
    }

    [Fact]
    public void A_count_that_is_not_whole_is_rounded_up_with_an_error_so_the_cars_still_start()
    {
        using var h = new HeadlessHost();
        // 2.5 has to be taken as 3: one error entry is logged, the count starts at 3, and the cars
        // are released within the limit.
        var (timer, _, _, _) = Countdown(2.5f);
        Assert.True(h.RunUntil(() => timer.Released, 2000));
        Assert.Equal(1, h.LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("not a whole number")));
        Assert.Equal(1, h.LogCapture.Count("Count down time = 3"));
    }

    /// <summary>A player's race car stand-in: a ball carrying the race car's component and a tracker with a set progress.</summary>
    private static (gamemanagerdemo car, SceneObject finishPanel, Text rank, SceneObject stopLine) RaceCar(float progress, int racePosition, Vector3 velocity)
    {
        var stop = new SceneObject("FinishLine") { Tag = GameTags.Stop };
        stop.Transform.Position = new Vector3(0, 0, 10);
        // The box is 1 m deep around z = 10, so its near face is at 9.5 and a ball of radius 0.5
        // touches it with its centre at z = 9.
        stop.AddComponent(new BoxCollider { size = new Vector3(10, 4, 1), isTrigger = true });
        var panel = new SceneObject("LevelComplete", active: false);
        var rank = new SceneObject("Position").AddComponent<Text>();
        var desc = new SceneObject("Description").AddComponent<Text>();

        var ball = new SceneObject("PlayerRaceCar", active: false) { Tag = GameTags.Player };
        ball.AddComponent(new SphereCollider { radius = 0.5f });
        // There is no ground in the scene, so gravity is off and the ball keeps travelling along z
        // at the speed given below.
        var rb = ball.AddComponent(new Rigidbody { mass = 1000f, useGravity = false });
        var tracker = ball.AddComponent<RacePositionTracker>();   // no circuit: the progress stays as set
        tracker.lastPosition = progress;
        tracker.currentRacePosition = racePosition;
        var car = ball.AddComponent<gamemanagerdemo>();
        car.rPS_Position = tracker;
        car.LevelComplete = panel;
        car.colliderPoint = stop;
        car.Position = rank;
        car.descriptionText = desc;
        // Activated only after the tracker's values and the car's references are set, so the
        // component starts with all of them in place.
        ball.SetActive(true);
        rb.velocity = velocity;
        return (car, panel, rank, stop);
    }

    /// <summary>
    /// 39.9 and 40 sit on either side of the limit, which itself counts as enough. The race
    /// position is counted from 0 and shown from 1, so 2 reads "3", and 6 would read "7" but is
    /// capped at "5".
    /// </summary>
    [Theory]
    [InlineData(39.9f, 0, false, "")]
    [InlineData(40f, 0, true, "1")]
    [InlineData(104f, 2, true, "3")]
    [InlineData(104f, 6, true, "5")]   // seventh of seven shows 5
    public void Crossing_the_stop_line_finishes_only_with_40_progress_and_shows_the_rank_capped_at_5(float progress, int racePosition, bool finishes, string shown)
    {
        using var h = new HeadlessHost();
        // No manager is created in this test, so nothing resets the counter and the closing text
        // can be checked against 4.
        CoinsManager.counter = 4;
        var (car, panel, rank, stop) = RaceCar(progress, racePosition, new Vector3(0, 0, 10));
        // At 10 m/s the ball reaches the line after about 0.9 s and, if not stopped, is near z =
        // 20 after 2 s.
        h.RunSeconds(2f);
        // The position is checked only when the race goes on, to show that the ball did cross the
        // line and was turned down for its progress.
        Assert.True(car.Transform.Position.Z > 12f || finishes);   // it went through the line
        Assert.Equal(finishes, car.Finished);
        Assert.Equal(finishes, panel.ActiveSelf);
        // Finishing switches the line off; a refused crossing leaves it on.
        Assert.Equal(!finishes, stop.ActiveSelf);
        Assert.Equal(shown, rank.text);
        Assert.Equal(finishes ? 0 : 1, h.LogCapture.Count("not enough points to finish the race"));
        Assert.Equal(finishes ? 1 : 0, h.LogCapture.Count("finishing point reached"));
        Assert.Equal(finishes, RunStats.RaceFinished);
        if (finishes)
        {
            Assert.Equal(0.5f, Time.TimeScale);
            Assert.Equal("You have collected 4 Coins.Do you want to play again or want to go back?", car.descriptionText!.text);
            // The cap applies only to the text on screen: for position 6 the stored rank is 7.
            Assert.Equal(racePosition + 1, RunStats.RaceRank);
        }
        else Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Driving_through_a_coin_collects_it_and_starts_a_burst_of_flying_coins()
    {
        using var h = new HeadlessHost();
        // Created before the car drives, because a new manager sets the counter to 0. A pool of 24
        // leaves four coins idle after a burst of 20.
        var manager = Manager(pool: 24, marks: 0);
        var (car, _, _, _) = RaceCar(0f, 0, new Vector3(0, 0, 8));
        car.coinsManager = manager;
        car.coinsCount = new SceneObject("Count").AddComponent<Text>();
        var coin = new SceneObject("Coin") { Tag = GameTags.Coin };
        // The radii add up to 1.3 m, so the pickup happens near z = 2.7, about a third of a second
        // in and well before the stop line at z = 10.
        coin.Transform.Position = new Vector3(0, 0, 4);
        coin.AddComponent(new SphereCollider { radius = 0.8f, isTrigger = true });
        Assert.True(h.RunUntil(() => CoinsManager.counter > 0, 120));
        h.RunFrame();   // the pickup goes at the end of the frame
        Assert.Equal(1, CoinsManager.counter);
        Assert.True(coin.IsDestroyed);
        Assert.Equal("1", car.coinsCount.text);
        // A flight takes at least 0.3 s, so one frame after the pickup the whole burst is still in
        // the air.
        Assert.Equal(20, manager.Flying);
        Assert.Equal(4, manager.coinsQueue.Count);
        Assert.Equal(1, h.LogCapture.Count("Coins Given"));
    }

    /// <summary>
    /// The pool argument sets how many flying coins exist, and marks how many children the spawn
    /// point object has. Activating the manager at the end runs its start-up, which fills the queue
    /// and resets the counter.
    /// </summary>
    private static CoinsManager Manager(int pool, int marks)
    {
        var prefab = new SceneObject("FlyingCoin", active: false);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(100, 50, 0);
        var spawn = new SceneObject("Marks");
        for (int i = 0; i < marks; i++)
        {
            var m = new SceneObject("Mark" + i);
            m.Transform.SetParent(spawn.Transform, false);
            m.Transform.Position = new Vector3(i * 5f, 0, 0);
        }
        var diamond = new SceneObject("Pickup", active: false) { Tag = GameTags.Coin };
        var obj = new SceneObject("CoinsManager", active: false);
        var cm = obj.AddComponent<CoinsManager>();
        cm.animatedCoinPrefab = prefab;
        cm.target = target.Transform;
        cm.From = new SceneObject("From").Transform;
        cm.spawnPoints = spawn.Transform;
        cm.diamond = diamond;
        cm.maxCoins = pool;
        // Flights last between 0.3 and 0.6 s, so running 1 s after a burst is enough for every
        // coin to land.
        cm.minAnimDuration = 0.3f;
        cm.maxAnimDuration = 0.6f;
        obj.SetActive(true);
        return cm;
    }

    /// <summary>
    /// The number that fly is the smaller of pool and 20, and the rest stay queued: 24 gives 20 and
    /// 4, 8 gives 8 and 0.
    /// </summary>
    [Theory]
    [InlineData(24, 20, 4)]
    [InlineData(20, 20, 0)]
    [InlineData(8, 8, 0)]    // a pool smaller than the burst shows only what is idle
    public void A_burst_of_twenty_flies_only_the_idle_coins_of_the_pool_and_every_coin_comes_back(int pool, int flying, int idle)
    {
        using var h = new HeadlessHost();
        var cm = Manager(pool, marks: 3);
        Assert.Equal(pool, cm.coinsQueue.Count);
        Assert.Equal(3, h.LogCapture.Entries.Count(e => e.Text.StartsWith("child spawn points", StringComparison.Ordinal)));
        cm.CoinsEffect(20);
        Assert.Equal(flying, cm.Flying);
        Assert.Equal(idle, cm.coinsQueue.Count);
        // "amount" is logged for each of the 20 coins asked for, even with a pool of 8, while
        // "work.." appears only for those that really fly.
        Assert.Equal(20, h.LogCapture.Entries.Count(e => e.Text.StartsWith("amount", StringComparison.Ordinal)));
        Assert.Equal(flying, h.LogCapture.Count("work.."));
        h.RunSeconds(1f);
        Assert.Equal(0, cm.Flying);
        Assert.Equal(pool, cm.coinsQueue.Count);
        Assert.All(cm.coinsQueue, c => Assert.False(c.ActiveSelf));
        // The coins are children of the manager, so an unchanged child count shows that none was
        // added or lost.
        Assert.Equal(pool, cm.Transform.ChildCount);   // a burst never makes new coins
    }

    [Fact]
    public void Banking_adds_the_race_coins_once_and_a_second_race_banks_only_its_own_coins()
    {
        using var h = new HeadlessHost();
        // The expected sums are 100 + 7 = 107, unchanged by the second press, and then 107 + 3 =
        // 110. The 5 coins left in the counter never reach the total, because the new manager
        // clears them.
        Settings.SetInt(ProgressKeys.Coins, 100);
        Manager(4, 0);
        CoinsManager.counter = 7;
        gamemanagerdemo.BankCoins();
        Assert.Equal(107, Settings.GetInt(ProgressKeys.Coins));
        gamemanagerdemo.BankCoins();   // a second press of the button
        Assert.Equal(107, Settings.GetInt(ProgressKeys.Coins));

        CoinsManager.counter = 5;      // coins left over from a race that was not banked
        Manager(4, 0);                 // the next race's manager
        Assert.Equal(0, CoinsManager.counter);
        // Added rather than assigned, so a counter that had kept the 5 would bank 8 and the total
        // would come to 115.
        CoinsManager.counter += 3;
        gamemanagerdemo.BankCoins();
        Assert.Equal(110, Settings.GetInt(ProgressKeys.Coins));
        // The six entries can be read as a before and after value for each of the three banking
        // calls: 100 and 107, 107 and 107, 107 and 110.
        Assert.Equal(["total coins = 100", "total coins = 107", "total coins = 107", "total coins = 107", "total coins = 107", "total coins = 110"],
            h.LogCapture.Entries.Where(e => e.Text.StartsWith("total coins", StringComparison.Ordinal)).Select(e => e.Text).ToArray());
    }

    /// <summary>
    /// The points become children in the order given, and that order is the one in which the
    /// follower is meant to visit them. Each position is set after parenting and is a world
    /// position.
    /// </summary>
    private static SceneObject Route(params Vector3[] points)
    {
        var route = new SceneObject("Route");
        foreach (var p in points)
        {
            var w = new SceneObject("Wp");
            w.Transform.SetParent(route.Transform, false);
            w.Transform.Position = p;
        }
        return route;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_waypoint_follower_drives_its_route_and_loops_or_stops_after_the_last_point(bool loop)
    {
        using var h = new HeadlessHost();
        // A square with sides of 20 m whose last point is where the car starts, so a looping car
        // begins its next lap from the same place.
        var route = Route(new(0, 0, 20), new(20, 0, 20), new(20, 0, 0), new(0, 0, 0));
        var car = new SceneObject("AiCar");
        var ai = car.AddComponent<RacingAI>();
        ai.waypoints = route;
        ai.Speed = 0.5f;
        // The reach of 2 m is larger than the 0.5 m step, so the car cannot jump over a point
        // between two ticks.
        ai.CheckPointDistance = 2f;
        ai.Loop = loop;
        h.RunSeconds(8f);   // 0.5 m a tick: 30 m/s, a lap of 80 m in under 3 s
        Assert.Equal(loop, ai.Play);
        Assert.True(ai.WaypointsPassed >= 4);
        // Without looping, the count must stop at exactly the four points; a looping car has time
        // for more than two laps and goes beyond that.
        if (!loop) Assert.Equal(4, ai.WaypointsPassed);
        Assert.Same(ai, RacingAI.Instance);

        var idle = new SceneObject("Test").AddComponent<test>();
        idle.waypoints = route;
        h.RunSeconds(1f);
        // It has the same route and a full second to run, yet must stay at the origin.
        Assert.Equal(Vector3.Zero, idle.Transform.Position);
        Assert.Same(ai, RacingAI.Instance);   // a test follower does not even publish itself
    }

    [Fact]
    public void The_tracker_counts_progress_across_the_start_line_backwards_too_and_the_circuit_ranks_by_it()
    {
        using var h = new HeadlessHost();
        // A square of 100 m sides: a lap of 400 m, the start line half-way along its west side, heading +z.
        var circuitObj = new SceneObject("Circuit", active: false);
        var circuit = circuitObj.AddComponent<RaceCircuit>();
        // The sides add up to 50 + 100 + 100 + 100 + 50 = 400 m; the last stretch runs from the
        // final point back to the first.
        circuit.points = [new(0, 0, 0), new(0, 0, 50), new(100, 0, 50), new(100, 0, -50), new(0, 0, -50)];
        circuitObj.SetActive(true);
        Assert.Equal(400f, circuit.Length, 3);

        RacePositionTracker Car(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var t = o.AddComponent<RacePositionTracker>();
            // Set before any frame runs, so the first measurement is already made against the
            // circuit.
            t.circuit = circuit;
            return t;
        }
        var a = Car("A", new Vector3(0, 0, -8));     // on the grid behind the line
        var b = Car("B", new Vector3(0, 0, 20));
        h.RunFrames(2);
        // Progress is a percentage of a lap: -8 / 400 gives -2, and 20 / 400 gives 5. A car that
        // has yet to cross the line is therefore below zero, not near 100.
        Assert.Equal(-2f, a.lastPosition, 1);        // 8 m of 400 behind the line
        Assert.Equal(5f, b.lastPosition, 1);
        // Positions count from 0 and the higher progress leads, so B has 0 and A has 1.
        Assert.Equal((1, 0), (a.currentRacePosition, b.currentRacePosition));

        // A goes round once, in steps, and ends 40 m past the line.
        foreach (var p in new Vector3[] { new(0, 0, 40), new(50, 0, 50), new(100, 0, 0), new(50, 0, -50), new(0, 0, -20), new(0, 0, 0), new(0, 0, 40) })
        {
            a.Transform.Position = p;
            // Each point gets its own frame, because the tracker has to see the car along the way.
            // No step is longer than 100 m of the 400, so crossing the line stays distinct from a
            // drive back round the lap.
            h.RunFrame();
        }
        // One full lap plus 40 m is 440 / 400, or 110, and A now leads B, which has stayed at 5.
        Assert.Equal(110f, a.lastPosition, 1);
        Assert.Equal(1, a.Lap);
        Assert.Equal((0, 1), (a.currentRacePosition, b.currentRacePosition));

        // Back over the line the wrong way takes the progress away again.
        a.Transform.Position = new Vector3(0, 0, 10); h.RunFrame();
        a.Transform.Position = new Vector3(0, 0, -20); h.RunFrame();
        // First back to 10 m past the line, which is 102.5, then to 20 m before it: 380 / 400
        // gives 95. The lap gained at the line is lost again.
        Assert.Equal(95f, a.lastPosition, 1);
    }
}

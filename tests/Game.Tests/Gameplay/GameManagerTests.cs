/*
 * Checks what the game manager does when a scene starts, as its timers run, and when a mission
 * completes. Most tests call Scene, which builds a host, registers a scene holding a manager and
 * loads it, and then run simulated time and read the manager or Settings. Both are reached through
 * static members, so each test works inside its own host and disposes it at the end.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Gameplay;

public sealed class GameManagerTests
{
    /// <summary>A gameplay scene with three start points, a spawn point and the character templates.</summary>
    private static HeadlessHost Scene(string name, Action<GameManager>? author = null, ISettingsStore? store = null)
    {
        // Without a store the host runs on its default options. A test passes one when it needs to
        // watch what gets saved.
        var h = new HeadlessHost(options: store == null ? null : new HostOptions { Settings = store });
        // The templates have to exist before the scene loads, because the manager clones the hero
        // from them as it starts.
        Templates.Create("PineApple");
        Templates.Create("PineAppleCarDriver");
        h.Host.Scenes.Register(name, () =>
        {
            var spawners = Enumerable.Range(0, 3).Select(i =>
            {
                var o = new SceneObject("Start" + i);
                // The points lie at x 0, 100 and 200, so the hero's X alone tells which one was
                // used.
                o.Transform.Position = new Vector3(i * 100, 0, 0);
                return o.Transform;
            }).ToArray();
            // The manager stays inactive until the author callback has set its fields, since it
            // acts on them as soon as it wakes.
            var gmObj = new SceneObject("GameManager", active: false);
            var gm = gmObj.AddComponent(new GameManager { PlayerSpawner = spawners, playerSpawnPoint = new SceneObject("SpawnPoint").Transform });
            author?.Invoke(gm);
            gmObj.SetActive(true);
        });
        h.Host.Scenes.LoadImmediately(name);
        return h;
    }

    [Fact]
    public void First_run_starts_at_the_first_point_and_later_runs_at_the_second_or_third()
    {
        using (var h = Scene("RaveRezaz"))
        {
            Assert.Equal(0f, GameManager.Instance!.player!.Position.X);
            // The first start leaves this mark in the profile, and the runs below set it
            // beforehand to count as later ones.
            Assert.Equal(1, Settings.GetInt("First"));
            Assert.Equal("PineApple(Clone)", GameManager.Instance.player.Name);
            Assert.NotNull(GameManager.Instance.CarDrive);
        }
        var seen = new HashSet<float>();
        // The start point is drawn at random, so twelve seeds are tried and the distinct positions
        // collected. The set must hold both 100 and 200, and a single start at 0 would fail it.
        for (int seed = 1; seed <= 12; seed++)
        {
            var store = new MemorySettingsStore();
            store.SetInt("First", 1);
            using var h = new HeadlessHost(options: new HostOptions { Settings = store, Seed = seed });
            Templates.Create("PineApple");
            var spawners = Enumerable.Range(0, 3).Select(i => { var o = new SceneObject("S" + i); o.Transform.Position = new Vector3(i * 100, 0, 0); return o.Transform; }).ToArray();
            // The manager joins an active object here, so its start points are given in the
            // initializer, before it can wake.
            h.Host.Scenes.Register("RaveRezaz", () => new SceneObject("gm").AddComponent(new GameManager { PlayerSpawner = spawners }));
            h.Host.Scenes.LoadImmediately("RaveRezaz");
            seen.Add(GameManager.Instance!.player!.Position.X);
        }
        Assert.Equal([100f, 200f], seen.Order());
    }

    [Fact]
    public void No_player_is_cloned_outside_the_open_world()
    {
        var authored = new SceneObject("AuthoredPlayer").Transform;
        using var h = Scene("Demolition Derby", gm => gm.player = authored);
        Assert.Same(authored, GameManager.Instance!.player);
        Assert.Null(GameManager.Instance.CarDrive);
        // Looking for the suffix instead of a name catches a clone of any template among the root
        // objects.
        Assert.DoesNotContain(h.Host.Roots, r => r.Name.EndsWith("(Clone)", StringComparison.Ordinal));
    }

    [Fact]
    public void Derby_call_button_shows_thirty_seconds_in_and_hides_five_seconds_later()
    {
        var button = new SceneObject("DerbyCall", active: false);
        using var h = Scene("RaveRezaz", gm => { gm.DerbyCounter = 1; gm.DerbyCallBUtton = button; });
        // The checks bracket both moments: hidden at 29.9 s, shown at 30.1 and 34.9 s, hidden
        // again at 35.2 s.
        h.RunSeconds(29.9f);
        Assert.False(button.ActiveSelf);
        h.RunSeconds(0.2f);
        Assert.True(button.ActiveSelf);
        h.RunSeconds(4.8f);
        Assert.True(button.ActiveSelf);
        h.RunSeconds(0.3f);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void In_play_ad_clock_stands_still_while_the_game_is_paused()
    {
        var ad = new SceneObject("AdDialog", active: false);
        var spawner = new SceneObject("Traffic", active: false).AddComponent<RaveCity.Game.Population.CityTrafficSpawner>();
        bool running = false;
        // GameRunning is static and outlives the host. Unless it is put back even after a failed
        // check, later tests could find the game paused.
        try
        {
            using var h = Scene("RaveRezaz", gm => { gm.adDialog = ad; gm.adTime = 5f; gm.trafficSpawner = spawner; });
            // The delegate reads the local variable at each call, so changing running later
            // resumes the game without a new delegate.
            GameManager.GameRunning = () => running;
            // 8 s is longer than the 5 s ad time, so a clock that ignored the pause would have
            // shown the dialog by now.
            h.RunSeconds(8f);
            Assert.Equal(0f, GameManager.Instance!.tTime);
            Assert.False(ad.ActiveSelf);
            running = true;
            GameManager.Instance.StopGPAd();
            // Counting from the resume, 4 s is still short of the 5 s ad time and 6.5 s is past
            // it.
            h.RunSeconds(4f);
            Assert.False(ad.ActiveSelf);
            h.RunSeconds(2.5f);
            Assert.True(ad.ActiveSelf);
        }
        finally { GameManager.GameRunning = static () => true; }
    }

    [Fact]
    public void Mission_complete_with_no_dealer_counts_the_plain_key_and_pays_the_reward()
    {
        using var h = Scene("RaveRezaz");
        // Set to a value other than zero, so that the check for 0 below proves a reset.
        GameConstantsManager.Instance.stuntCapturePointCount = 3;
        GameManager.Instance!.MissionComplete();
        // With no dealer set, the key is the bare word Mission. With one, the dealer's name goes
        // in front, as in MCarStuntsDealerMission.
        Assert.Equal(1, Settings.GetInt("Mission"));
        Assert.Equal(1, Settings.GetInt("TotalMissionDone"));
        // A fresh profile starts the open world with the first-run coins; the reward comes on top.
        Assert.Equal(RaveCity.Game.Menus.FirstRun.StartCoins + 1000, Settings.GetInt("coins"));
        Assert.Equal(0, GameConstantsManager.Instance.stuntCapturePointCount);
        Assert.Equal(1000, GameConstantsManager.Instance.reward);
    }

    [Fact]
    public void A_mission_reward_is_saved_in_one_commit_with_the_chain_progress()
    {
        var store = new CommitRecordingStore();
        using var h = Scene("RaveRezaz", store: store);
        GameManager.Instance!.currentActiveMisson = "MCarStuntsDealer";
        // Loading the scene may already have saved something, so the list is emptied to leave only
        // what completing the mission commits.
        store.Commits.Clear();
        GameManager.Instance.MissionComplete();
        // Single requires exactly one commit, and the keys must match in order. With separate
        // commits, a stop between them could keep the coins but lose the progress.
        Assert.Equal(["coins", "TotalMissionDone", "MCarStuntsDealerMission"], Assert.Single(store.Commits));
        Assert.Equal(RaveCity.Game.Menus.FirstRun.StartCoins + 1000, Settings.GetInt("coins"));
    }

    [Fact]
    public void Disabled_pooled_player_car_counts_out_once_and_rejoins_its_pool_after_twelve_seconds()
    {
        var pool = new SceneObject("PlayerCarPool").Transform;
        // Starting from 2 makes a single subtraction visible as 1, clearly apart from a double one
        // or a reset to 0.
        using var h = Scene("RaveRezaz", gm => { gm.playerCarPool = pool; gm.spawnedPlayerCars = 2; });
        var car = new SceneObject("Car");
        car.AddComponent(new MPooler { poolName = MPooler.PoolName.PlayerCarPool });
        // Disabling lowers the count at once, while the move to the pool waits. The checks at 11.9
        // and 12.1 s bracket the twelve seconds.
        car.SetActive(false);
        Assert.Equal(1, GameManager.Instance!.spawnedPlayerCars);
        h.RunSeconds(11.9f);
        Assert.Null(car.Transform.Parent);
        h.RunSeconds(0.2f);
        Assert.Same(pool, car.Transform.Parent);
        // Read again after the move, because rejoining the pool must not count the car out a
        // second time.
        Assert.Equal(1, GameManager.Instance.spawnedPlayerCars);
    }
}

/*
 * Sets up a derby match for the tests: it registers the content, seeds the random numbers, stores
 * the mode, loads the arena and waits until the cars are placed. With start left true it also runs
 * the countdown, so that tests begin with cars driving.
 */
using RaveCity.Game.Derby;
using RaveCity.Game.Menus;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using Timer = RaveCity.Game.Gameplay.Timer;

namespace RaveCity.World.Tests.Derby;

/// <summary>The arena on a headless host, in the mode asked for, with its cars placed and (optionally) the start given.</summary>
public sealed class DerbyFixture : IDisposable
{
    public HeadlessHost H { get; }
    public DerbyManager Dm { get; }

    public DerbyFixture(DerbyManager.modes mode, int computerCars = 5, bool start = true, int seed = 26, DerbyManager.difficulty difficulty = DerbyManager.difficulty.Normal)
    {
        H = new HeadlessHost();
        WorldContent.RegisterAll(H.Host);
        GameRandom.InitState(seed);
        // The mode reaches the arena through the settings, so it is stored before the scene loads.
        H.Settings.SetInt(ProgressKeys.DerbyMode, mode == DerbyManager.modes.normalDerby ? 1 : 0);
        H.Host.Scenes.LoadImmediately(DerbyManager.SceneName);
        Dm = DerbyManager.instance!;
        // Count and difficulty are set between loading and placing, because the cars are placed
        // with them.
        Dm.numberOfAI = computerCars;
        Dm.AI_difficulty = difficulty;
        Assert.True(H.RunUntil(() => Dm.Spawned, 120), "the cars were never placed");
        if (!start) return;
        Dm.timecountdown();
        // The countdown takes three seconds, and the engines start with it.
        H.RunSeconds(3.1f);
    }

    public Timer Clock => Timer.instance!;
    /// <summary>
    /// Rebuilt from AI_Cars at each read, so wrecked cars drop out. The player has no derbyCar and
    /// is filtered away.
    /// </summary>
    public derbyCar[] ComputerCars => Dm.AI_Cars.Select(t => t.SceneObject.GetComponent<derbyCar>()).OfType<derbyCar>().ToArray();
    public playerDerbyCar Player => Dm.playerDerby!;

    /// <summary>The player rams <paramref name="car"/> until it is wrecked.</summary>
    public void WreckByPlayer(derbyCar car)
    {
        while (!car.isDead) car.Rammed(30f, Dm.player!);
        H.RunFrame();
    }

    public static bool Stopped(Transform car)
        => car.SceneObject.GetComponent<CarController>() is { engineRunning: false }
           && car.SceneObject.GetComponent<CarAIController>() is null or { Enabled: false };

    public void Dispose() => H.Dispose();
}

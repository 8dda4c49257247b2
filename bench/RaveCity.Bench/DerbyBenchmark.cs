using System.Diagnostics;
using RaveCity.Game.Derby;
using RaveCity.Game.Menus;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Bench;

/// <summary>
/// Milliseconds per fixed step of the arena "Demolition Derby" in a death match: the five computer cars chase
/// and ram each other and the player's car, which drives in circles. Parts fly off, wrecks are thrown; one
/// frame of the headless host runs one fixed step. The arena is built as the game builds it.
/// </summary>
public sealed class DerbyBenchmark : IBenchmark
{
    private const float Dt = 0.02f;
    private const int WarmupSteps = 200;
    private const int BlockSteps = 100;
    private const int Blocks = 10;

    public string Name => "derby";
    public string Description => "ms/fixed step: six derby cars ramming in the arena (death match)";

    public int Run(string[] args)
    {
        using var h = new HeadlessHost(Dt, new HostOptions { CaptureLog = false, Seed = 26 });
        WorldContent.RegisterAll(h.Host);
        h.Settings.SetInt(ProgressKeys.DerbyMode, 1);
        h.Host.Scenes.LoadImmediately(DerbyManager.SceneName);
        var dm = DerbyManager.instance!;
        while (!dm.Spawned) h.RunFrame();
        // The player's car on a loop of its own, so it rams and is rammed like the others.
        var player = dm.playerDerby!;
        var ai = player.SceneObject.AddComponent(new CarAIController { aiType = CarAIController.AIType.ChasePlayer, ram = true, obstacleLayers = 1 });
        ai.chaseTarget = dm.AI_Cars[0];
        CarSceneManager.DeRegisterPlayerVehicle();
        dm.timecountdown();
        for (int i = 0; i < WarmupSteps; i++) h.RunFrame();

        var blockMedians = new List<double>();
        var all = new List<double>();
        var block = new double[BlockSteps];
        int carsAtStart = dm.AI_Cars.Count;
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < BlockSteps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                h.RunFrame();
                block[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            blockMedians.Add(Median(block));
            all.AddRange(block);
        }
        var sorted = all.ToArray();
        Array.Sort(sorted);
        double p95 = sorted[(int)(sorted.Length * 0.95)];
        int loose = SceneObject.FindAll<Rigidbody>().Count(r => r.SceneObject.Transform.Parent == null && r.GetComponent<CarController>() == null && r.GetComponent<destroyedTruck>() == null && r.GetComponent<derbyRocket>() == null);
        float health = SceneObject.FindAll<derbyCar>().Sum(c => 100f - c.Health);
        Console.WriteLine($"derby: death match, {carsAtStart} cars at the start, dt {Dt}, median of {Blocks} block medians of {BlockSteps} steps after {WarmupSteps} warm-up steps");
        Console.WriteLine($"  ms per fixed step : {Median(blockMedians.ToArray()):F3} (p95 {p95:F3}, max {sorted[^1]:F3}, mean {all.Average():F3})");
        Console.WriteLine($"  after {(WarmupSteps + Blocks * BlockSteps) * Dt:F0} s  : {dm.AI_Cars.Count} cars left, {loose} parts knocked loose, {health:F0} health lost by the computer cars still running");
        return 0;
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }
}

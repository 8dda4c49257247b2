using System.Diagnostics;
using System.Numerics;
using RaveCity.Desktop;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World;
using RaveCity.World.City;
using RaveCity.World.Enemies;

namespace RaveCity.Bench;

/// <summary>
/// Armed gang members in the city "RaveRezaz", headless: half of them on the hero's street, in sight and
/// firing at the (unkillable) hero, half a block away walking their paths. Measures the simulation per frame
/// with and without them, then with their poses, agents and AI switched off in turn (the differences are what
/// each costs), and times the sight check alone. Args: [enemies] [seconds] (default 30, 20).
/// </summary>
public sealed class EnemyBenchmark : IBenchmark
{
    public string Name => "enemies";
    public string Description => "30 armed enemies patrolling and shooting in RaveRezaz: ms per fixed step for their AI and sight checks (args: [enemies] [seconds])";

    public int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
        float seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20f;
        const float frame = 1f / 60f;
        using var h = new HeadlessHost(frame, new HostOptions { Seed = 1, CaptureLog = false });
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        var player = GameManager.Instance!.player!;
        // The hero stands on the sidewalk north of the z = -100 street and cannot die.
        player.Position = new Vector3(-50f, 0.2f, -91f);
        var health = player.SceneObject.GetComponent<Health>()!;
        health.maxHealth = 1e9f;
        health.ResetHealth();
        h.RunSeconds(3f);

        var without = Measure(h, seconds);

        var rifle = Templates.Load(EnemyTemplates.Rifle)!;
        var pistol = Templates.Load(EnemyTemplates.Pistol)!;
        var enemies = new List<MEnemyAI>();
        int shots = 0;
        for (int i = 0; i < count; i++)
        {
            bool inSight = i % 2 == 0;
            // In sight: along the hero's sidewalk, 15 to 85 m away. Out of sight: the next street north, behind the block.
            float x = -50f + (i / 2 % 2 == 0 ? 1 : -1) * (15f + 5f * (i / 4));
            var at = inSight ? new Vector3(x, 0.15f, -91f) : new Vector3(x, 0.15f, -9f);
            var e = SceneObject.Instantiate(i % 3 == 0 ? pistol : rifle, at, Quaternion.Identity);
            var ai = e.GetComponent<MEnemyAI>()!;
            ai.Fired += (_, _, _) => shots++;
            ai.SetMe(Path(at, at + new Vector3(12f, 0, 0)));
            enemies.Add(ai);
        }
        h.RunSeconds(3f);
        int shotsBefore = shots;
        var with = Measure(h, seconds);
        int firing = enemies.Count(e => e.isAttacking), patrolling = enemies.Count(e => e.IsPatrolling);
        int shotsMeasured = shots - shotsBefore;

        // The same figures with their poses off, then their agents too, then everything but the bodies: the
        // differences are what each costs (the rest is the bone bodies, colliders and minimap markers).
        var noPose = Toggle(h, enemies, seconds, pose: false, agent: true, ai: true);
        var noAgent = Toggle(h, enemies, seconds, pose: false, agent: false, ai: true);
        var idle = Toggle(h, enemies, seconds, pose: false, agent: false, ai: false);
        Toggle(h, enemies, 0f, pose: true, agent: true, ai: true);

        // The sight check alone: one ray each, from every enemy's eyes to the hero.
        var eyes = enemies.Select(e => e.SceneObject.GetComponentInChildren<MEnemyFOV>()!).ToArray();
        for (int i = 0; i < 200; i++) foreach (var f in eyes) f.Check();
        const int rounds = 2000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) foreach (var f in eyes) f.Check();
        double checkUs = sw.Elapsed.TotalMilliseconds * 1000.0 / (rounds * eyes.Length);

        float step = Time.FixedDeltaTime;
        double stepsPerFrame = frame / step;
        double enemyMsPerStep = (with.median - without.median) / stepsPerFrame;
        double aiMsPerStep = (with.median - idle.median) / stepsPerFrame;
        double poseMs = (with.median - noPose.median) / stepsPerFrame, agentMs = (noPose.median - noAgent.median) / stepsPerFrame;
        double brainMs = (noAgent.median - idle.median) / stepsPerFrame;
        double sightMsPerStep = checkUs / 1000.0 * count * step / MEnemyFOV.Interval;
        Console.WriteLine($"enemies: {count} armed enemies in RaveRezaz, {seconds:0} s headless at 60 frames/s ({stepsPerFrame:F2} fixed steps of {step * 1000:0} ms per frame)");
        Console.WriteLine($"  simulation per frame without enemies: median {without.median:F2} ms, p99 {without.p99:F2} ms");
        Console.WriteLine($"  simulation per frame with {count}:         median {with.median:F2} ms, p99 {with.p99:F2} ms");
        Console.WriteLine($"  with {count}, poses off: median {noPose.median:F2} ms; agents off too: {noAgent.median:F2} ms; AI and sight off too (bodies only): {idle.median:F2} ms");
        Console.WriteLine($"  the enemies' share: {enemyMsPerStep:F3} ms per fixed step against the empty city (noisy: traffic settles meanwhile);");
        Console.WriteLine($"  against the same figures standing idle: {aiMsPerStep:F3} ms per fixed step = AI, sight and shot rays {brainMs:F3} + agents {agentMs:F3} + poses {poseMs:F3}");
        Console.WriteLine($"  sight check: {checkUs:F1} us per ray; at 4 checks a second each, {sightMsPerStep:F4} ms per fixed step for all {count}");
        Console.WriteLine($"  after the measured run: {firing} firing, {patrolling} patrolling; {shotsMeasured} shots in {seconds:0} s; exceptions {h.Host.Exceptions}");
        return h.Host.Exceptions == 0 ? 0 : 1;
    }

    private static (double median, double p99) Measure(HeadlessHost h, float seconds)
    {
        var sim = new List<double>();
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            h.RunFrame();
            sim.Add(h.Host.LastSimMs);
        }
        return (RunReport.Percentile(sim, 0.5), RunReport.Percentile(sim, 0.99));
    }

    private static (double median, double p99) Toggle(HeadlessHost h, List<MEnemyAI> enemies, float seconds, bool pose, bool agent, bool ai)
    {
        foreach (var e in enemies)
        {
            e.Enabled = ai;
            e.SceneObject.GetComponentInChildren<MEnemyFOV>()!.Enabled = ai;
            if (e.agent != null) e.agent.Enabled = agent;
            if (e.SceneObject.GetComponent<EnemyPose>() is { } p) p.Enabled = pose;
        }
        if (seconds <= 0f) return (0, 0);
        h.RunSeconds(1f);
        return Measure(h, seconds);
    }

    private static WaypointGroup Path(Vector3 a, Vector3 b)
    {
        var o = new SceneObject("BenchPath");
        var path = o.AddComponent<WaypointGroup>();
        foreach (var p in new[] { a, b })
        {
            var w = new SceneObject("Waypoint");
            w.Transform.SetParent(o.Transform, false);
            w.Transform.Position = p;
            path.wayPoints.Add(w.Transform);
        }
        return path;
    }
}

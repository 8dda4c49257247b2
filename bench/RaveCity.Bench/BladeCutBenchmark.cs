using System.Diagnostics;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World;
using RaveCity.World.City;
using RaveCity.World.Powers;

namespace RaveCity.Bench;

/// <summary>
/// The blade cutting city pedestrians while the open world runs (50 traffic cars, 40 people), headless at
/// 60 steps a second: the main-thread time of the frame that requests the cut (the swing's strike and the
/// rest of that frame) and of the frame that applies it, against the median frame around them; median and
/// max over the cuts. Args: [cuts] (default 30).
/// </summary>
public sealed class BladeCutBenchmark : IBenchmark
{
    public string Name => "bladecut";
    public string Description => "blade cuts of city pedestrians in the running open world: hitch of the request and apply frames";

    static double Median(List<double> v) { var s = v.Order().ToList(); return s.Count == 0 ? 0 : s[s.Count / 2]; }

    public int Run(string[] args)
    {
        int cuts = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 30;
        using var h = new HeadlessHost(1f / 60f, new HostOptions { Seed = 1, CaptureLog = true });
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunSeconds(3f);
        var rig = PowersPart.Current ?? throw new InvalidOperationException("no powers rig in the city");
        var player = GameManager.Instance!.player!.SceneObject;
        var equip = player.GetComponent<EquipAbility>()!;
        equip.StartEquipUnequip(4, true, true);
        var crowd = rig.People.crowd!;
        var heroHealth = player.GetComponent<Health>();
        // The first cuts pay for compiling the slicer: two are made before the timed ones.

        var request = new List<double>();
        var apply = new List<double>();
        var normal = new List<double>();
        // Bytes allocated on every thread: ordinary frames' per frame, and each cut's from the strike to the apply frame.
        var normalBytes = new List<double>();
        var cutBytes = new List<double>();
        int cutCollections = 0;
        double Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            h.RunFrame();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double OrdinaryFrame()
        {
            long b0 = GC.GetTotalAllocatedBytes(true);
            double ms = Frame();
            normalBytes.Add(GC.GetTotalAllocatedBytes(true) - b0);
            return ms;
        }

        int done = 0, missed = 0, together = 0, warmUps = 2;
        // Round the crowd up to four times: a walker that lost only an arm is cut again, and the fallen are
        // cleared and replaced by new walkers as the rounds go on.
        for (int round = 0, i = 0; round < 4 && done < cuts; i = (i + 1) % crowd.pedestrians.Length, round += i == 0 ? 1 : 0)
        {
            var p = crowd.pedestrians[i];
            if (p == null || !p.SceneObject.ActiveInHierarchy || p.GetComponent<Health>() is { IsAlive: false }) continue;
            rig.People.Dress(p, i);
            // Kills draw the police; the hero is kept on his feet, or the death dialog would pause the world.
            heroHealth?.Heal(heroHealth.maxHealth);
            // Stand in the walker's way, facing it; let the dressing and the move settle before timing.
            var at = p.Transform.Position + p.Transform.Forward * 1.4f;
            player.GetComponent<CharacterLocomotion>()!.Teleport(at, Rotation.LookRotation(Vector3.Normalize((p.Transform.Position - at) with { Y = 0f } + new Vector3(1e-4f, 0, 0))));
            for (int k = 0; k < 12; k++) normal.Add(OrdinaryFrame());
            int before = RunStats.Slices;

            // The request: the swing's strike (target, plane, the slicer's main-thread share before the
            // workers take over) timed on its own, then the rest of its frame.
            long bytes0 = GC.GetTotalAllocatedBytes(true);
            int gc0 = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            rig.Blade.Strike();
            double strike = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var target = rig.Blade.LastTarget;
            if (target?.slicer == null) { missed++; continue; }
            double req = strike + Frame();
            double last = 0;
            int frames = 0;
            bool sameFrame = RunStats.Slices > before;
            while (RunStats.Slices == before && frames++ < 600) last = Frame();
            long bytes = GC.GetTotalAllocatedBytes(true) - bytes0;
            int cutFrames = 1 + frames;
            if (RunStats.Slices == before) { missed++; continue; }
            if (done >= 0 && warmUps-- > 0) continue;
            cutBytes.Add(bytes - cutFrames * Median(normalBytes));
            cutCollections += GC.CollectionCount(0) - gc0;
            request.Add(req);
            apply.Add(sameFrame ? req : last);
            if (sameFrame) together++;
            done++;
            for (int k = 0; k < 10; k++) normal.Add(OrdinaryFrame());
        }

        double baseline = Median(normal);
        Console.WriteLine($"bladecut: {done} cuts of city pedestrians ({missed} missed), open world running, headless at 60 steps/s");
        Console.WriteLine($"  ordinary frame   median {baseline,7:F2} ms");
        Console.WriteLine($"  request frame    median {Median(request),7:F2} ms   max {request.DefaultIfEmpty().Max(),7:F2} ms   hitch (median - ordinary) {Median(request) - baseline,6:F2} ms");
        Console.WriteLine($"  apply frame      median {Median(apply),7:F2} ms   max {apply.DefaultIfEmpty().Max(),7:F2} ms   hitch (median - ordinary) {Median(apply) - baseline,6:F2} ms");
        Console.WriteLine($"  allocated        ordinary frame {Median(normalBytes) / 1024,7:F1} KB   per cut (beyond its frames' ordinary share) median {Median(cutBytes) / 1024,7:F1} KB   max {cutBytes.DefaultIfEmpty().Max() / 1024,7:F1} KB; gen-0 collections during cuts {cutCollections}");
        Console.WriteLine($"  cuts applied in their request frame {together}; hero deaths {RunStats.PlayerDeaths}; exceptions {h.Host.Exceptions}");
        return done > 0 ? 0 : 1;
    }
}

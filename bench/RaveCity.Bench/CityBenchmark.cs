using System.Diagnostics;
using RaveCity.Desktop;
using RaveCity.Desktop.Rendering;
using RaveCity.Platform;
using RaveCity.World;
using RaveCity.World.City;
using Raylib_cs;

namespace RaveCity.Bench;

/// <summary>
/// Frame time of the open-world city "RaveRezaz" (50 traffic cars, 40 pedestrians, the hero walking its loop)
/// in a 1280x720 window: simulation and rendering measured apart (the host's own split), median and p99,
/// after a 3 s warm-up, with the renderer's draw counts and its time per stage. Without a display it runs
/// itself again under Xvfb. Args: [seconds] (default 20) [render scale] (default 1) [lever: flush, occlusion, share-out, far-detail or low,
/// switched on and off in alternating 1 s blocks and both sides reported; "none" for no lever] [start point: 0 (home, the first
/// run's) to 3, where the hero is put before the warm-up].
/// </summary>
public class CityBenchmark : IBenchmark
{
    public virtual string Name => "city";
    public virtual string Description => "RaveRezaz with 50 traffic cars and 40 pedestrians: sim and render frame times at 1280x720";

    protected virtual double DefaultSeconds => 20;

    /// <summary>Called before each frame with the seconds since the city was loaded (the view may be moved here).</summary>
    protected virtual void BeforeFrame(Host host, double seconds) { }

    public int Run(string[] args)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        double seconds = args.Length > 0 && double.TryParse(args[0], inv, out var s) ? s : DefaultSeconds;
        float scale = args.Length > 1 && float.TryParse(args[1], inv, out var rs) ? rs : 1f;
        string? lever = args.Length > 2 && args[2] != "none" ? args[2] : null;
        int startPoint = args.Length > 3 && int.TryParse(args[3], inv, out var sp) ? sp : -1;
        if (lever != null && !Levers.ContainsKey(lever))
        {
            Console.Error.WriteLine($"{Name}: no lever '{lever}' (one of: {string.Join(", ", Levers.Keys)})");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RerunUnderXvfb(args);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "RaveCity city benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            using var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
            WorldContent.RegisterAll(host);
            var load = Stopwatch.StartNew();
            host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
            double loadMs = load.Elapsed.TotalMilliseconds;
            if (startPoint >= 0 && !PutHeroAt(startPoint)) return 2;
            // The guard must not change the resolution under the measurement.
            RenderQuality.Auto = false;
            RenderQuality.Scale = scale;
            using var renderer = new RaylibRenderer();
            host.Renderer = renderer;
            var prepare = Stopwatch.StartNew();
            renderer.Prepare(host);
            PhysicsWorld.WarmUp();
            double prepareMs = prepare.Elapsed.TotalMilliseconds;
            var sim = new List<double>();
            var render = new List<double>();
            var whole = new List<double>();
            var presented = new List<double>();
            // With a lever: alternate 1 s blocks with it on (A) and off (B), so a drifting load biases neither.
            var sides = new[] { new Side(), new Side() };
            long draws = 0, triangles = 0, hidden = 0;
            double firstFrameMs = 0, firstSim = 0, firstRender = 0, worstAfterFirst = 0, worstSim = 0, worstRender = 0;
            long worstFrame = 0;
            int over100 = 0;
            var clock = Stopwatch.StartNew();
            long last = Stopwatch.GetTimestamp();
            renderer.Profile = new FrameProfile();
            string firstFrameStages = "";
            const double warm = 3.0;
            bool profiling = false;
            while (clock.Elapsed.TotalSeconds < warm + seconds && !Raylib.WindowShouldClose())
            {
                long now = Stopwatch.GetTimestamp();
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                host.Screen.Width = Raylib.GetScreenWidth();
                host.Screen.Height = Raylib.GetScreenHeight();
                BeforeFrame(host, clock.Elapsed.TotalSeconds);
                int side = lever != null && clock.Elapsed.TotalSeconds > warm && (int)(clock.Elapsed.TotalSeconds - warm) % 2 == 1 ? 1 : 0;
                if (lever != null) Levers[lever](renderer, side == 0);
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                // As the game's window loop does: the first frames after a load advance by one frame's time at most.
                double step = host.Time.FrameCount < WindowLoop.WarmUpFrames ? Math.Min(ms, 1000.0 / 60) : ms;
                host.RunFrame((float)Math.Clamp(step / 1000.0, 1e-4, 0.1));
                long present = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                double presentMs = Stopwatch.GetElapsedTime(present).TotalMilliseconds;
                double frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (host.Time.FrameCount == 1)
                {
                    (firstFrameMs, firstSim, firstRender) = (frame, host.LastSimMs, host.LastRenderMs);
                    firstFrameStages = renderer.Profile?.ToString() ?? "";
                    renderer.Profile = null;
                }
                else
                {
                    if (frame > 100) over100++;
                    if (frame > worstAfterFirst)
                        (worstAfterFirst, worstSim, worstRender, worstFrame) = (frame, host.LastSimMs, host.LastRenderMs, host.Time.FrameCount);
                }
                if (clock.Elapsed.TotalSeconds <= warm) continue;
                if (!profiling) { renderer.Profile = new FrameProfile(); profiling = true; }
                sim.Add(host.LastSimMs);
                render.Add(host.LastRenderMs);
                whole.Add(ms);
                presented.Add(presentMs);
                draws += renderer.Stats.DrawCalls;
                triangles += renderer.Stats.Triangles;
                hidden += renderer.Stats.Occluded;
                sides[side].Add(ms, host.LastRenderMs, presentMs, renderer.Stats.Triangles);
            }
            var st = renderer.Stats;
            int n = Math.Max(1, whole.Count);
            Console.WriteLine($"{Name}: RaveRezaz at 1280x720 (3D view at {scale:0.##}) for {seconds:0} s after {warm:0} s warm-up, {whole.Count} frames");
            Console.WriteLine($"  {"",-12} {"median",8} {"p99",8}  (ms)");
            Print("simulation", sim);
            Print("rendering", render);
            Print("presenting", presented);
            Print("whole frame", whole);
            Console.WriteLine($"  scene load {loadMs:0} ms, renderer's preparation {prepareMs:0} ms, first frame {firstFrameMs:0} ms (simulation {firstSim:0}, rendering {firstRender:0}), worst later frame {worstAfterFirst:0} ms (frame {worstFrame}: simulation {worstSim:0}, rendering {worstRender:0}), {over100} later frames over 100 ms");
            Console.WriteLine($"  first frame's rendering, ms: {firstFrameStages}");
            Console.WriteLine($"  traffic cars {RunCounters.TrafficCars}, pedestrians {RunCounters.Pedestrians}, exceptions {host.Exceptions}");
            Console.WriteLine($"  per frame on average: {draws / n} draw calls, {triangles / n / 1000}k triangles, {hidden / n} boxes hidden by occluders");
            Console.WriteLine($"  last frame drew {st.DrawCalls} draw calls ({st.InstancedDraws} instanced, {st.ChunksDrawn}/{st.Chunks} chunks), {st.Skinned} skinned, {st.Triangles / 1000}k triangles; {st.Renderers} mesh renderers enabled, {st.Merged} merged into chunks");
            Console.WriteLine($"  renderer, ms per frame: {renderer.Profile}");
            if (lever != null)
            {
                Console.WriteLine($"  lever '{lever}' in alternating 1 s blocks: {"frame p50",10} {"p99",7} {"render",7} {"present",8} {"tris",6} {"frames",7}");
                sides[0].Print("on (A)");
                sides[1].Print("off (B)");
                Console.WriteLine($"  A/B frame median {RunReport.Percentile(sides[0].Whole, 0.5) / Math.Max(1e-9, RunReport.Percentile(sides[1].Whole, 0.5)):0.00}");
            }
            host.Renderer = null;
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Puts the hero on one of the city's start points, as a later run's random start would.</summary>
    private bool PutHeroAt(int start)
    {
        var gm = RaveCity.Game.Gameplay.GameManager.Instance;
        if (gm?.player == null || start >= gm.PlayerSpawner.Length)
        {
            Console.Error.WriteLine($"{Name}: no start point {start} (0 to {(gm?.PlayerSpawner.Length ?? 0) - 1})");
            return false;
        }
        var at = gm.PlayerSpawner[start];
        gm.player.SetPositionAndRotation(at.Position, at.Rotation);
        Console.WriteLine($"{Name}: the hero starts at start point {start} {at.Position}");
        return true;
    }

    /// <summary>What a lever switches (the renderer's own options, for interleaved comparisons).</summary>
    private static readonly Dictionary<string, Action<RaylibRenderer, bool>> Levers = new()
    {
        ["flush"] = (r, on) => r.FlushTriangles = on ? RaylibRenderer.DefaultFlushTriangles : 0,
        ["occlusion"] = (r, on) => r.OcclusionCulling = on,
        ["share-out"] = (r, on) => r.ShareOutLookups = on,
        ["far-detail"] = (r, on) => r.LowDetailMeshes = on,
        // The Low preset's reach (A) against High's (B); the traffic stays as loaded.
        ["low"] = (_, on) => RenderQuality.DrawDistance = on ? 0.55f : 1f,
    };

    private sealed class Side
    {
        public readonly List<double> Whole = [], Render = [], Present = [];
        private long _triangles;

        public void Add(double whole, double render, double present, int triangles)
        {
            Whole.Add(whole); Render.Add(render); Present.Add(present); _triangles += triangles;
        }

        public void Print(string name) => Console.WriteLine(
            $"  {name,-44} {RunReport.Percentile(Whole, 0.5),10:0.00} {RunReport.Percentile(Whole, 0.99),7:0.00} {RunReport.Percentile(Render, 0.5),7:0.00} {RunReport.Percentile(Present, 0.5),8:0.00} {_triangles / Math.Max(1, Whole.Count) / 1000,5}k {Whole.Count,7}");
    }

    private static void Print(string name, List<double> v)
        => Console.WriteLine($"  {name,-12} {RunReport.Percentile(v, 0.5),8:0.00} {RunReport.Percentile(v, 0.99),8:0.00}");

    private int RerunUnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
        // Started as `dotnet RaveCity.Bench.dll` the process is dotnet itself: the program is the entry assembly.
        string self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(self);
            psi.ArgumentList.Add(typeof(CityBenchmark).Assembly.Location);
        }
        else psi.ArgumentList.Add(self);
        psi.ArgumentList.Add(Name);
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"{Name} benchmark: no display and no xvfb-run ({e.Message})");
            return 1;
        }
    }
}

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
/// itself again under Xvfb. Args: [seconds] (default 20).
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    public string Name => "city";
    public string Description => "RaveRezaz with 50 traffic cars and 40 pedestrians: sim and render frame times at 1280x720";

    public int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RerunUnderXvfb(seconds);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "RaveCity city benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            using var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
            WorldContent.RegisterAll(host);
            host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
            using var renderer = new RaylibRenderer();
            host.Renderer = renderer;
            var sim = new List<double>();
            var render = new List<double>();
            var whole = new List<double>();
            var clock = Stopwatch.StartNew();
            long last = Stopwatch.GetTimestamp();
            const double warm = 3.0;
            bool profiling = false;
            while (clock.Elapsed.TotalSeconds < warm + seconds && !Raylib.WindowShouldClose())
            {
                long now = Stopwatch.GetTimestamp();
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                host.Screen.Width = Raylib.GetScreenWidth();
                host.Screen.Height = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                host.RunFrame((float)Math.Clamp(ms / 1000.0, 1e-4, 0.1));
                Raylib.EndDrawing();
                if (clock.Elapsed.TotalSeconds <= warm) continue;
                if (!profiling) { renderer.Profile = new FrameProfile(); profiling = true; }
                sim.Add(host.LastSimMs);
                render.Add(host.LastRenderMs);
                whole.Add(ms);
            }
            var st = renderer.Stats;
            Console.WriteLine($"city: RaveRezaz at 1280x720 for {seconds:0} s after {warm:0} s warm-up, {whole.Count} frames");
            Console.WriteLine($"  {"",-12} {"median",8} {"p99",8}  (ms)");
            Print("simulation", sim);
            Print("rendering", render);
            Print("whole frame", whole);
            Console.WriteLine($"  traffic cars {RunCounters.TrafficCars}, pedestrians {RunCounters.Pedestrians}, exceptions {host.Exceptions}");
            Console.WriteLine($"  last frame drew {st.DrawCalls} draw calls ({st.InstancedDraws} instanced, {st.ChunksDrawn}/{st.Chunks} chunks), {st.Skinned} skinned, {st.Triangles / 1000}k triangles");
            Console.WriteLine($"  renderer, ms per frame: {renderer.Profile}");
            host.Renderer = null;
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void Print(string name, List<double> v)
        => Console.WriteLine($"  {name,-12} {RunReport.Percentile(v, 0.5),8:0.00} {RunReport.Percentile(v, 0.99),8:0.00}");

    private static int RerunUnderXvfb(double seconds)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Environment.ProcessPath!, "city", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"city benchmark: no display and no xvfb-run ({e.Message})");
            return 1;
        }
    }
}

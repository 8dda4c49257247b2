/*
 * Compares the frame times of the game's renderer with those of BareLoop on one generated scene.
 * Run opens the window, has Build fill the host, and constructs BareLoop before any game frame, so
 * that it captures the figures as built. After a warm-up for each, Measure runs the two in
 * alternating blocks and collects their times in separate lists, which Summary turns into
 * percentiles. The results go to the console and, if a path was given, to a JSON report. The
 * window is closed last, after everything that holds GPU resources has been disposed.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RaveCity.Desktop.Rendering;
using RaveCity.Platform;
using RaveCity.World.Demo;
using Raylib_cs;
using Material = RaveCity.Platform.Material;
using PMesh = RaveCity.Platform.Mesh;

namespace RaveCity.Desktop.Bench;

/// <summary>
/// The render benchmark: a scene of 2,000 mixed static props and 30 skinned, dancing figures drawn for
/// a while by the game (host frame + renderer), then the same geometry drawn by a bare raylib loop
/// (pre-merged props, figures skinned and uploaded each frame, the same shader, no scene graph), in the
/// same window and process. Prints frame-time percentiles of both and their ratio.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Build, the printed header and the report share these counts; the ground comes on top as one
    /// more static object.
    /// </summary>
    public const int Props = 2000, Figures = 30;

    /// <summary>
    /// Times are in milliseconds. Frames counts samples, which is one fewer per block than the
    /// frames drawn.
    /// </summary>
    public sealed record Figures3(double P50, double P95, double P99, double Max, int Frames);

    public static int Run(CommandLine options)
    {
        double seconds = options.Seconds ?? 20;
        WindowLoop.OpenWindow(1280, 720);
        // 0 turns off raylib's frame limiter, whose waiting would otherwise be part of every
        // sample.
        Raylib.SetTargetFPS(0);
        try
        {
            using var host = new Host(new HostOptions { Seed = options.Seed, CaptureLog = true });
            Build(host);
            var renderer = new RaylibRenderer();
            host.Renderer = renderer;
            renderer.Profile = new FrameProfile();
            using var bare = new BareLoop(host);
            // Blocks of a few seconds in turn, so a load that drifts during the run weighs on both sides alike.
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            // Warm-up for each side, with no list to add to: 2 s for runs of 8 s or more, else a
            // quarter of the time, so 1 s for a 4 s run.
            Measure(Math.Min(2.0, seconds / 4), dt => GameFrame(host, dt), null);
            Measure(Math.Min(2.0, seconds / 4), bare.Frame, null);
            // The header printed below states this length as a literal 2, so both have to change
            // together.
            const double block = 2.0;
            // Each side gets the full time. With 5 seconds the blocks are 2, 2 and 1 s long, the
            // last cut short by the Math.Min.
            for (double done = 0; done < seconds && !Raylib.WindowShouldClose(); done += block)
            {
                Measure(Math.Min(block, seconds - done), dt => GameFrame(host, dt), gameTimes);
                Measure(Math.Min(block, seconds - done), bare.Frame, bareTimes);
            }
            var game = Summary(gameTimes);
            var bareFigures = Summary(bareTimes);
            // The statistics and the profile are turned into text here, ahead of the renderer's
            // disposal.
            var stats = renderer.Stats;
            string drawn = $"{stats.DrawCalls} draw calls ({stats.InstancedDraws} instanced, {stats.ChunksDrawn} chunks), {stats.Skinned} skinned, {stats.Triangles / 1000}k triangles";
            string profile = renderer.Profile.ToString();
            string bareDrawn = $"{bare.DrawCalls} draw calls, {bare.Triangles / 1000}k triangles";
            // Detached before it is disposed, so the host no longer refers to it when the host
            // itself is disposed at the end of the block.
            host.Renderer = null;
            renderer.Dispose();

            // The floor of 1e-6 prevents a division by zero should the bare median be 0.
            double ratio = game.P50 / Math.Max(1e-6, bareFigures.P50);
            Console.WriteLine($"render benchmark: {Props} static props + {Figures} skinned figures, 1280x720, {seconds:0} s each, in alternating {2:0} s blocks");
            Console.WriteLine($"  {"",-6} {"p50",8} {"p95",8} {"p99",8} {"max",8}  frames");
            Print("game", game);
            Print("bare", bareFigures);
            Console.WriteLine($"  median ratio game/bare: {ratio:0.00} (aim <= 1.25); game median {(game.P50 < 16.7 ? "under" : "over")} 16.7 ms");
            Console.WriteLine($"  game drew {drawn}; bare drew {bareDrawn}");
            Console.WriteLine($"  game renderer, ms per frame: {profile}");
            if (options.ReportPath != null)
            {
                var o = new JsonObject
                {
                    ["benchmark"] = "render",
                    ["seconds"] = seconds,
                    ["props"] = Props,
                    ["figures"] = Figures,
                    ["gameMs"] = Json(game),
                    ["bareMs"] = Json(bareFigures),
                    ["medianRatio"] = Math.Round(ratio, 3),
                };
                File.WriteAllText(options.ReportPath, o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            }
            return Program.ExitOk;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static JsonObject Json(Figures3 f) => new()
    {
        ["p50"] = Math.Round(f.P50, 3),
        ["p95"] = Math.Round(f.P95, 3),
        ["p99"] = Math.Round(f.P99, 3),
        ["max"] = Math.Round(f.Max, 3),
        ["frames"] = f.Frames,
    };

    /// <summary>
    /// The widths match the header line: 6 for the name and 8 for each figure.
    /// </summary>
    private static void Print(string name, Figures3 f) => Console.WriteLine($"  {name,-6} {f.P50,8:0.00} {f.P95,8:0.00} {f.P99,8:0.00} {f.Max,8:0.00}  {f.Frames}");

    /// <summary>
    /// Copies the window size on every frame, so the game follows a resize.
    /// </summary>
    private static void GameFrame(Host host, float dt)
    {
        host.Screen.Width = Raylib.GetScreenWidth();
        host.Screen.Height = Raylib.GetScreenHeight();
        host.RunFrame(dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, adding each whole frame's time to <paramref name="times"/> (none: a warm-up).</summary>
    private static void Measure(double seconds, Action<float> frame, List<double>? times)
    {
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        bool first = true;
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            long now = Stopwatch.GetTimestamp();
            // Measured from the start of the previous frame to the start of this one, so it
            // includes that frame's EndDrawing. The last frame of a block therefore gives no
            // sample.
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            Raylib.BeginDrawing();
            // Only the step is clamped, to between 0.1 and 100 ms; the sample keeps the true time.
            // A 250 ms hitch is recorded as 250 but advances the scene by 0.1 s.
            frame((float)Math.Clamp(ms / 1000.0, 1e-4, 0.1));
            Raylib.EndDrawing();
            // A sample is the time since the previous one: the first of a block is only the gap before its first frame.
            if (!first) times?.Add(ms);
            first = false;
        }
    }

    private static Figures3 Summary(List<double> times) =>
        new(RunReport.Percentile(times, 0.5), RunReport.Percentile(times, 0.95), RunReport.Percentile(times, 0.99),
            times.Count > 0 ? times.Max() : 0, times.Count);

    /// <summary>The benchmark scene: a ground, 2,000 static props of five kinds, 30 figures, a sun and a camera.</summary>
    public static void Build(Host host)
    {
        // Scene objects take no host argument, yet BareLoop finds them through the host, so the
        // host has to exist before this is called.
        _ = host;
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 400f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(45f, -30f, 0f);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.Transform.Position = new Vector3(0, 55f, -95f);
        cam.Transform.LookAt(new Vector3(0, 0, 10f));

        // The fixed seed gives every run the same layout. Each prop draws x, z, material and yaw
        // in that order, so one extra draw would shift all later props.
        var rng = new Random(5);
        PMesh[] kinds =
        [
            DemoMeshes.Box(new Vector3(2, 2, 2), true), DemoMeshes.Box(new Vector3(1, 4, 1), true), DemoMeshes.Cylinder(0.6f, 3f, 16, true),
            DemoMeshes.Cylinder(1.2f, 2.5f, 12, true, 0.1f), DemoMeshes.Box(new Vector3(4, 1, 2), true),
        ];
        // Eight colours from (0.35, 0.75, 0.40) for i = 0 to (0.91, 0.40, 0.46) for i = 7.
        var mats = Enumerable.Range(0, 8).Select(i => new Material(new Platform.Color(0.35f + 0.08f * i, 0.75f - 0.05f * i, 0.4f + 0.06f * (i % 3)))).ToArray();
        AddProp(DemoMeshes.Ground(400f, 4f), new Material(new Platform.Color(0.45f, 0.5f, 0.45f)), Vector3.Zero, 0f);
        for (int i = 0; i < Props; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 180f - 90f, 0, (float)rng.NextDouble() * 160f - 60f);
            // Kinds 2 and 3, the cylinders, stay at y = 0; the boxes are raised by 1.
            AddProp(kinds[i % kinds.Length], mats[rng.Next(mats.Length)], p + new Vector3(0, i % kinds.Length == 2 || i % kinds.Length == 3 ? 0 : 1, 0), (float)rng.NextDouble() * 360f);
        }
        var skin = new Material(new Platform.Color(0.95f, 0.78f, 0.62f));
        var cloth = new Material(new Platform.Color(0.3f, 0.3f, 0.85f));
        for (int i = 0; i < Figures; i++)
        {
            var f = new SceneObject("Figure");
            // Three rows of ten: x runs from -27 to 27 in steps of 6, and z is -20, -14 or -8.
            f.Transform.Position = new Vector3((i % 10 - 4.5f) * 6f, 0, (i / 10) * 6f - 20f);
            DemoMeshes.Figure(f, skin, cloth, 10, 3);
            f.AddComponent<DemoDancer>().phase = i * 0.7f;
        }
    }

    /// <summary>
    /// Mesh and material are assigned as shared objects, not copied per prop. Both must be set,
    /// since BareLoop reads them from each MeshRenderer without a null check.
    /// </summary>
    private static void AddProp(PMesh mesh, Material mat, Vector3 pos, float yaw)
    {
        var o = new SceneObject("Prop");
        o.Transform.Position = pos;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }
}

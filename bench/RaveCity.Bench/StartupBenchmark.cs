using System.Diagnostics;
using System.Globalization;
using RaveCity.Platform;
using RaveCity.World;
using RaveCity.World.City;

namespace RaveCity.Bench;

/// <summary>
/// Where the start-up of a headless city run goes: the runtime up to the benchmark's own code, the host, the
/// content's registration, building "RaveRezaz" (with its first-frame calls), and the first three frames. Code
/// runs for the first time only once per process, so each sample is a fresh process: the benchmark starts
/// itself [runs] times (default 7) and prints the median and the spread of each phase.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public string Name => "startup";
    public string Description => "a fresh process up to the city's third headless frame, by phase (median of [runs] processes)";

    private const string OnceArgument = "--once";
    private static readonly string[] Phases = ["runtime", "host", "content", "scene", "frame 1", "frame 2", "frame 3", "total"];

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == OnceArgument) return Once();
        int runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 1, 50) : 7;
        var samples = new List<double[]>();
        for (int i = 0; i < runs; i++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
            // Started as `dotnet RaveCity.Bench.dll` the process is dotnet itself: the program is the entry assembly.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
            foreach (var a in new[] { Name, OnceArgument }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("phases ", StringComparison.Ordinal));
            if (p.ExitCode != 0 || line == null)
            {
                Console.Error.WriteLine($"startup benchmark: run {i + 1} failed (exit {p.ExitCode})");
                return 1;
            }
            samples.Add([.. line["phases ".Length..].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture))]);
        }
        Console.WriteLine($"{Name}: {runs} fresh processes, headless \"RaveRezaz\" up to its third frame (ms)");
        Console.WriteLine($"  {"",-10} {"median",8} {"min",8} {"max",8}");
        for (int k = 0; k < Phases.Length; k++)
        {
            var v = samples.Select(s => s[k]).ToList();
            Console.WriteLine($"  {Phases[k],-10} {RaveCity.Desktop.RunReport.Percentile(v, 0.5),8:0} {v.Min(),8:0} {v.Max(),8:0}");
        }
        return 0;
    }

    /// <summary>One sample, in this process: the phases' milliseconds on one line.</summary>
    private static int Once()
    {
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var clock = Stopwatch.StartNew();
        var marks = new List<double> { runtime };
        double last = 0;
        void Mark() { double now = clock.Elapsed.TotalMilliseconds; marks.Add(now - last); last = now; }
        using var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        Mark();
        WorldContent.RegisterAll(host);
        Mark();
        host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        Mark();
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame(1f / 60f);
            Mark();
        }
        marks.Add(runtime + last);
        Console.WriteLine("phases " + string.Join(' ', marks.Select(m => m.ToString("0.0", CultureInfo.InvariantCulture))));
        return host.Exceptions == 0 ? 0 : 1;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using RaveCity.Platform;

namespace RaveCity.Bench;

/// <summary>
/// The CPU share of the real program sitting in the menu (the hero turning on its stage, past the first-run
/// language panel) in a 1280x720 window: user plus system time of the whole process (its raster threads
/// included) over a window after a warm-up, as a percentage of one core, once with frames drawn only where
/// they change and once drawn whole. Without a display it runs itself again under Xvfb.
/// Args: [seconds] (default 20) [warm-up seconds] (default 5).
/// </summary>
public sealed partial class MenuCpuBenchmark : IBenchmark
{
    public string Name => "menu-cpu";
    public string Description => "CPU share (% of one core) of the program idling in the menu, frames drawn in part vs whole (1280x720)";

    public int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        double seconds = args.Length > 0 && double.TryParse(args[0], inv, out var s) ? s : 20;
        double warmUp = args.Length > 1 && double.TryParse(args[1], inv, out var wu) ? wu : 5;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RerunUnderXvfb(args);
        if (!File.Exists("/proc/self/stat"))
        {
            Console.Error.WriteLine("menu-cpu: needs /proc (Linux) to read the process's CPU time");
            return 1;
        }
        Console.WriteLine($"menu-cpu: {seconds:0} s measured after {warmUp:0} s in the menu, {Environment.ProcessorCount} CPUs");
        foreach (bool inPart in new[] { true, false })
        {
            var r = Measure(inPart, seconds, warmUp);
            if (r == null) return 1;
            Console.WriteLine($"  {(inPart ? "drawn in part" : "drawn whole  "),-14} CPU {r.Value.cpu,6:0.0} % of one core   {r.Value.fps,5:0.0} frames/s   {r.Value.frames}");
        }
        return 0;
    }

    private static (double cpu, double fps, string frames)? Measure(bool inPart, double seconds, double warmUp)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ravecity-menu-cpu", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var seed = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), new Logger()))
        {
            seed.SetInt("myotp", 1);
            seed.SetInt("char0", 1);
            seed.SetInt("LanguageSelect", 1);
            seed.SetInt("DesktopRedrawInPart", inPart ? 1 : 0);
        }
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "RaveCity.Desktop.dll"), "--scene", "UIMenu", "--data-dir", dir,
                     "--seconds", (warmUp + seconds + 3).ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(warmUp));
            double? t0 = CpuSeconds(p.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            double? t1 = CpuSeconds(p.Id);
            double wall = watch.Elapsed.TotalSeconds;
            if (t0 == null || t1 == null)
            {
                Console.Error.WriteLine("menu-cpu: the program ended before the measurement did");
                return null;
            }
            p.WaitForExit(60_000);
            string log = File.Exists(Path.Combine(dir, "ravecity.log")) ? File.ReadAllText(Path.Combine(dir, "ravecity.log")) : "";
            var run = RunEnded().Match(log);
            var parts = FrameCounts().Match(log);
            double fps = run.Success ? int.Parse(run.Groups[1].Value, CultureInfo.InvariantCulture) / double.Parse(run.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
            string frames = parts.Success ? $"frames whole {parts.Groups[1].Value}, in part {parts.Groups[2].Value}, untouched {parts.Groups[3].Value}" : "";
            return ((t1.Value - t0.Value) / wall * 100, fps, frames);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }

    // User plus system time of the process (all its threads), in seconds.
    private static double? CpuSeconds(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // Fields after the command name (which may hold spaces) close with ')'.
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
            return ticks / 100.0; // clock ticks: USER_HZ, 100 on Linux
        }
        catch (IOException) { return null; }
    }

    [GeneratedRegex(@"Run ended after (\d+) frames \(([\d.]+) s\)")]
    private static partial Regex RunEnded();

    [GeneratedRegex(@"drawn whole (\d+), in part (\d+), untouched (\d+)")]
    private static partial Regex FrameCounts();

    private int RerunUnderXvfb(string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
        // Started as `dotnet RaveCity.Bench.dll` the process is dotnet itself: the program is the entry assembly.
        string self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(self);
            psi.ArgumentList.Add(typeof(MenuCpuBenchmark).Assembly.Location);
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

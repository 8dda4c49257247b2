using System.Diagnostics;
using System.Text.Json.Nodes;

namespace RaveCity.Bench;

/// <summary>
/// Frame time of the open-world city with its 50 traffic cars and 40 pedestrians at 1280x720: runs the
/// desktop program in a window (under Xvfb when there is no display) and reads its run report's
/// simulation and rendering times (median and p99). Args: [seconds] (default 20).
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    public string Name => "city";
    public string Description => "RaveRezaz with 50 traffic cars and 40 pedestrians: sim and render frame times at 1280x720";

    public int Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 20;
        string report = Path.Combine(Path.GetTempPath(), $"ravecity-city-bench-{Environment.ProcessId}.json");
        string desktop = Path.Combine(AppContext.BaseDirectory, "RaveCity.Desktop.dll");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { UseShellExecute = false };
        if (!display) { psi.ArgumentList.Add("-a"); psi.ArgumentList.Add("-s"); psi.ArgumentList.Add("-screen 0 1280x720x24"); psi.ArgumentList.Add("dotnet"); }
        foreach (var a in new[] { desktop, "--scene", "RaveRezaz", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) { Console.Error.WriteLine("could not start the desktop program"); return 1; }
        p.WaitForExit();
        if (!File.Exists(report)) { Console.Error.WriteLine($"no report (exit code {p.ExitCode})"); return 1; }
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        File.Delete(report);
        Console.WriteLine($"city, {seconds} s, {r["frames"]} frames at 1280x720");
        Console.WriteLine($"  simulation  median {r["simMs"]?["p50"]} ms   p99 {r["simMs"]?["p99"]} ms");
        Console.WriteLine($"  rendering   median {r["renderMs"]?["p50"]} ms   p99 {r["renderMs"]?["p99"]} ms");
        Console.WriteLine($"  whole frame median {r["frameMs"]?["p50"]} ms   p99 {r["frameMs"]?["p99"]} ms");
        Console.WriteLine($"  traffic cars {r["counts"]?["trafficCars"]}, pedestrians {r["counts"]?["pedestrians"]}, exceptions {r["exceptions"]}");
        return 0;
    }
}

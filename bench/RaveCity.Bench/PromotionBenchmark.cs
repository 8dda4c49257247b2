using System.Diagnostics;
using RaveCity.Game.Ads;
using RaveCity.Game.Promotion;
using RaveCity.Packages.Analytics;
using RaveCity.Platform;

namespace RaveCity.Bench;

/// <summary>
/// The costs of the downloaded content: reading a cached icon (file read and PNG decode, on a worker) at
/// 128 and 512 pixels, and queueing one analytics event (main thread), with the queue short and with it full.
/// Prints medians and the 99th percentile over the rounds.
/// </summary>
public sealed class PromotionBenchmark : IBenchmark
{
    public string Name => "promotion";
    public string Description => "cached icon load + PNG decode (128 and 512 px), analytics event queueing (short and full queue)";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 200;
        string data = Path.Combine(Path.GetTempPath(), "ravecity-bench-promotion-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var services = PlatformServices.Headless(data);
            using var host = new HeadlessHost(options: new HostOptions { Services = services, CaptureLog = false });
            foreach (int side in new[] { 128, 512 })
            {
                string file = $"bench_{side}.png";
                byte[] png = Icon(side);
                File.WriteAllBytes(Path.Combine(data, file), png);
                if (PromotionCache.LoadIcon(file) == null) { Console.Error.WriteLine($"the {side} px icon ({png.Length} bytes) was refused"); return 1; }
                Console.WriteLine($"icon {side}x{side}: {png.Length / 1024} KB");
                Print($"icon {side}x{side} load+decode", Time(rounds, () => PromotionCache.LoadIcon(file)));
            }
            var analytics = AnalyticsService.DefaultInstance;
            Print("analytics event, short queue", Time(rounds, () => AnalyticsManager.ReportRateApp(3)));
            while (analytics.QueuedCount < AnalyticsService.MaxQueuedEvents) AnalyticsManager.ReportRateApp(3);
            Print("analytics event, full queue", Time(rounds * 5, () => AnalyticsManager.ReportRateApp(3)));
            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static byte[] Icon(int side)
    {
        // A smooth picture with a few rings, like a real icon: it compresses well below the download cap.
        var t = new Texture2D(side, side);
        for (int y = 0; y < side; y++)
        for (int x = 0; x < side; x++)
        {
            int ring = (int)MathF.Sqrt((x - side / 2) * (x - side / 2) + (y - side / 2) * (y - side / 2)) * 8 / side;
            t.SetPixel(x, y, new Color32((byte)(ring * 30), (byte)(200 - ring * 20), (byte)(x * 4 / side * 60), 255));
        }
        return PngEncoder.Encode(t);
    }

    private static double[] Time(int rounds, Action work)
    {
        var ms = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            work();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(ms);
        return ms;
    }

    private static void Print(string what, double[] sorted)
        => Console.WriteLine($"{what,-34} median {sorted[sorted.Length / 2],8:0.000} ms   p99 {sorted[(int)(sorted.Length * 0.99)],8:0.000} ms");
}

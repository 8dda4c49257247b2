using RaveCity.Desktop;
using RaveCity.Desktop.Bench;

namespace RaveCity.Bench;

/// <summary>
/// Frame times of the game's renderer against a bare raylib loop drawing the same 2,000 static props and
/// 30 skinned figures at 1280x720 (needs a display: run under `xvfb-run -a -s "-screen 0 1280x720x24"`).
/// Arguments: [--seconds N] (default 20 per loop) [--report PATH] (JSON of the figures).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";
    public string Description => "frame times: game renderer vs bare raylib, 2,000 props + 30 skinned figures (needs a display)";

    public int Run(string[] args)
    {
        var options = RaveCity.Desktop.CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"render: {error}");
            return 2;
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } why)
        {
            Console.Error.WriteLine($"render: needs a display ({why}); run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 3;
        }
        return RenderBench.Run(options);
    }
}

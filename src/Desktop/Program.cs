using RaveCity.Platform;

namespace RaveCity.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"RaveCity: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } why)
        {
            Console.Error.WriteLine($"RaveCity: cannot open the game window: {why}.");
            Console.Error.WriteLine("Start it from a desktop session, under xvfb-run, or with --headless.");
            return ExitNoDisplay;
        }
        if (options.Bench) return Bench.RenderBench.Run(options);

        InputScript? script = null;
        if (options.ScriptPath != null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"RaveCity: cannot use the input script {options.ScriptPath}: {e.Message}");
                return ExitUsage;
            }
        }

        using var session = GameSession.Create(options, out string? sceneError);
        if (session == null)
        {
            Console.Error.WriteLine($"RaveCity: {sceneError}");
            return ExitUsage;
        }
        try
        {
            return options.Headless ? HeadlessLoop.Run(session, script) : WindowLoop.Run(session, script);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            session.Host.Log.Error($"The program failed: {e}");
            Console.Error.WriteLine($"RaveCity: {e.Message}");
            session.WriteReport();
            return ExitFailed;
        }
    }
}

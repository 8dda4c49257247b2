using RaveCity.Platform;

namespace RaveCity.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3, ExitDataFolder = 4, ExitAlreadyRunning = 5;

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
        // Every path the run needs is checked before anything runs, so a bad one never costs a whole run.
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path != null && CommandLine.CheckOutputPath(option, path) is { } bad)
            {
                Console.Error.WriteLine($"RaveCity: {bad}.");
                return ExitUsage;
            }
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
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"RaveCity: cannot use the input script {options.ScriptPath}: {e.Message}");
                return ExitUsage;
            }
        }

        string dataDir;
        if (options.DataDir != null)
        {
            try { dataDir = DataFolders.Ensure(options.DataDir); }
            catch (IOException e)
            {
                Console.Error.WriteLine($"RaveCity: --data-dir: {e.Message}.");
                return ExitDataFolder;
            }
        }
        else
        {
            try { dataDir = DataFolders.EnsureDefaultOrTemporary(out string? warning); if (warning != null) Console.Error.WriteLine($"RaveCity: warning: {warning}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"RaveCity: no data folder can be made: {e.Message}. Pass one with --data-dir.");
                return ExitDataFolder;
            }
        }

        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataDir);
            if (folderLock == null)
            {
                Console.Error.WriteLine($"RaveCity: the game is already running on the data folder \"{dataDir}\". Close that copy first, or give this one another folder with --data-dir.");
                return ExitAlreadyRunning;
            }
        }
        catch (IOException e)
        {
            // A folder we cannot write to: the settings store will keep progress in memory and say so; no second copy can save there either.
            Console.Error.WriteLine($"RaveCity: warning: {e.Message}");
            folderLock = null;
        }

        using (folderLock)
        {
            using var session = GameSession.Create(options, dataDir, out string? sceneError);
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
}

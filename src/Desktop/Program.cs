using RaveCity.Platform;

namespace RaveCity.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3, ExitDataFolder = 4, ExitAlreadyRunning = 5;

    /// <summary>What the start-up checks made ready for a run: the script, the data folder and its lock (let go when disposed).</summary>
    public sealed class StartUp(InputScript? script, string dataDir, DataFolderLock? folderLock) : IDisposable
    {
        public InputScript? Script { get; } = script;
        public string DataDir { get; } = dataDir;
        public DataFolderLock? FolderLock { get; } = folderLock;
        public void Dispose() => FolderLock?.Dispose();
    }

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
        if (CheckOutputsAndDisplay(options, Console.Error) is { } refused) return refused;
        if (options.Bench) return Bench.RenderBench.Run(options);
        if (Prepare(options, Console.Error, out var ready) is { } failed) return failed;

        using (ready)
        {
            using var session = GameSession.Create(options, ready!.DataDir, out string? sceneError);
            if (session == null)
            {
                Console.Error.WriteLine($"RaveCity: {sceneError}");
                return ExitUsage;
            }
            using var stopSignals = StopSignals.Register(session.Host);
            try
            {
                return options.Headless ? HeadlessLoop.Run(session, ready.Script) : WindowLoop.Run(session, ready.Script);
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

    /// <summary>
    /// The output paths (report, screenshot) and the display, checked before anything runs so that a bad one never
    /// costs a whole run: null when all is well, else the exit code, with the reason written to <paramref name="err"/>.
    /// </summary>
    public static int? CheckOutputsAndDisplay(CommandLine options, TextWriter err)
    {
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path != null && CommandLine.CheckOutputPath(option, path) is { } bad)
            {
                err.WriteLine($"RaveCity: {bad}.");
                return ExitUsage;
            }
        }
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } why)
        {
            err.WriteLine($"RaveCity: cannot open the game window: {why}.");
            err.WriteLine("Start it from a desktop session, under xvfb-run, or with --headless.");
            return ExitNoDisplay;
        }
        return null;
    }

    /// <summary>
    /// Reads the script (with its size cap), makes the data folder (or a temporary one, with a warning, when the
    /// default cannot be made) and takes its lock. Null with <paramref name="ready"/> set when the run can start,
    /// else the exit code, with the reason written to <paramref name="err"/>.
    /// </summary>
    public static int? Prepare(CommandLine options, TextWriter err, out StartUp? ready)
    {
        ready = null;
        InputScript? script = null;
        if (options.ScriptPath != null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                err.WriteLine($"RaveCity: cannot use the input script {options.ScriptPath}: {e.Message}");
                return ExitUsage;
            }
        }

        string dataDir;
        if (options.DataDir != null)
        {
            try { dataDir = DataFolders.Ensure(options.DataDir); }
            catch (IOException e)
            {
                err.WriteLine($"RaveCity: --data-dir: {e.Message}.");
                return ExitDataFolder;
            }
        }
        else
        {
            try
            {
                dataDir = DataFolders.EnsureDefaultOrTemporary(out string? warning);
                if (warning != null) err.WriteLine($"RaveCity: warning: {warning}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                err.WriteLine($"RaveCity: no data folder can be made: {e.Message}. Pass one with --data-dir.");
                return ExitDataFolder;
            }
        }

        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataDir);
            if (folderLock == null)
            {
                err.WriteLine($"RaveCity: the game is already running on the data folder \"{dataDir}\". Close that copy first, or give this one another folder with --data-dir.");
                return ExitAlreadyRunning;
            }
        }
        catch (IOException e)
        {
            // A folder we cannot write to: the settings store will keep progress in memory and say so; no second copy can save there either.
            err.WriteLine($"RaveCity: warning: {e.Message}");
            folderLock = null;
        }
        ready = new StartUp(script, dataDir, folderLock);
        return null;
    }
}

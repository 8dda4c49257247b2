using System.Diagnostics;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Desktop;

/// <summary>One run of the game: the data folder, settings store, log, host, content and the run report.</summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private bool _reportWritten;

    private GameSession(CommandLine options, Host host, FileLogSink? fileLog, string dataDir)
    {
        Options = options;
        Host = host;
        _fileLog = fileLog;
        DataDir = dataDir;
        Report = new RunReport { Headless = options.Headless, Recording = options.ReportPath != null };
        Mixer = host.GetSystem<AudioMixer>();
        host.Scenes.SceneLoaded += (name, additive) => { if (!additive) Report.SceneLoaded(name, host.Time.FrameCount); };
    }

    public CommandLine Options { get; }
    public Host Host { get; }
    public string DataDir { get; }
    public RunReport Report { get; }
    public AudioMixer Mixer { get; }
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    /// <summary>Builds the host on a data folder that exists (the program made and locked it); null (with a message) when the start scene is unknown.</summary>
    public static GameSession? Create(CommandLine options, string dataDir, out string? error)
    {
        error = null;
        FileLogSink? fileLog = null;
        try { fileLog = new FileLogSink(Path.Combine(dataDir, "ravecity.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"RaveCity: no log file in {dataDir}: {e.Message}"); }

        // The store opens before the host exists; what it logs then is replayed into the host's log.
        var boot = new Logger();
        var bootLines = new LogCapture();
        boot.AddSink(bootLines);
        var store = new SqliteSettingsStore(DataFolders.SettingsFile(dataDir), boot);
        var sinks = new List<ILogSink> { new ConsoleLogSink(false) };
        if (fileLog != null) sinks.Add(fileLog);
        var host = new Host(new HostOptions
        {
            Settings = store,
            // A window draws with the system's fonts: the game keeps to languages they can show.
            Services = PlatformServices.Desktop(dataDir, options.Headless ? null : Rendering.SystemFonts.Shared),
            Seed = options.Seed,
            SingleThreaded = options.SingleThread,
            LogSinks = sinks,
            CaptureLog = true,
        });
        foreach (var e in bootLines.Entries)
        {
            switch (e.Level)
            {
                case LogLevel.Error: host.Log.Error(e.Text); break;
                case LogLevel.Warning: host.Log.Warning(e.Text); break;
                case LogLevel.Debug: host.Log.Debug(e.Text); break;
                default: host.Log.Info(e.Text); break;
            }
        }
        // From here on the store's lines (failed saves above all) go to the game's log and count as its errors,
        // and the player sees a notice while progress cannot be saved.
        store.UseLog(host.Log);
        host.GetSystem<SettingsSaveNotice>();
        host.Log.Info($"RaveCity starting: data folder {dataDir}, seed {options.Seed}{(options.Headless ? ", headless" : "")}{(options.SingleThread ? ", single thread" : "")}.");
        WorldContent.RegisterAll(host);
        // The player's options (volumes, quality, window), before the first scene.
        Game.Menus.GameOptions.ApplyStored();
        string? scene = options.Scene ?? host.Scenes.NameAt(0);
        if (scene == null || !host.Scenes.Exists(scene))
        {
            error = scene == null
                ? "no scene is registered"
                : $"unknown scene '{scene}'; scenes: {string.Join(", ", host.Scenes.Names.Select(n => $"\"{n}\""))}";
            host.Dispose();
            fileLog?.Dispose();
            return null;
        }
        var session = new GameSession(options, host, fileLog, dataDir);
        host.Scenes.LoadImmediately(scene);
        return session;
    }

    /// <summary>Writes the run report once, if one was asked for.</summary>
    public void WriteReport()
    {
        if (_reportWritten || Options.ReportPath == null) return;
        _reportWritten = true;
        try { Report.Write(Options.ReportPath, Host, WallSeconds); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"RaveCity: cannot write the report to {Options.ReportPath}: {e.Message}");
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _fileLog?.Dispose();
    }
}

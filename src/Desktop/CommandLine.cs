/*
 * Turns the command line into an options object and checks, before a run, whether an output path
 * can be written. Parse walks the arguments once, fills the properties through private setters and
 * stops at the first error, which it hands back as text with a null result. Conflicts between
 * options are checked after the walk, so the order in which they are given does not matter.
 * CheckOutputPath and ResolveDataDir are separate steps for the caller; Parse itself touches no
 * files.
 */
using System.Globalization;

namespace RaveCity.Desktop;

/// <summary>The program's options, parsed from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand and not generated from the switch in Parse, so a new option or a changed
    /// default has to be entered in both places.
    /// </summary>
    public const string Usage = """
        usage: RaveCity [options]

          --headless          no window and no sound: fixed 1/60 s steps, as fast as the machine goes
          --scene NAME        start in scene NAME (default: the first registered scene)
          --seconds N         quit after N seconds of game time (headless) or wall time (window)
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame to PATH (window only)
          --report PATH       write the run report (JSON) to PATH when the program exits
          --data-dir DIR      keep settings (DIR/settings.db) and other files in DIR
                              (default: $XDG_DATA_HOME/RaveCity or ~/.local/share/RaveCity)
          --seed N            seed of the game's random generator (default 1)
          --script PATH       play a timed input script (see below)
          --single-thread     run the city's traffic on the main thread, not its worker: a headless run
                              with the same seed and script then repeats frame for frame
          --uncapped          do not wait for 60 frames per second
          --fixed-step        window: every frame advances the game by exactly 1/60 s, and --seconds
                              and the input script count game time, so a scripted run plays out as
                              it does headless (in slow motion when frames take longer)
          --render-scale X    draw the 3D view at X (0.25 to 1) of the window's resolution, scaled up
                              (default: the setting DesktopRenderScale, else 1, lowered by the game
                              itself when the frame rate stays low)
          --bench             run the render benchmark (2,000 props, 30 figures, 20 s each
                              through the game's renderer and a bare loop) and print its figures
          --help              show this text

        Input script: one command per line, "TIME COMMAND ARGS", TIME in seconds since start
        (real time in a window, game time headless or with --fixed-step); blank lines and lines starting with # are skipped.
          1.0 down W            hold a key (names as in the game's key list: W, Space, LeftShift, Alpha1...)
          1.5 up W              release it
          2.0 press Enter       press and release on the next frame
          2.5 axis Horizontal 1 set an axis (Horizontal, Vertical, Mouse X, Mouse Y) until changed
          2.6 down PadSouth     hold a gamepad button (PadSouth, PadEast, PadWest, PadNorth, PadStart,
                              PadBack, PadLeftBumper, PadRightBumper, PadLeftStick, PadDPadUp...)
          2.7 axis PadLeftX 0.8 a gamepad axis (PadLeftX/Y, PadRightX/Y -1..1 up positive,
                              PadLeftTrigger, PadRightTrigger 0..1)
          3.0 click 640 360     click at a window pixel (x from the left, y from the top)
          3.5 mouse 100 200     move the mouse to a window pixel
          9.0 quit              end the run

        Scripts larger than 1 MiB are refused.

        Exit codes: 0 done, 1 failed, 2 bad command line (or a script, report or screenshot path that
        cannot be used), 3 no display for the window, 4 the data folder cannot be used, 5 the game is
        already running on that data folder.
        """;

    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means the option was not given, which leaves the default to the reader: the render
    /// benchmark, for one, takes 20 seconds.
    /// </summary>
    public double? Seconds { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ReportPath { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; } = 1;
    public string? ScriptPath { get; private set; }
    public bool Uncapped { get; private set; }
    public bool SingleThread { get; private set; }
    public bool FixedStep { get; private set; }
    /// <summary>
    /// Null, or a value from 0.25 to 1 that Parse has checked.
    /// </summary>
    public float? RenderScale { get; private set; }
    public bool Bench { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on failure returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // An empty or blank value is as good as none: "--report ''" must not play a whole run first.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                string v = args[++i];
                return string.IsNullOrWhiteSpace(v) ? null : v;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--single-thread": o.SingleThread = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--bench": o.Bench = true; break;
                // Only sets the flag; parsing goes on, so an unknown option after it is still an
                // error.
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = Value(); if (string.IsNullOrWhiteSpace(o.Scene)) return Fail(a, "a scene name", out error); break;
                case "--screenshot": o.ScreenshotPath = Value(); if (o.ScreenshotPath == null) return Fail(a, "a file path", out error); break;
                case "--report": o.ReportPath = Value(); if (o.ReportPath == null) return Fail(a, "a file path", out error); break;
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) return Fail(a, "a folder", out error); break;
                case "--script": o.ScriptPath = Value(); if (o.ScriptPath == null) return Fail(a, "a file path", out error); break;
                case "--seconds":
                    // A missing value arrives as null, which TryParse rejects. Writing !(s > 0)
                    // instead of s <= 0 also turns away NaN, and the last test turns away
                    // infinity. Exponents are allowed, so "1e3" is 1000 seconds.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                        return Fail(a, "a positive number of seconds", out error);
                    o.Seconds = s;
                    break;
                case "--frames":
                    // Fractions such as "1.5", and numbers too large for a long, fail in TryParse;
                    // zero and negatives fail the second test.
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long f) || f <= 0)
                        return Fail(a, "a positive whole number of frames", out error);
                    o.Frames = f;
                    break;
                case "--render-scale":
                    // The range test is negated as a whole so that NaN, for which both comparisons
                    // are false, is refused as well. Both ends, 0.25 and 1, are allowed.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float rs) || !(rs >= 0.25f && rs <= 1f))
                        return Fail(a, "a scale from 0.25 to 1", out error);
                    o.RenderScale = rs;
                    break;
                case "--seed":
                    // Zero and negative seeds are valid; only text that is not a 32-bit whole
                    // number fails.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(a, "a whole number", out error);
                    o.Seed = seed;
                    break;
                default:
                    // Reached by stray words too, as there are no positional arguments. For an
                    // option given twice, the later value wins.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // These two pairs contradict each other, as a headless run has no window to capture or to
        // draw the benchmark in.
        if (o.Headless && o.ScreenshotPath != null) { error = "--screenshot needs the window (drop --headless)"; return null; }
        if (o.Headless && o.Bench) { error = "--bench draws in a window (drop --headless)"; return null; }
        return o;
    }

    /// <summary>
    /// Returns null in every case, so that a case in Parse can set the message and leave in one
    /// statement.
    /// </summary>
    private static CommandLine? Fail(string option, string what, out string error)
    {
        error = $"{option} needs {what}";
        return null;
    }

    /// <summary>
    /// Null when <paramref name="path"/> can take an output file (the report, the screenshot): a file name,
    /// not a folder, in a folder that exists or can be made and that lets us write; else why not.
    /// </summary>
    public static string? CheckOutputPath(string option, string path)
    {
        string full;
        // Makes the path absolute and resolves "..", so the prefix tests below see "/dev/x" for
        // "/tmp/../dev/x". An empty path throws here and is reported as unusable.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} '{path}' is a folder, not a file";
        // The output is renamed into place: never over a device or a system file.
        foreach (var system in new[] { "/dev/", "/proc/", "/sys/" })
            if (full.StartsWith(system, StringComparison.Ordinal)) return $"{option} '{path}' is a device or system file, not a file to write";
        string? folder = Path.GetDirectoryName(full);
        // GetFullPath keeps a trailing separator, so "out/" is caught here when no such folder
        // exists yet; an existing one was already reported above.
        if (string.IsNullOrEmpty(folder) || full.EndsWith(Path.DirectorySeparatorChar)) return $"{option} '{path}' is not a file path";
        // For "runs/a.json" the trial file is "runs/a.json.tmp", so an existing report is not
        // touched by the check. A file already at the temporary name is overwritten and deleted.
        string probe = full + ".tmp";
        try
        {
            // Missing parent folders are created and stay behind, even if the write below then
            // fails.
            Directory.CreateDirectory(folder);
            // The report goes through this same temporary name, so trying it now tests exactly what the end of the run does.
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} '{path}' cannot be written ({e.Message})";
        }
    }

    /// <summary>The data folder the options name, else the default one (not created).</summary>
    public string ResolveDataDir() => RaveCity.Platform.DataFolders.Resolve(DataDir);
}

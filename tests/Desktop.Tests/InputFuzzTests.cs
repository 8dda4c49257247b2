/*
 * Feeds generated command lines, input scripts, identifier files and settings rows to the game's
 * parsers and start-up code, and fails on an exception they should not let out. Each test draws
 * its cases from a Random with a fixed seed, so a failing case number comes back on the next run
 * as long as the order of draws stays the same. Command lines are tried twice: in process through
 * the parse, check and prepare steps, then on a few real program runs. Files go into one temporary
 * folder per test instance. Process-wide state, such as XDG_DATA_HOME and AdsIDS.ConfigPath, is
 * put back in a finally block.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

/// <summary>
/// Seeded fuzzing of what comes from outside the game: the command line, input scripts, the ad identifiers file
/// and values of the wrong kind in the settings store. Each input must be taken or refused with a message; none
/// may end in an exception that nobody handles.
/// </summary>
public sealed class InputFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not see each other's
    /// files here.
    /// </summary>
    private readonly string _dir = ProgramRunner.TempDir();

    public void Dispose()
    {
        // Clean-up is best effort: a file that is still open or may not be deleted must not turn a
        // passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Takes exactly one number from the generator. An added, removed or reordered draw shifts the
    /// ones after it, and old case numbers then stand for other inputs.
    /// </summary>
    private static T Pick<T>(Random r, IReadOnlyList<T> from) => from[r.Next(from.Count)];

    // ---- command line ----
    private static readonly string[] Options =
        ["--scene", "--headless", "--seconds", "--frames", "--screenshot", "--report", "--data-dir", "--seed", "--script", "--uncapped", "--frobnicate", "-x", "--", ""];

    private string FilePath => Path.Combine(_dir, "a-file");

    /// <summary>Odd option values; writes the plain file and the script (<paramref name="scriptText"/>) some of them name.</summary>
    private string[] Values(string scriptText)
    {
        // Both files must exist before a case runs, because the list built from them offers their
        // paths as option values.
        string file = FilePath, script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, "x");
        File.WriteAllText(script, scriptText);
        return Values(file, script);
    }

    /// <summary>
    /// Mixes numbers out of range (1e309 is beyond a double, twenty nines beyond a long), text
    /// holding NUL, a path of 1200 parts and 5999 characters, a path below a plain file, and
    /// folders that do not exist yet.
    /// </summary>
    private string[] Values(string file, string script) =>
    [
        "", " ", "\t", "-1", "0", "1", "2.5", "1e309", "NaN", "-Infinity", "99999999999999999999", "0x10", "UiDemo", "NoSuchScene",
        "/dev/null", "/dev/zero", "/", "..", "~", "ünï😀", "a\0b", new string('a', 300), string.Join("/", Enumerable.Repeat("deep", 1200)),
        _dir, file, Path.Combine(file, "under"), Path.Combine(_dir, "new", "folder"), Path.Combine(_dir, "report.json"), script,
    ];

    /// <summary>
    /// Walks each case through the start-up steps in order and stops at the first that settles it:
    /// parse, output and display check, prepare. The result becomes a word in outcome, which is
    /// checked and counted after the try.
    /// </summary>
    [Fact]
    public void The_command_line_is_taken_or_refused_with_a_message_and_an_exit_code_for_every_input()
    {
        var values = Values("0.5 press Enter\n1 quit\n");
        var random = new Random(1811);
        // The variable belongs to the whole process, so its old value, which may be null for
        // unset, is kept for the finally block.
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_dir, "xdg")); // never the user's own folder
        var codes = new SortedDictionary<string, int>();
        try
        {
            for (int i = 0; i < 250; i++)
            {
                var args = new List<string>();
                int n = random.Next(1, 7);
                // One word in three is a value and two are options, drawn without regard to each
                // other, so options also turn up without a value or followed by another option.
                for (int k = 0; k < n; k++) args.Add(random.Next(3) == 0 ? Pick(random, values) : Pick(random, Options));
                if (random.Next(4) > 0) args.Add("--headless");
                string shown = string.Join(" ", args.Select(a => $"'{a[..Math.Min(a.Length, 30)]}'"));
                var err = new StringWriter();
                string outcome;
                try
                {
                    var options = CommandLine.Parse(args, out string? error);
                    if (options == null)
                    {
                        // A null result is the refusal, and it has to come with a reason to print.
                        Assert.False(string.IsNullOrWhiteSpace(error), shown);
                        outcome = "usage";
                    }
                    else if (options.Help || options.Bench) outcome = "help or bench";
                    else if (Program.CheckOutputsAndDisplay(options, err) is { } refused) outcome = $"exit {refused}";
                    else if (Program.Prepare(options, err, out var ready) is { } failed) outcome = $"exit {failed}";
                    else
                    {
                        // A null return from Prepare means ready is set. It is disposed before the
                        // next case starts, and its data folder must exist by then.
                        using (ready) Assert.True(Directory.Exists(ready!.DataDir), shown);
                        outcome = "runs";
                    }
                }
                catch (Exception e)
                {
                    // Failed assertions inside the try arrive here too, so they also get the case
                    // number and the arguments, each cut to 30 characters.
                    throw new Xunit.Sdk.XunitException($"case {i} ({shown}) threw {e}");
                }
                // Refusals after the parse speak through err and an exit code: the text must open
                // with the program's name, and the code must lie from 2 to 5.
                if (outcome.StartsWith("exit", StringComparison.Ordinal))
                {
                    Assert.True(err.ToString().StartsWith("RaveCity: ", StringComparison.Ordinal), $"case {i} ({shown}): {err}");
                    Assert.Contains(outcome, new[] { "exit 2", "exit 3", "exit 4", "exit 5" });
                }
                codes[outcome] = codes.GetValueOrDefault(outcome) + 1;
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
        Assert.True(codes.Count >= 4, string.Join(", ", codes)); // the cases reach refusals of several kinds and real runs
        // The plain file was among the values, so an option for an output could name it. Its
        // single letter shows that checking and preparing did not write over it.
        Assert.Equal("x", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_program_itself_never_dies_of_an_unhandled_exception_on_a_fuzzed_command_line()
    {
        var values = Values("0.1 press Escape\n0.2 quit\n").Where(v => !v.Contains('\0')).ToArray(); // a process argument cannot hold NUL
        var random = new Random(77);
        for (int i = 0; i < 6; i++)
        {
            // Three frames without a window keep each process short; the fuzzed words come after
            // these.
            var args = new List<string> { "--headless", "--frames", "3" };
            for (int k = 0; k < 3; k++) args.Add(random.Next(2) == 0 ? Pick(random, values) : Pick(random, Options));
            // A case that drew no --data-dir gets a folder of its own, so runs do not share
            // settings. For the others XDG_DATA_HOME still points into the temporary folder.
            if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", Path.Combine(_dir, $"data{i}")]);
            var r = ProgramRunner.Run(args, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(_dir, "xdg") });
            string shown = string.Join(" ", args);
            Assert.True(r.ExitCode is >= 0 and <= 5, $"{shown}: exit {r.ExitCode}\n{r.StdErr}");
            // The .NET runtime prints this text to standard error when an exception ends the
            // process.
            Assert.DoesNotContain("Unhandled exception", r.StdErr);
        }
    }

    // ---- input scripts ----
    [Fact]
    public void An_input_script_is_taken_or_refused_with_the_line_that_is_wrong_for_every_input()
    {
        string[] verbs = ["down", "up", "press", "axis", "click", "mouse", "quit", "DOWN", "hold", "", "#", "press press"];
        // Includes values at the edges of parsing: 1e400 is beyond a double, 3.4028236E+38 lies
        // just above the largest float, and "1,5" has a decimal comma.
        string[] numbers = ["0", "1.5", "-3", "1e400", "NaN", "∞", "1,5", "12abc", "", "3.4028236E+38", "-0", "0x1F"];
        var keys = Enum.GetNames<Key>().Concat(["", "Enter!", "Ä", "W W"]).ToArray();
        var random = new Random(2024);
        int taken = 0, refused = 0;
        for (int i = 0; i < 200; i++)
        {
            var lines = new List<string>();
            int n = random.Next(1, 30);
            bool wellFormed = random.Next(3) == 0; // a third of the scripts hold only good lines, of every verb
            for (int k = 0; k < n; k++)
            {
                var line = new StringBuilder();
                if (wellFormed)
                {
                    // Times from 0 to 30 are drawn line by line, so a good script is usually not
                    // in time order.
                    string t = (random.NextDouble() * 30).ToString("0.###", CultureInfo.InvariantCulture);
                    string key = Pick(random, Enum.GetNames<Key>().Where(k => k != "None").ToArray());
                    // Quit is kept rare, one line in forty (1/8 times 1/5), because a script that
                    // quits early would leave little to play.
                    lines.Add(random.Next(8) switch
                    {
                        0 => $"{t} down {key}",
                        1 => $"{t} up {key}",
                        2 => $"{t} axis Horizontal {random.NextDouble() * 4 - 2:0.00}",
                        3 => $"{t} click {random.Next(-100, 5000)} {random.Next(-100, 5000)}",
                        4 => $"{t} mouse {random.Next(0, 1280)} {random.Next(0, 720)}",
                        5 => $"# {t} a comment",
                        6 => random.Next(5) == 0 ? $"{t} quit" : "",
                        _ => $"{t} press {key}",
                    });
                    continue;
                }
                switch (random.Next(6))
                {
                    case 0: // noise
                        // Characters run from 1 to 0x2FFF, so noise can hold control characters,
                        // line breaks and '#', but no NUL and no surrogates.
                        for (int c = random.Next(0, 80); c > 0; c--) line.Append((char)random.Next(1, 0x3000));
                        break;
                    default:
                        line.Append(Pick(random, numbers)).Append(' ').Append(Pick(random, verbs));
                        int extra = random.Next(0, 4);
                        for (int e = 0; e < extra; e++) line.Append(random.Next(2) == 0 ? " " : "\t").Append(random.Next(2) == 0 ? Pick(random, keys) : Pick(random, numbers));
                        if (random.Next(5) == 0) line.Append(" # comment");
                        // A carriage return is what a Windows line end leaves behind when text is
                        // split at '\n'.
                        if (random.Next(8) == 0) line.Append('\r');
                        break;
                }
                lines.Add(line.ToString());
            }
            InputScript script;
            try
            {
                script = InputScript.Parse(lines);
            }
            catch (FormatException e)
            {
                // FormatException is the one accepted refusal, and it must point to a line; other
                // exception types fall to the next catch and fail the test.
                Assert.Contains("line", e.Message, StringComparison.OrdinalIgnoreCase);
                refused++;
                continue;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"case {i} threw {e}\n{string.Join("\n", lines)}");
            }
            taken++;
            // Plays the script with steps of up to 3 seconds, the time only going forward. Lines
            // later than 20 seconds are reached by the last call, which jumps to the largest
            // double.
            for (double t = 0; t < 20 && !script.Finished; t += random.NextDouble() * 3) script.Advance(t);
            script.Advance(double.MaxValue);
        }
        // Guards the generator itself: if nearly all scripts were taken, or nearly all refused,
        // one of the two paths would hardly be tested.
        Assert.True(taken > 10 && refused > 10, $"{taken} taken, {refused} refused");

        // Files: random bytes, some over the size cap, are refused with a message, never read without end.
        for (int i = 0; i < 20; i++)
        {
            string path = Path.Combine(_dir, $"bytes{i}.txt");
            // Every fifth file is 1 to 1000 bytes over the cap; the others stay below 4000 bytes
            // and may be empty.
            var bytes = new byte[i % 5 == 0 ? InputScript.MaxScriptBytes + 1 + random.Next(1000) : random.Next(0, 4000)];
            random.NextBytes(bytes);
            File.WriteAllBytes(path, bytes);
            try { InputScript.Load(path); }
            catch (Exception e) when (e is FormatException or IOException) { }
        }
    }

    // ---- the ad identifiers file ----
    [Fact]
    public void A_damaged_or_strange_ad_identifiers_file_leaves_those_identifiers_empty_and_the_game_going()
    {
        var random = new Random(909);
        string path = Path.Combine(_dir, "AdsIDS.json");
        // The path is static and shared with other code in the process, so it is restored after
        // the loop.
        string old = AdsIDS.ConfigPath;
        try
        {
            for (int i = 0; i < 120; i++)
            {
                byte[] content = AdsFile(random, i);
                File.WriteAllBytes(path, content);
                using var h = new HeadlessHost(); // a new host forgets the identifiers read before
                AdsIDS.ConfigPath = path;
                try
                {
                    AdsIDS.Load();
                    // Joining the identifiers reads them inside the try, so an exception from a
                    // read is reported with its case, not only one from Load.
                    string all = AdsIDS.MediationSdkKey + AdsIDS.MediationInterstitialAdID + AdsIDS.MediationRewardedAdID + AdsIDS.MediationBannerAdId
                        + AdsIDS.MediationMRecAdId + AdsIDS.MediationAppOpenAdId + AdsIDS.directBannerID + AdsIDS.directBigBannerID
                        + AdsIDS.directInterAdID + AdsIDS.directRewardedAdID + AdsIDS.directAppOpenID;
                    Assert.NotNull(all);
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"case {i} threw {e}\n{Encoding.UTF8.GetString(content[..Math.Min(content.Length, 300)])}");
                }
                // The host counts exceptions it caught itself; those would not reach the catch
                // above.
                Assert.Equal(0, h.Host.Exceptions);
            }
        }
        finally
        {
            AdsIDS.ConfigPath = old;
        }
    }

    /// <summary>
    /// Builds the content for case i. Remainders 0 to 6 of i by 12 give fixed odd shapes, and 7 to
    /// 11 give random objects that may be damaged further, so 120 cases hold ten of each fixed
    /// shape and fifty random ones.
    /// </summary>
    private static byte[] AdsFile(Random r, int i)
    {
        // One name is listed twice, which makes repeated keys in an object more likely; the empty
        // and the unknown name test keys the game does not use.
        string[] names = ["MediationSdkKey", "MediationInterstitialAdID", "directBannerID", "directAppOpenID", "", "x", "MediationSdkKey"];
        string Value() => r.Next(8) switch
        {
            0 => "null",
            1 => r.Next().ToString(CultureInfo.InvariantCulture),
            2 => "[1, \"a\", {}]",
            3 => "{\"nested\": {\"MediationSdkKey\": \"inner\"}}",
            4 => "true",
            5 => "\"\\u0000\\ud800 odd\"",
            _ => $"\"id-{r.Next(1000)}\"",
        };
        // Among the fixed shapes are 5000 nested arrays, a value of 71,680 characters, a leading
        // byte order mark, and an object with a repeated key and no closing brace.
        string text = (i % 12) switch
        {
            0 => "",
            1 => "[\"MediationSdkKey\", \"abc\"]",
            2 => "42",
            3 => new string('[', 5000) + new string(']', 5000),
            4 => "{\"MediationSdkKey\": \"" + new string('k', 70 * 1024) + "\"}",
            5 => "\uFEFF{\"directBannerID\": \"bom\"}",
            6 => "{\"MediationSdkKey\": \"a\", \"MediationSdkKey\": \"b\"",
            _ => "{" + string.Join(", ", Enumerable.Range(0, r.Next(0, 12)).Select(_ => $"\"{names[r.Next(names.Length)]}\": {Value()}")) + "}",
        };
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Keeps at least one byte and drops at least one, so the cut can fall inside a string or a
        // multi-byte character.
        if (i % 12 >= 7 && r.Next(4) == 0 && bytes.Length > 2) bytes = bytes[..r.Next(1, bytes.Length)]; // cut short
        // The byte 0xFF does not occur in valid UTF-8, so this breaks the encoding and not just
        // the JSON.
        if (i % 12 >= 7 && r.Next(6) == 0) { bytes = [.. bytes]; bytes[r.Next(bytes.Length == 0 ? 1 : bytes.Length) % Math.Max(1, bytes.Length)] = 0xFF; }
        return bytes;
    }

    // ---- values of the wrong kind in the settings store ----
    private static readonly string[] GameKeys =
    [
        "coins", "myotp", "volume", "char0", "char1", "char2", "char3", "Gun0", "First", "CutScene", "Tutorial", "TotalMissionDone",
        "DerbyButton1st", "LocalisationLanguage", "DesktopUncappedFrameRate", "ads.enabled", "ads.fillRate", "ads.loadLatency",
        "ads.failureCode", "ads.interstitialSeconds", "ads.rewardedSeconds", "ads.appOpenSeconds", "ads.mediation.fillRate",
        "ads.direct.loadLatency", "AdsIDS.MediationSdkKey", "AdsIDS.directBannerID",
        "MusicVolume", "EffectsVolume", "ticks", "DesktopRenderScale", "DisplayFullscreen", "DisplayResolution", "DisplayFrameCap", "DisplayVSync",
    ];

    [Fact]
    public void Values_of_the_wrong_kind_in_the_store_never_stop_the_game_from_starting_and_playing()
    {
        // These are SQL literals pasted into the statement as they stand, so the inner quotes
        // count: 'int' is stored as text, 2.5 as a real, and x'00ff' below as a blob.
        string[] kinds = ["1", "2", "3", "0", "7", "NULL", "'int'", "2.5"];
        string[] values = ["NULL", "0", "-1", "1", "300", "9223372036854775807", "1e308", "-1e308", "0.5", "'abc'", "''", "'1'", "x'00ff'", "'NaN'"];
        var random = new Random(4242);
        // Repeats weight the choice: of 30 runs, 18 start in UIMenu and 6 in each of the other
        // two.
        var scenes = new[] { "UIMenu", "UIMenu", "UIMenu", "Startup", "RaveRezaz" };
        for (int i = 0; i < 30; i++)
        {
            string data = Path.Combine(_dir, $"store{i}");
            Directory.CreateDirectory(data);
            string file = DataFolders.SettingsFile(data);
            // Without pooling, disposing the connection closes the file, so the game opens it with
            // no other handle left on it.
            using (var raw = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                raw.Open();
                using var cmd = raw.CreateCommand();
                // Keeps about two thirds of the keys. The query is lazy and draws its random
                // numbers when the Join below walks it, once.
                var rows = GameKeys.Where(_ => random.Next(3) > 0)
                    .Select(k => $"('{k}', {Pick(random, kinds)}, {Pick(random, values)})");
                // The kind and value columns have no declared type, so SQLite keeps each literal's
                // own type. The default row keeps the INSERT valid when no key was chosen.
                cmd.CommandText = "CREATE TABLE settings (key TEXT PRIMARY KEY, kind, value) WITHOUT ROWID; "
                    + $"INSERT INTO settings VALUES {string.Join(", ", rows.DefaultIfEmpty("('coins', 1, 5)"))};";
                cmd.ExecuteNonQuery();
            }
            string scene = scenes[i % scenes.Length];
            var options = CommandLine.Parse(["--headless", "--scene", scene, "--data-dir", data], out _)!;
            try
            {
                using var session = GameSession.Create(options, data, out string? error)!;
                Assert.Null(error);
                // 150 frames of 1/60 second are 2.5 seconds of game time.
                for (int f = 0; f < 150; f++) session.Host.RunFrame(1f / 60f);
                Assert.True(session.Host.Exceptions == 0, $"case {i} ({scene}): {string.Join("\n", session.Host.LogCapture!.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text))}");
                // Bad rows must not make the game give up the file and carry on without saving.
                Assert.True(((SqliteSettingsStore)session.Host.Settings).IsPersistent, $"case {i}: the store was given up");
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                throw new Xunit.Sdk.XunitException($"case {i} ({scene}) threw {e}");
            }
            // Checked after the session is disposed: odd values in a sound database must not get
            // the file set aside as damaged.
            Assert.Empty(Directory.GetFiles(data, "settings.db.damaged-*"));
        }
    }
}

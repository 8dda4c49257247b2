/*
 * Starts the program as a separate process through ProgramRunner and judges it from outside, by
 * its exit code, its standard error and the files it leaves behind. The tests pin the meaning of
 * the exit codes: 2 for a bad command line or an unusable input or report path, 3 for a window
 * that cannot open, 4 for an unusable data folder and 5 for a folder another copy holds. Runs work
 * in temporary folders, so they neither read nor change a player's progress.
 */
using System.Text.Json;

namespace RaveCity.Desktop.Tests;

/// <summary>The program's exits that need no display: bad flags, no display, headless runs.</summary>
public sealed class CommandLineProcessTests
{
    /// <summary>
    /// The last case is well formed and fails only because the scene does not exist, yet it must
    /// end in the same code.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "soon")]
    [InlineData("--scene")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--frames", "1")]
    public void A_wrong_command_line_prints_usage_and_exits_2(params string[] args)
    {
        var dir = ProgramRunner.TempDir();
        // The data folder is appended last, so a bare "--scene" is followed by "--data-dir", which
        // must not be taken as the scene's name.
        var r = ProgramRunner.Run([.. args, "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("RaveCity:", r.StdErr);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_exit_3()
    {
        var r = ProgramRunner.Run(["--seconds", "1", "--data-dir", ProgramRunner.TempDir()], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("cannot open the game window", r.StdErr);

        // A DISPLAY that is set but leads nowhere must end the same way as a missing one.
        var unreachable = ProgramRunner.Run(["--seconds", "1", "--data-dir", ProgramRunner.TempDir()], new Dictionary<string, string?> { ["DISPLAY"] = ":937" });
        Assert.Equal(3, unreachable.ExitCode);
    }

    [Fact]
    public void A_headless_run_writes_the_report_with_its_keys()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "r.json");
        string script = Path.Combine(dir, "s.txt");
        // The quit at 1.5 s comes well before the 5 s limit, so a count of about 90 frames shows
        // that the script ended the run.
        File.WriteAllLines(script, ["# a short scripted run", "0.1 down D", "0.5 up D", "0.6 click 148 170", "1.5 quit"]);
        var r = ProgramRunner.Run(["--headless", "--scene", "PipelineTest", "--seconds", "5", "--report", report, "--script", script, "--seed", "7", "--data-dir", dir]);
        Assert.Equal(0, r.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var o = json.RootElement;
        foreach (string key in new[] { "scene", "frames", "simSeconds", "wallSeconds", "frameMs", "simMs", "counts", "logErrors", "exceptions", "audioRms" })
            Assert.True(o.TryGetProperty(key, out _), $"missing {key}");
        // Render times belong to windowed runs; a headless report leaves the key out instead of
        // writing zeros.
        Assert.False(o.TryGetProperty("renderMs", out _));
        // The script quit at 1.5 s of game time.
        Assert.InRange(o.GetProperty("frames").GetInt64(), 88, 92);
        foreach (string k in new[] { "p50", "p95", "p99", "max" }) Assert.True(o.GetProperty("frameMs").TryGetProperty(k, out _));
        // GetProperty throws on a missing key, so this also checks that the counts are written
        // when they are zero.
        foreach (string k in new[] { "trafficCars", "pedestrians", "policeUnits", "enemies" }) Assert.Equal(0, o.GetProperty("counts").GetProperty(k).GetInt32());
        Assert.True(o.GetProperty("audioRms")[0].GetDouble() > 0.01, "the test scene's beat is mixed");
        Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.Contains("Demo theme 2", File.ReadAllText(Path.Combine(dir, "ravecity.log")));
    }

    [Theory]
    // what is wrong, the exit code, a part of the message; each is refused before any of the game runs
    [InlineData("data-dir is a file", 4, "--data-dir")]
    [InlineData("data-dir is /dev/null", 4, "--data-dir")]
    [InlineData("data-dir under a file", 4, "--data-dir")]
    [InlineData("data-dir name too long", 4, "--data-dir")]
    [InlineData("empty report path", 2, "--report")]
    [InlineData("report path is a folder", 2, "--report")]
    [InlineData("headless bench", 2, "--bench")]
    [InlineData("endless script", 2, "larger than 1024 KiB")]
    [InlineData("script is a folder", 2, "cannot use the input script")]
    [InlineData("second copy on the folder", 5, "already running on the data folder")]
    public void A_start_up_that_cannot_work_says_why_and_exits_with_its_code(string problem, int code, string message)
    {
        // The file made here is the obstacle in several cases, and its text is compared at the end
        // to show that the refused run did not overwrite it.
        string dir = ProgramRunner.TempDir();
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "not a folder");
        string data = Path.Combine(dir, "data");
        string[] run = ["--headless", "--scene", "UiDemo", "--frames", "1"];
        RaveCity.Platform.DataFolderLock? held = null;
        // Only the arguments that cause the problem are chosen here. /dev/zero never ends, so the
        // script reader has to stop at its size limit, and a name of 300 characters is over the
        // 255 bytes that common Linux file systems allow. The default arm serves the second-copy
        // case, where the obstacle is a held lock and not an argument.
        string[] args = problem switch
        {
            "data-dir is a file" => ["--data-dir", file],
            "data-dir is /dev/null" => ["--data-dir", "/dev/null"],
            "data-dir under a file" => ["--data-dir", Path.Combine(file, "sub")],
            "data-dir name too long" => ["--data-dir", Path.Combine(dir, new string('a', 300))],
            "empty report path" => ["--data-dir", data, "--report", ""],
            "report path is a folder" => ["--data-dir", data, "--report", dir],
            "headless bench" => ["--data-dir", data, "--bench"],
            "endless script" => ["--data-dir", data, "--script", "/dev/zero"],
            "script is a folder" => ["--data-dir", data, "--script", dir],
            _ => ["--data-dir", data],
        };
        if (problem == "second copy on the folder")
        {
            Directory.CreateDirectory(data);
            // The test process plays the first copy: it holds the lock while the child process
            // tries to start on the same folder.
            held = RaveCity.Platform.DataFolderLock.TryTake(data);
            Assert.NotNull(held);
        }
        try
        {
            var r = ProgramRunner.Run([.. run, .. args]);
            // Assert.True is used for its message, which shows the child's standard error when the
            // code differs.
            Assert.True(code == r.ExitCode, $"exit {r.ExitCode}: {r.StdErr}");
            Assert.Contains(message, r.StdErr);
            Assert.StartsWith("RaveCity: ", r.StdErr);
            Assert.DoesNotContain("Unhandled exception", r.StdErr);
            // A run that gets going creates settings.db in its data folder, so its absence shows
            // that the start was refused early.
            Assert.False(File.Exists(Path.Combine(data, "settings.db")), "the game ran before the problem was found");
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            // The lock is released even when an assertion throws.
            held?.Dispose();
        }
    }

    [Fact]
    public void Without_a_usable_default_data_folder_the_run_warns_and_keeps_progress_in_a_temporary_one()
    {
        string dir = ProgramRunner.TempDir();
        // The default data folder is RaveCity under XDG_DATA_HOME, so a plain file of that name
        // keeps it from being created. No --data-dir is passed: an unusable folder the player
        // named ends the run with code 4, while an unusable default only brings a warning and a
        // temporary folder.
        string blocker = Path.Combine(dir, "RaveCity");
        File.WriteAllText(blocker, "in the way");
        var r = ProgramRunner.Run(["--headless", "--scene", "UiDemo", "--frames", "1"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dir });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("RaveCity: warning: ", r.StdErr);
        Assert.Contains("progress there may not last", r.StdErr);
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }
}

/*
 * Seeds a settings database, starts the game on a private virtual display, moves and clicks the
 * pointer with xdotool, and reads the outcome from the log and the database. The steps depend on
 * their order: the window must exist and the log must mention the mouse buttons before the first
 * click, and the carousel must have moved before the second. The game ends by itself after its 14
 * seconds, and only then are its exit code, log and settings checked.
 */
using System.Diagnostics;
using RaveCity.Platform;
using Xunit.Abstractions;

namespace RaveCity.Desktop.Tests;

/// <summary>
/// The real program in a window under Xvfb, clicked with xdotool's plain click (press and release sent back
/// to back, so both land in one window-event poll): each click on a menu button acts exactly once.
/// </summary>
public sealed class QuickClickWindowedTest(ITestOutputHelper output)
{
    [Fact]
    public void A_click_within_one_event_poll_moves_the_carousel_once_and_buys_once()
    {
        // Without both tools the test ends here, leaving only a note in the output.
        if (ProgramRunner.FindOnPath("Xvfb") == null || ProgramRunner.FindOnPath("xdotool") == null)
        {
            output.WriteLine("SKIPPED: Xvfb or xdotool is not installed (apt-get install xvfb xdotool).");
            return;
        }
        string dir = ProgramRunner.TempDir();
        string db = Path.Combine(dir, "settings.db");
        using (var seed = new SqliteSettingsStore(db, new Logger()))
        {
            seed.SetInt("myotp", 1);
            seed.SetInt("char0", 1);
            seed.SetInt("coins", 2000);
            seed.SetInt("LanguageSelect", 1);   // past the first-run language panel
        }

        // Declared before the game so that it is disposed after it; the game never outlives its
        // display.
        using var display = XvfbDisplay.Start();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };
        using var game = Start(["--scene", "UIMenu", "--data-dir", dir, "--seconds", "14", "--screenshot", Path.Combine(dir, "bought.png")], env);
        try
        {
            // --sync waits until a window with exactly this title appears; if several ids are
            // printed, the first is used.
            string window = Xdotool(env, "search", "--sync", "--name", "^RaveCity$").Split('\n')[0].Trim();
            // Input sent while the game is still starting could be lost, so the test waits for
            // this line and a little longer.
            WaitForLog(Path.Combine(dir, "ravecity.log"), "Mouse buttons:");
            Thread.Sleep(1500);
            Xdotool(env, "windowfocus", window);
            // ">" (next hero: Broccoli, 500 coins), then Buy where Select stood.
            Xdotool(env, "mousemove", "--window", window, "1070", "358");
            // Gives the game time to take in the pointer's new place before the button goes down.
            Thread.Sleep(300);
            Xdotool(env, "click", "1");
            // Lets the carousel step take effect before Buy is clicked.
            Thread.Sleep(800);
            Xdotool(env, "mousemove", "--window", window, "780", "655");
            Thread.Sleep(300);
            Xdotool(env, "click", "1");
            // Waits for the normal end, since the screenshot check and the exit code exist only
            // once the run has finished.
            Assert.True(game.WaitForExit(60_000), "the program did not end");
            string log = File.ReadAllText(Path.Combine(dir, "ravecity.log"));
            output.WriteLine(log);
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("Mouse buttons: every press and release is queued.", log, StringComparison.Ordinal);
            // After the clicks changed the carousel, the prices and the coins, the frame drawn in part is still whole.
            Assert.Contains("Screenshot frame: drawn in part, it matched the same frame drawn whole.", log, StringComparison.Ordinal);
        }
        finally
        {
            // Reached with the game still running only when a step above failed; it must not
            // linger after the test.
            if (!game.HasExited) game.Kill(true);
        }

        using var after = new SqliteSettingsStore(db, new Logger());
        // One step of the carousel, one purchase: a lost click leaves the coins, a doubled one reaches EggPlant.
        Assert.Equal((1, 0, 1500), (after.GetInt("char1"), after.GetInt("char2"), after.GetInt("coins")));
    }

    private static Process Start(IEnumerable<string> args, Dictionary<string, string?> env)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ProgramRunner.ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        // Output is thrown away, but reading it keeps the pipes from filling and stalling the
        // game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Xdotool(Dictionary<string, string?> env, params string[] args)
    {
        // Run under timeout, because a search with --sync would otherwise wait forever for a
        // window that never opens; a timeout exits non-zero and fails the assertion below.
        var psi = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("60");
        psi.ArgumentList.Add("xdotool");
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return stdout;
    }

    /// <summary>
    /// Rereads the whole log every 100 ms for up to 60 s. A log file that does not exist yet counts
    /// as text not yet written.
    /// </summary>
    private static void WaitForLog(string path, string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                // Write sharing is needed because the game still has the log open for writing.
                using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(s).ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            catch (FileNotFoundException) { }
            Thread.Sleep(100);
        }
        Assert.Fail($"the log never said \"{text}\"");
    }
}

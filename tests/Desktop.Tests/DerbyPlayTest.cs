/*
 * Plays one scripted derby match per mode in a child process and follows the winnings to where
 * they end up. The report gives the mode, the result and the coins earned; the settings database,
 * opened after the program has exited, and the report's game section must then agree with that
 * amount. Winning or losing are both accepted, so the test does not hang on the outcome of the
 * match.
 */
using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class DerbyPlayTest
{
    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds scripts/name, so the
    /// depth of the build output does not matter.
    /// </summary>
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>The menu's first-run balance, which the winnings are added to.</summary>
    private const int StartingCoins = 300;

    [Theory]
    [InlineData("derby-death-match.txt", "normal")]
    [InlineData("derby-time-derby.txt", "time")]
    public void From_the_menus_derby_mode_a_scripted_match_is_played_to_a_result_and_the_winnings_reach_the_balance(string script, string mode)
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        // No --scene is passed, so the script starts in the menu and has to reach the derby
        // itself.
        var r = ProgramRunner.Run(["--headless", "--data-dir", dir, "--seed", "26", "--script", Script(script), "--seconds", "300", "--report", report], timeoutMs: 240_000);
        Assert.True(r.ExitCode == 0, r.StdErr);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("Demolition Derby", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        var derby = root.GetProperty("derby");
        Assert.Equal(mode, derby.GetProperty("mode").GetString());
        Assert.Contains(derby.GetProperty("result").GetString(), new[] { "win", "lose" });
        int earned = derby.GetProperty("coinsEarned").GetInt32();
        if (derby.GetProperty("result").GetString() == "win") Assert.True(earned > 0);

        using var store = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), new Logger());
        Assert.Equal(StartingCoins + earned, store.GetInt("coins"));
        // The two keys differ only in case and hold different values: with 120 earned, "coins" is
        // 420 and "Coins" is 120.
        Assert.Equal(earned, store.GetInt("Coins"));
        Assert.Equal(StartingCoins + earned, root.GetProperty("game").GetProperty("coins").GetInt32());
    }
}

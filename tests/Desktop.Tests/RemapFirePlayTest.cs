/*
 * Rebinds fire through the options screen in one headless run, then starts the program again on
 * the same data folder to see that the old key no longer shoots. Shots are counted in each run's
 * JSON report, and the stored binding is also read straight from the settings database between the
 * runs.
 */
using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class RemapFirePlayTest
{
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", "controls", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/controls/{name} not found above {AppContext.BaseDirectory}");
    }

    private static JsonElement Play(string dir, string script)
    {
        // Named after the script, so two runs in one folder keep separate reports.
        string report = Path.Combine(dir, "report-" + script + ".json");
        var r = ProgramRunner.Run(["--headless", "--scene", "RaveRezaz", "--data-dir", dir, "--script", Script(script), "--seconds", "20", "--report", report]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        // Cloned because the element would be unusable once its document is disposed on return.
        return json.RootElement.Clone();
    }

    [Fact]
    public void Fire_remapped_in_the_options_screen_fires_with_the_new_key_in_the_city_and_not_with_the_old_one_after_a_restart()
    {
        string dir = ProgramRunner.TempDir();
        var first = Play(dir, "remap-fire.txt");
        Assert.True(first.GetProperty("game").GetProperty("playerShots").GetInt32() >= 1, "G fired no shot");
        // Guards against a run that stays paused in the options screen.
        Assert.True(first.GetProperty("simSeconds").GetDouble() > 4.0, "the game never resumed after the options screen");
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, "ravecity.log")), l => l.Contains("Bound Fire (Secondary) to Key:G.", StringComparison.Ordinal));
        using (var store = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), new Logger()))
            Assert.Equal("Key:G", store.GetString("Binding.Fire.Secondary"));

        // The next start reads the binding back: F, the old key, fires nothing (from a fresh folder it fires once).
        var second = Play(dir, "old-fire-key.txt");
        Assert.Equal(0, second.GetProperty("game").GetProperty("playerShots").GetInt32());
        // The control run: the same script must fire once with default bindings, or the zero above
        // would prove nothing.
        var fresh = Play(ProgramRunner.TempDir(), "old-fire-key.txt");
        Assert.Equal(1, fresh.GetProperty("game").GetProperty("playerShots").GetInt32());
    }
}

/*
 * Runs the headless program twice on one data folder. The first run plays a menu script, the
 * settings database is then opened directly to check what was stored, and the second run's JSON
 * report must show the thinned traffic. The order matters: the second run can learn the choices
 * only from that folder.
 */
using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

/// <summary>The options screen played through the program: chosen in one run, in force in the next.</summary>
public sealed class OptionsPlayTest
{
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void Low_quality_and_half_volume_chosen_in_the_menu_hold_in_the_next_runs_city()
    {
        string dir = ProgramRunner.TempDir();
        var first = ProgramRunner.Run(["--headless", "--data-dir", dir, "--script", Script("options-low-quality.txt"), "--seconds", "27"]);
        Assert.True(first.ExitCode == 0, first.StdErr);
        // Disposed before the second run, so the test holds no store open while the program uses
        // the file.
        using (var store = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), new Logger()))
        {
            Assert.Equal(0, store.GetInt("ticks"));
            Assert.Equal(0.5f, store.GetFloat("volume"), 3);
        }

        string report = Path.Combine(dir, "report.json");
        var second = ProgramRunner.Run(["--headless", "--data-dir", dir, "--scene", "RaveRezaz", "--seconds", "10", "--report", report]);
        Assert.True(second.ExitCode == 0, second.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        int cars = json.RootElement.GetProperty("counts").GetProperty("trafficCars").GetInt32();
        // 50 × 0.45 = 22.5, so at most 22 whole cars; the lower bound keeps an empty city from
        // passing.
        Assert.InRange(cars, 1, 22);   // 45 % of the city's 50
    }
}

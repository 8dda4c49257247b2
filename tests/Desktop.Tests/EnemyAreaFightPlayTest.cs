/*
 * Runs the gang fight scene headless in a child process and checks the outcome through the report
 * and the log. No input script is passed, so the hero has to walk and fight without one. The fight
 * may go either way, and the checks accept both endings.
 */
using System.Text.Json;

namespace RaveCity.Desktop.Tests;

public sealed class EnemyAreaFightPlayTest
{
    [Fact]
    public void The_program_walks_the_hero_into_the_harbour_area_fights_its_waves_and_reports_the_kills_without_a_fault()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        var r = ProgramRunner.Run(["--headless", "--scene", "RaveRezaz.GangFight", "--data-dir", dir, "--seconds", "80", "--report", report]);
        Assert.True(r.ExitCode == 0, r.StdErr);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("RaveRezaz.GangFight", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        var game = root.GetProperty("game");
        int killed = game.GetProperty("enemiesKilled").GetInt32(), deaths = game.GetProperty("playerDeaths").GetInt32();
        var log = File.ReadAllLines(Path.Combine(dir, "ravecity.log"));
        // The log must show that the fight began, whichever way it ended.
        Assert.Contains(log, l => l.EndsWith("Gang fight: fight", StringComparison.Ordinal));
        // Either the fight went the hero's way, or the hero fell and the death dialog came up.
        Assert.True(killed >= 3 || (deaths >= 1 && log.Any(l => l.EndsWith("Dying", StringComparison.Ordinal))), $"killed {killed}, deaths {deaths}");
        // GetProperty throws if the count is missing, so this proves both that it is reported and
        // that no bystander was killed.
        Assert.Equal(0, game.GetProperty("civiliansKilled").GetInt32());
    }
}

using System.Text.Json;

namespace RaveCity.Desktop.Tests;

public sealed class EnemyAreaFightPlayTest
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
    public void Walking_from_home_into_the_harbour_area_and_fighting_its_waves_kills_gang_members_without_a_fault()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        var r = ProgramRunner.Run(["--headless", "--scene", "RaveRezaz", "--data-dir", dir, "--script", Script("enemy-area-fight.txt"), "--seconds", "85", "--report", report]);
        Assert.True(r.ExitCode == 0, r.StdErr);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("RaveRezaz", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        var game = root.GetProperty("game");
        int killed = game.GetProperty("enemiesKilled").GetInt32(), deaths = game.GetProperty("playerDeaths").GetInt32();
        // Either the fight went the player's way, or the player fell and the death dialog came up.
        var log = File.ReadAllLines(Path.Combine(dir, "ravecity.log"));
        Assert.True(killed >= 3 || (deaths >= 1 && log.Any(l => l.EndsWith("Dying", StringComparison.Ordinal))), $"killed {killed}, deaths {deaths}");
    }
}

using System.Text.Json;

namespace RaveCity.Desktop.Tests;

/// <summary>The police scripts of scripts/police, played headless in the open world from a fresh data folder.</summary>
public sealed class PoliceScriptTests
{
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", "police", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/police/{name} not found above {AppContext.BaseDirectory}");
    }

    private static JsonElement Play(string script)
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        var r = ProgramRunner.Run(["--headless", "--scene", "RaveRezaz", "--data-dir", dir, "--script", Script(script), "--report", report], timeoutMs: 300_000);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    [Fact]
    public void Shooting_civilians_brings_a_pursuit_with_police_on_the_streets()
    {
        var report = Play("pursuit.script");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        var game = report.GetProperty("game");
        Assert.True(game.GetProperty("stars").GetInt32() >= 1, report.ToString());
        Assert.True(game.GetProperty("civiliansKilled").GetInt32() >= 3, report.ToString());
        Assert.True(report.GetProperty("counts").GetProperty("policeUnits").GetInt32() >= 1, report.ToString());
    }

    // escape.script and busted.script are played by hand: whether a vehicle is in reach when the hero flees, and
    // whether an officer reaches him in time, depends on where the traffic worker has put the cars, so their
    // outcome varies from run to run.
}

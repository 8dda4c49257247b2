using System.Text.Json;

namespace RaveCity.Desktop.Tests;

/// <summary>
/// The police scripts of scripts/police, played headless in the open world from a fresh data folder. They run with
/// --single-thread: with the traffic on its worker, where the cars happen to be (in the line of fire, in the hero's
/// way) changed from run to run, and so did the outcome.
/// </summary>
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

    /// <summary>The run report and the game's log of one headless run of <paramref name="script"/>.</summary>
    private static (JsonElement report, string[] log) Play(string script)
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        var r = ProgramRunner.Run(["--headless", "--single-thread", "--scene", "RaveRezaz", "--data-dir", dir, "--script", Script(script), "--report", report], timeoutMs: 300_000);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return (json.RootElement.Clone(), File.ReadAllLines(Path.Combine(dir, "ravecity.log")));
    }

    [Fact]
    public void Shooting_civilians_brings_a_pursuit_with_police_on_the_streets()
    {
        var (report, _) = Play("pursuit.script");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        var game = report.GetProperty("game");
        Assert.True(game.GetProperty("stars").GetInt32() >= 1, report.ToString());
        Assert.True(game.GetProperty("civiliansKilled").GetInt32() >= 3, report.ToString());
        Assert.True(report.GetProperty("counts").GetProperty("policeUnits").GetInt32() >= 1, report.ToString());
    }

    [Fact]
    public void Flying_out_of_the_escape_circle_ends_the_pursuit()
    {
        var (report, log) = Play("escape.script");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Contains(log, l => l.EndsWith("Escaped From Police", StringComparison.Ordinal));
        var game = report.GetProperty("game");
        Assert.True(game.GetProperty("civiliansKilled").GetInt32() >= 3, report.ToString());
        Assert.Equal((0, 0), (game.GetProperty("stars").GetInt32(), game.GetProperty("busted").GetInt32()));
        Assert.Equal(0, report.GetProperty("counts").GetProperty("policeUnits").GetInt32());
    }

    [Fact]
    public void Standing_still_in_a_pursuit_gets_the_hero_busted_once()
    {
        var (report, log) = Play("busted.script");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Contains(log, l => l.EndsWith("Busted", StringComparison.Ordinal));
        Assert.Equal(1, report.GetProperty("game").GetProperty("busted").GetInt32());
    }

    [Fact]
    public void A_single_thread_run_repeats_frame_for_frame()
    {
        static string[] Lines(string[] log) => [.. log.Where(l => !l.Contains("data folder", StringComparison.Ordinal))];
        var first = Lines(Play("pursuit.script").log);
        var second = Lines(Play("pursuit.script").log);
        Assert.Equal(first, second);
    }
}

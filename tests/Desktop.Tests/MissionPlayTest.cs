/*
 * Plays whole missions by running the real program headless with a recorded input script and
 * reading the JSON report it writes. Play repeats PlayOnce until the caller's condition holds or
 * three attempts are used up, and the tests then check missions, coins and chains in the report's
 * game section.
 */
using System.Text.Json;

namespace RaveCity.Desktop.Tests;

public sealed class MissionPlayTest
{
    private static string Script(string name)
    {
        // Climbs from the test's output folder towards the root until a parent holds scripts/name,
        // so the tests do not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Plays the script headless from a fresh folder; the traffic runs on a worker thread, so a car crossing the
    /// player's path can differ between runs: a run that ends short of the goal is played again, up to three times.
    /// </summary>
    private static JsonElement Play(string script, int seconds, Func<JsonElement, bool> done)
    {
        JsonElement game = default;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            game = PlayOnce(script, seconds);
            if (done(game)) break;
        }
        // After three misses the last report is returned all the same, and the caller's assertions
        // fail on its real numbers.
        return game;
    }

    private static JsonElement PlayOnce(string script, int seconds)
    {
        // Each attempt gets a new folder, so progress and coins from an earlier attempt cannot
        // count.
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        // The limit of 300,000 ms is five minutes for the process, apart from the --seconds the
        // game is told to play.
        var r = ProgramRunner.Run(["--headless", "--scene", "RaveRezaz", "--data-dir", dir, "--script", Script(script), "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report], timeoutMs: 300_000);
        // A bad exit code or a counted exception throws at once and is not tried again; only a
        // missed goal is.
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        // The element must be cloned, because it would become unusable once the document is
        // disposed on return.
        return json.RootElement.GetProperty("game").Clone();
    }

    [Theory]
    [InlineData("mission-stolen-car.txt", 60, "MCarStollenDealerMission")]
    [InlineData("mission-stunts.txt", 75, "MCarStuntsDealerMission")]
    [InlineData("mission-officers.txt", 80, "MOfficersDealerMission")]
    public void From_a_fresh_folder_the_player_walks_to_a_dealer_and_passes_its_first_mission(string script, int seconds, string chain)
    {
        // The retry condition asks only for a passed mission; exact counts are checked afterwards,
        // so a second pass or an extra failure still fails the test.
        var game = Play(script, seconds, g => g.GetProperty("missionsPassed").GetInt32() > 0);
        Assert.Equal(1, game.GetProperty("missionsPassed").GetInt32());
        Assert.Equal(0, game.GetProperty("missionsFailed").GetInt32());
        // A fresh folder starts the open world with the first-run coins; the reward comes on top.
        Assert.Equal(RaveCity.Game.Menus.FirstRun.StartCoins + 1000, game.GetProperty("coins").GetInt32());
        Assert.Equal("", game.GetProperty("activeMission").GetString());
        var chains = game.GetProperty("missionChains");
        foreach (var key in new[] { "MCarStollenDealerMission", "MCarStuntsDealerMission", "MOfficersDealerMission" })
            Assert.Equal(key == chain ? 1 : 0, chains.GetProperty(key).GetInt32());
    }

    [Fact]
    public void Letting_the_countdown_run_out_fails_the_mission_and_keeps_the_chain()
    {
        // A failed mission is the goal here, so an attempt without one is played again.
        var game = Play("mission-out-of-time.txt", 128, g => g.GetProperty("missionsFailed").GetInt32() > 0);
        Assert.Equal(0, game.GetProperty("missionsPassed").GetInt32());
        Assert.Equal(1, game.GetProperty("missionsFailed").GetInt32());
        Assert.Equal(RaveCity.Game.Menus.FirstRun.StartCoins, game.GetProperty("coins").GetInt32());
        // The mission stays active after the failure, its chain count stays at 0, and the coins
        // are still the starting amount.
        Assert.Equal("Mission_SC1", game.GetProperty("activeMission").GetString());
        Assert.Equal(0, game.GetProperty("missionChains").GetProperty("MCarStollenDealerMission").GetInt32());
    }
}

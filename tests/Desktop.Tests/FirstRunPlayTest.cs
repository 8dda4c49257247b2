/*
 * Plays two scripted first runs in a child process, each from an empty data folder: one buys a
 * character and visits the open world, the other picks a language and completes the tutorial. Both
 * are judged after the program has exited, from the final scene in the report, the values saved in
 * settings.db and the order of scene loads in the log. The database is opened only then, so what
 * it returns is what a next start would find.
 */
using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class FirstRunPlayTest
{
    /// <summary>The repository's scripts folder, found from the test binaries.</summary>
    private static string Script(string name)
    {
        // Parent is null above the root, which ends the search and leads to the exception naming
        // the script.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void From_a_clean_folder_menu_free_coins_buy_select_open_world_and_back_to_the_menu()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        // Without --scene the program opens its menu, as it does for a new player.
        var r = ProgramRunner.Run(["--headless", "--data-dir", dir, "--script", Script("first-run-purchase.txt"), "--seconds", "62", "--report", report]);
        Assert.True(r.ExitCode == 0, r.StdErr);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("UIMenu", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());

        using var store = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), new Logger());
        Assert.Equal(100, store.GetInt("coins"));   // 300 to start, +300 for the video, -500 for Broccoli
        Assert.Equal(1, store.GetInt("char1"));
        Assert.Equal(1, store.GetInt("First"));

        var log = File.ReadAllLines(Path.Combine(dir, "ravecity.log"));
        // FindIndex returns -1 when no line matches, which the assertion below turns into a
        // readable failure.
        int world = Array.FindIndex(log, l => l.Contains("Scene \"RaveRezaz\" loaded.", StringComparison.Ordinal));
        Assert.True(world > 0, "the open world never loaded");
        Assert.Contains(log, l => l.Contains("Player name==Broccoli(Clone)", StringComparison.Ordinal));
        // Searching only after the world's line matters: a menu load from the start of the run
        // must not count as the return to the menu.
        Assert.Contains(log[(world + 1)..], l => l.Contains("Scene \"UIMenu\" loaded.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_run_on_a_German_desktop_chooses_German_plays_the_tutorial_to_its_end_and_reaches_the_open_world()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        // LC_ALL overrides LANG, so it is cleared; otherwise the locale of the machine running the
        // tests could hide the German one.
        var env = new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = null };
        var r = ProgramRunner.Run(["--headless", "--data-dir", dir, "--script", Script("first-run-tutorial.txt"), "--seconds", "60", "--report", report], env);
        Assert.True(r.ExitCode == 0, r.StdErr);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The report names the scene the run ended in, so this shows that the tutorial led on to
        // the open world.
        Assert.Equal("RaveRezaz", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        var game = json.RootElement.GetProperty("game");
        Assert.True(game.GetProperty("tutorialDone").GetBoolean());
        Assert.Equal("German", game.GetProperty("language").GetString());

        using var store = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), new Logger());
        Assert.True(store.HasKey("Tutorial"));
        Assert.Equal(1, store.GetInt("LanguageSelect"));
        Assert.Equal("German", store.GetString("LocalisationLanguage"));

        var log = File.ReadAllLines(Path.Combine(dir, "ravecity.log"));
        int tutorial = Array.FindIndex(log, l => l.Contains("Scene \"Tutorial\" loaded.", StringComparison.Ordinal));
        Assert.True(tutorial > 0, "the tutorial never loaded");
        // Both searches start at the tutorial's own line, so earlier log lines cannot satisfy
        // them.
        Assert.Contains(log[tutorial..], l => l.Contains("Tutorial step 6", StringComparison.Ordinal));
        Assert.Contains(log[tutorial..], l => l.Contains("Scene \"RaveRezaz\" loaded.", StringComparison.Ordinal));
    }
}

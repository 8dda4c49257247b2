/*
 * Buys a hero in the menu, kills the process as soon as the purchase shows in the settings
 * database, and reopens the database to check that hero and price were both kept. The test starts
 * the process itself instead of using ProgramRunner.Run, which returns only after the program has
 * exited.
 */
using System.Diagnostics;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class PurchaseDurabilityTest
{
    [Fact]
    public void A_purchase_survives_the_game_being_killed_right_after_it()
    {
        string dir = ProgramRunner.TempDir();
        string db = Path.Combine(dir, "settings.db");
        using (var seed = new SqliteSettingsStore(db, new Logger()))
        {
            seed.SetInt("myotp", 1);
            seed.SetInt("char0", 1);
            seed.SetInt("coins", 1000);
            seed.SetInt("LanguageSelect", 1);   // past the first-run language panel
        }
        string script = Path.Combine(dir, "buy.txt");
        // Written as a time in seconds, then the action: step to the next hero, then confirm.
        File.WriteAllLines(script, ["3 press Right", "3.5 press Enter"]);

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The huge run length keeps the program from ending by itself before it is killed.
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--scene", "UIMenu", "--data-dir", dir, "--script", script, "--seconds", "100000" })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // The empty handlers discard the output but keep the pipes drained, so the game cannot
        // block on a full one.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var watch = Stopwatch.StartNew();
            bool bought = false;
            // Polls until the purchase is on disk, and gives up after 90 s or when the game exits.
            while (!bought && watch.Elapsed < TimeSpan.FromSeconds(90) && !game.HasExited)
            {
                Thread.Sleep(50);
                bought = ReadInt(db, "char1") == 1;
            }
            Assert.True(bought, "the purchase never reached the settings file");
            game.Kill(); // SIGKILL: no chance to flush or close anything
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
        }

        using var after = new SqliteSettingsStore(db, new Logger());
        Assert.Equal(1, after.GetInt("char1"));
        Assert.Equal(500, after.GetInt("coins"));
    }

    private static int ReadInt(string db, string key)
    {
        try
        {
            // Read-only and unpooled, so polling never creates the file and keeps no connection
            // open between reads.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM settings WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar() is long v ? (int)v : 0;
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // A file not yet readable counts as not bought, and the caller polls again.
            return 0;
        }
    }
}

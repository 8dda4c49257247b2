using Microsoft.Data.Sqlite;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class GameSessionTests
{
    [Fact]
    public void A_save_that_fails_during_the_run_reaches_the_games_log_and_the_player_and_lands_once_the_store_is_free()
    {
        string dir = ProgramRunner.TempDir();
        var options = CommandLine.Parse(["--headless", "--scene", "UiDemo", "--data-dir", dir], out _)!;
        string file = DataFolders.SettingsFile(dir);
        using (var session = GameSession.Create(options, dir, out string? error)!)
        {
            Assert.Null(error);
            var host = session.Host;
            var store = Assert.IsType<SqliteSettingsStore>(host.Settings);
            var notice = host.GetSystem<SettingsSaveNotice>();
            host.RunFrame(1f / 60f);
            Assert.Null(notice.Showing);
            int errors = host.Log.ErrorCount;

            // Another program holds the file's write lock, as a second copy of the game would.
            using (var other = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                other.Open();
                using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE;"; begin.ExecuteNonQuery(); }
                Settings.SetInt("coins", 777);
                Assert.Equal(777, Settings.GetInt("coins")); // the frame goes on with the new value at once
                Assert.True(SpinWait.SpinUntil(() => store.WriteProblem != null, TimeSpan.FromSeconds(60)), "the failed save was never noticed");
                host.RunFrame(1f / 60f);
                Assert.Equal(SettingsSaveNotice.Message, notice.Showing);
                Assert.True(host.Log.ErrorCount > errors, "the failed save is not among the run's errors");
                Assert.True(host.LogCapture!.ContainsFragment($"Settings store \"{file}\" cannot save ("));
                using var end = other.CreateCommand();
                end.CommandText = "ROLLBACK;";
                end.ExecuteNonQuery();
            }
            Assert.True(store.Flush(TimeSpan.FromSeconds(60)), "the waiting change was not saved once the lock was gone");
            host.RunFrame(1f / 60f);
            Assert.Null(notice.Showing);
            Assert.True(SpinWait.SpinUntil(() => host.LogCapture!.ContainsFragment("saves again"), TimeSpan.FromSeconds(60)));
        }
        using var reopened = new SqliteSettingsStore(file, new Logger());
        Assert.Equal(777, reopened.GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frame_samples_are_kept_only_for_a_run_that_writes_a_report(bool report)
    {
        string dir = ProgramRunner.TempDir();
        string[] args = ["--headless", "--scene", "UiDemo", "--data-dir", dir];
        if (report) args = [.. args, "--report", Path.Combine(dir, "r.json")];
        using var session = GameSession.Create(CommandLine.Parse(args, out _)!, dir, out _)!;
        for (int i = 0; i < 100; i++) session.Report.AddFrame(1.0, 0.5, 0.0);
        Assert.Equal(report ? 100 : 0, session.Report.FrameCount);
    }
}

/*
 * Creates game sessions inside the test process, which gives the tests direct access to the host,
 * the settings store and the report. One test blocks the settings file with a second SQLite
 * connection and follows a failed save from the store to the log, the on-screen notice and the
 * final recovery. The others pass chosen frame times to the report instead of measured ones, so
 * the expected figures are exact.
 */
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
        // The session is disposed before the file is reopened below, so the final check reads the
        // saved file and not the running store.
        using (var session = GameSession.Create(options, dir, out string? error)!)
        {
            Assert.Null(error);
            var host = session.Host;
            var store = Assert.IsType<SqliteSettingsStore>(host.Settings);
            var notice = host.GetSystem<SettingsSaveNotice>();
            host.RunFrame(1f / 60f);
            Assert.Null(notice.Showing);
            // The count is taken before the failure, so errors logged at start-up do not satisfy
            // the later check.
            int errors = host.Log.ErrorCount;

            // Another program holds the file's write lock, as a second copy of the game would.
            using (var other = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                other.Open();
                // BEGIN EXCLUSIVE takes the lock at once, without a write of its own. Pooling is
                // off so that disposing the connection really closes the file.
                using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE;"; begin.ExecuteNonQuery(); }
                Settings.SetInt("coins", 777);
                Assert.Equal(777, Settings.GetInt("coins")); // the frame goes on with the new value at once
                // The write fails away from the calling code, so the test polls for it; the 60 s
                // is a limit, not a delay.
                Assert.True(SpinWait.SpinUntil(() => store.WriteProblem != null, TimeSpan.FromSeconds(60)), "the failed save was never noticed");
                // The notice is updated by a frame, so one must run after the store has noticed
                // the problem.
                host.RunFrame(1f / 60f);
                Assert.Equal(SettingsSaveNotice.Message, notice.Showing);
                Assert.True(host.Log.ErrorCount > errors, "the failed save is not among the run's errors");
                Assert.True(host.LogCapture!.ContainsFragment($"Settings store \"{file}\" cannot save ("));
                using var end = other.CreateCommand();
                // Rolling back gives up the lock and leaves the file's contents as they were.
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

    [Fact]
    public void The_report_keeps_the_latest_scene_loads_loading_frame_first_frame_and_hitches_after_it()
    {
        string dir = ProgramRunner.TempDir();
        string[] args = ["--headless", "--scene", "UiDemo", "--data-dir", dir, "--report", Path.Combine(dir, "r.json")];
        using var session = GameSession.Create(CommandLine.Parse(args, out _)!, dir, out _)!;
        var host = session.Host;
        // Runs a real frame first and then records an invented duration for it, so scene loads
        // finished in that frame are known when its time is added.
        void Frame(double ms) { host.RunFrame(1f / 60f); session.Report.AddFrame(ms, ms / 2, ms / 2); }

        // The start scene was built before the first frame: that frame is its first.
        Frame(250);
        Frame(150);
        Frame(20);
        var start = session.Report.Build(host, 1)["sceneLoad"]!;
        Assert.Equal(250, (double)start["firstFrameMs"]!);
        // The first frame is reported by itself and left out of the window: only 150 is over 100
        // ms, and 150 and 20 are the two frames counted.
        Assert.Equal(1, (int)start["over100MsIn10s"]!);
        Assert.Equal(2, (int)start["framesIn10s"]!);

        // A load finished at the end of a frame: that frame is its loading frame, the next one its first.
        var loads = 0;
        host.Scenes.SceneLoaded += (_, _) => loads++;
        // The load completes during a later frame. Each frame until then is recorded as 900 ms, so
        // the loading frame is 900 however many it takes.
        host.Scenes.LoadAsync("UiDemo");
        while (loads == 0) Frame(900);
        Frame(180);
        Frame(40);
        Frame(101);
        // 200 frames of 60 ms make 12 s, enough to carry the run past the 10 s window.
        for (int i = 0; i < 200; i++) Frame(60);
        Frame(500); // past the 10 s watched after the first frame
        var later = session.Report.Build(host, 1)["sceneLoad"]!;
        Assert.Equal("UiDemo", (string)later["scene"]!);
        Assert.Equal(900, (double)later["loadFrameMs"]!);
        Assert.Equal(180, (double)later["firstFrameMs"]!);
        // Only 101 counts: 180 is the first frame, 60 is under the limit and 500 comes too late.
        Assert.Equal(1, (int)later["over100MsIn10s"]!);
        Assert.Equal(101, (double)later["worstMsIn10s"]!);
        var hitch = later["hitches"]!.AsArray().Single()!.AsArray();
        // A hitch is a pair of frame number and duration. Counting the first frame (180) as 1, the
        // 40 ms frame is 2 and the 101 ms frame is 3.
        Assert.Equal(3, (long)hitch[0]!);
        Assert.Equal(101, (double)hitch[1]!);
    }
}

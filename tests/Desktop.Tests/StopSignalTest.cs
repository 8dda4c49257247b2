/*
 * Starts the program headless as a child process, sends it SIGTERM through the kill command and
 * checks that it leaves by its normal path: exit code 0, a log line naming the signal, and a
 * report that counts some frames. The log and the report are read only after the process has
 * ended.
 */
using System.Diagnostics;
using System.Text.Json;

namespace RaveCity.Desktop.Tests;

public sealed class StopSignalTest
{
    [Fact]
    public void A_terminate_signal_ends_the_run_normally_and_writes_the_report()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // 100000 seconds is more than a day, so the run cannot reach its own end while the test
        // waits.
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--scene", "UIMenu", "--data-dir", dir, "--report", report, "--seconds", "100000" })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both pipes are read and the text dropped; a full pipe that nobody reads would block the
        // program on its next write.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // Running once it holds the data folder's lock and has played some frames.
            var watch = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(dir, "ravecity.lock")) && watch.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(50);
            Thread.Sleep(1500);
            Assert.False(game.HasExited, "the run ended before it was asked to stop");
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(60_000), "the run did not end after the terminate signal");
            // Unlike the call with a timeout, this one also waits until the redirected output has
            // been read to its end.
            game.WaitForExit();
        }
        finally
        {
            // Reached with a live process when a check above failed; the whole process tree goes,
            // so no day-long run stays behind.
            if (!game.HasExited) game.Kill(true);
        }

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Stop requested (SIGTERM)", File.ReadAllText(Path.Combine(dir, "ravecity.log")));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
    }
}

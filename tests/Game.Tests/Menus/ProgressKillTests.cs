using System.Diagnostics;

namespace RaveCity.Game.Tests.Menus;

/// <summary>
/// The first-run set-up, a purchase and a mission reward, each made by the game's own code in a child process
/// that is killed with SIGKILL at random moments (tests/SettingsProbe): after every kill each change is in the
/// settings file whole or not at all. The full run of the harness is
/// <c>dotnet tests/SettingsProbe/bin/Release/net10.0/SettingsProbe.dll harness /tmp/kills 60 SEED</c>.
/// </summary>
public sealed class ProgressKillTests
{
    [Fact]
    public async Task Progress_that_spans_keys_is_saved_whole_or_not_at_all_when_the_game_is_killed()
    {
        string work = Path.Combine(Path.GetTempPath(), "ravecity-kills-" + Guid.NewGuid().ToString("N"));
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SettingsProbe.dll"), "harness", work, "15", "20261224" })
            start.ArgumentList.Add(a);
        try
        {
            using var harness = Process.Start(start)!;
            using var _ = new Finally(() => { if (!harness.HasExited) harness.Kill(true); });
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            var stderr = harness.StandardError.ReadToEndAsync(timeout.Token);
            string output = await harness.StandardOutput.ReadToEndAsync(timeout.Token);
            await harness.WaitForExitAsync(timeout.Token);
            Assert.True(harness.ExitCode == 0, output + await stderr);
            foreach (var kind in new[] { "firstrun", "purchase", "mission" })
                Assert.Contains($"{kind}: 5 kills, all-or-nothing held in 5, broken 0", output);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private sealed class Finally(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}

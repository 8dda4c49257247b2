using System.Text.Json;

namespace RaveCity.Desktop.Tests;

/// <summary>The program's exits that need no display: bad flags, no display, headless runs.</summary>
public sealed class CommandLineProcessTests
{
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "soon")]
    [InlineData("--scene")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--frames", "1")]
    public void A_wrong_command_line_prints_usage_and_exits_2(params string[] args)
    {
        var dir = ProgramRunner.TempDir();
        var r = ProgramRunner.Run([.. args, "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("RaveCity:", r.StdErr);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_exit_3()
    {
        var r = ProgramRunner.Run(["--seconds", "1", "--data-dir", ProgramRunner.TempDir()], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("cannot open the game window", r.StdErr);

        var unreachable = ProgramRunner.Run(["--seconds", "1", "--data-dir", ProgramRunner.TempDir()], new Dictionary<string, string?> { ["DISPLAY"] = ":937" });
        Assert.Equal(3, unreachable.ExitCode);
    }

    [Fact]
    public void A_headless_run_writes_the_report_with_its_keys()
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "r.json");
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, ["# a short scripted run", "0.1 down D", "0.5 up D", "0.6 click 148 170", "1.5 quit"]);
        var r = ProgramRunner.Run(["--headless", "--scene", "PipelineTest", "--seconds", "5", "--report", report, "--script", script, "--seed", "7", "--data-dir", dir]);
        Assert.Equal(0, r.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var o = json.RootElement;
        foreach (string key in new[] { "scene", "frames", "simSeconds", "wallSeconds", "frameMs", "simMs", "counts", "logErrors", "exceptions", "audioRms" })
            Assert.True(o.TryGetProperty(key, out _), $"missing {key}");
        Assert.False(o.TryGetProperty("renderMs", out _));
        // The script quit at 1.5 s of game time.
        Assert.InRange(o.GetProperty("frames").GetInt64(), 88, 92);
        foreach (string k in new[] { "p50", "p95", "p99", "max" }) Assert.True(o.GetProperty("frameMs").TryGetProperty(k, out _));
        foreach (string k in new[] { "trafficCars", "pedestrians", "policeUnits", "enemies" }) Assert.Equal(0, o.GetProperty("counts").GetProperty(k).GetInt32());
        Assert.True(o.GetProperty("audioRms")[0].GetDouble() > 0.01, "the test scene's beat is mixed");
        Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.Contains("Demo theme 2", File.ReadAllText(Path.Combine(dir, "ravecity.log")));
    }
}

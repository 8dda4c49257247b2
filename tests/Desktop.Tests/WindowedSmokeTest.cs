using System.Text.Json;
using Xunit.Abstractions;

namespace RaveCity.Desktop.Tests;

/// <summary>Starts the real program in a window under Xvfb and looks at what it drew.</summary>
public sealed class WindowedSmokeTest(ITestOutputHelper output)
{
    [Fact]
    public void The_program_draws_the_test_scene_and_exits_cleanly()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed, so no display can be had for the windowed smoke test (apt-get install xvfb).");
            return;
        }
        string dir = ProgramRunner.TempDir();
        string png = Path.Combine(dir, "shot.png"), report = Path.Combine(dir, "report.json");
        var r = ProgramRunner.Run(
            ["--scene", "PipelineTest", "--seconds", "3", "--screenshot", png, "--report", report, "--data-dir", Path.Combine(dir, "data")],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);

        var (w, h, pixels) = PngReader.Read(png);
        Assert.Equal((1280, 720), (w, h));
        int distinct = pixels.Distinct().Count();
        output.WriteLine($"{distinct} distinct colours");
        Assert.True(distinct > 2000, $"expected a drawn scene, got {distinct} distinct colours");
        // Not one colour filling most of the frame (a blank clear or a crash frame).
        int mostCommon = pixels.GroupBy(p => p).Max(g => g.Count());
        Assert.True(mostCommon < pixels.Length / 4, $"one colour covers {mostCommon * 100 / pixels.Length}% of the frame");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("PipelineTest", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("frames").GetInt64() > 30);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
        Assert.True(root.GetProperty("renderMs").GetProperty("p50").GetDouble() > 0);
    }

    [Fact]
    public void The_menu_runs_at_its_own_frame_cap_and_draws_its_still_stage_once()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb).");
            return;
        }
        string dir = ProgramRunner.TempDir(), data = Path.Combine(dir, "data"), report = Path.Combine(dir, "report.json");
        string png = Path.Combine(dir, "menu.png");
        var r = ProgramRunner.Run(["--scene", "UIMenu", "--seconds", "5", "--report", report, "--data-dir", data, "--screenshot", png],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        long frames = json.RootElement.GetProperty("frames").GetInt64();
        Assert.InRange(frames, 10, 5 * 30 + 15);

        // The stage is drawn again only when something of it changes: a few times, not once a frame.
        string log = File.ReadAllText(Path.Combine(data, "ravecity.log"));
        var m = System.Text.RegularExpressions.Regex.Match(log, @"Still backdrop drawn (\d+) times");
        Assert.True(m.Success, "the menu did not use its still backdrop");
        Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 6);

        // Under Xvfb the window keeps its picture: after the first frames only what changes is drawn again (here
        // nothing: the first-run language panel hides the hero), and the last frame is the one a whole drawing gives.
        var parts = System.Text.RegularExpressions.Regex.Match(log, @"drawn whole (\d+), in part (\d+), untouched (\d+)");
        Assert.True(parts.Success, "no count of whole and partial frames in the log");
        int whole = int.Parse(parts.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int inPart = int.Parse(parts.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        int untouched = int.Parse(parts.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(whole, 1, 6);
        Assert.True(inPart + untouched >= frames - 8, $"{inPart} of {frames} frames drawn in part, {untouched} untouched");
        Assert.Contains("Screenshot frame: drawn in part, it matched the same frame drawn whole.", log, StringComparison.Ordinal);
    }
}

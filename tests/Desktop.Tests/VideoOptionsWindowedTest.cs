/*
 * Stores one option in a settings database, runs the real program in a window under xvfb-run and
 * compares figures from its JSON report. Run does the shared work, and each test calls it twice
 * with one difference: the preset, or the --uncapped flag. Without xvfb-run the tests write a note
 * and return, which counts as a pass.
 */
using System.Text.Json;
using RaveCity.Platform;
using Xunit.Abstractions;

namespace RaveCity.Desktop.Tests;

/// <summary>The stored video options, applied by the program at start: the quality preset and the frame cap.</summary>
public sealed class VideoOptionsWindowedTest(ITestOutputHelper output)
{
    [Fact]
    public void The_low_preset_draws_less_of_the_city_than_the_high_one()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb).");
            return;
        }
        // Preset 0 is the low one and 2 the high one. The runs follow each other, so they do not
        // compete for the machine.
        double low = Triangles(0, xvfb), high = Triangles(2, xvfb);
        output.WriteLine($"triangles per frame: low {low}, high {high}");
        // With 100,000 triangles at high, low must stay under 80,000.
        Assert.True(low < high * 0.8, $"low drew {low} triangles a frame, high {high}");
    }

    [Fact]
    public void The_stored_frame_cap_paces_the_window_and_the_command_line_wins_over_it()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb).");
            return;
        }
        var capped = Run(("DisplayFrameCap", 30), xvfb, "PipelineTest", 3);
        long cappedFrames = capped.RootElement.GetProperty("frames").GetInt64();
        var uncapped = Run(("DisplayFrameCap", 30), xvfb, "PipelineTest", 3, "--uncapped");
        long uncappedFrames = uncapped.RootElement.GetProperty("frames").GetInt64();
        output.WriteLine($"frames in 3 s: capped at 30 {cappedFrames}, --uncapped {uncappedFrames}");
        // Three seconds at 30 a second make 90 frames; the range allows ten more for the edges of
        // the run and thirty fewer for a slow machine.
        Assert.InRange(cappedFrames, 60, 3 * 30 + 10);
        // Without the cap the window runs as fast as the machine lets it. On a machine too busy to draw this scene
        // much faster than 30 frames a second the two runs cannot differ, so the comparison needs that headroom.
        double uncappedMedianMs = uncapped.RootElement.GetProperty("frameMs").GetProperty("p50").GetDouble();
        // 1000 / 30 / 1.5 is about 22.2 ms a frame, or 45 a second. A slower median ends the test
        // here, after the capped run has been checked.
        if (uncappedMedianMs > 1000.0 / 30 / 1.5)
        {
            output.WriteLine($"the uncapped run's median frame took {uncappedMedianMs:0.0} ms: no headroom above 30 fps to compare");
            return;
        }
        // If the capped run made 90 frames, the uncapped one needs more than 117.
        Assert.True(uncappedFrames > cappedFrames * 1.3, $"--uncapped ran {uncappedFrames} frames, the stored cap {cappedFrames}");
    }

    private double Triangles(int preset, string xvfb)
    {
        // The quality preset is stored under the key "ticks". The median is compared, so a few
        // unusual frames while the scene loads hardly move it.
        using var json = Run(("ticks", preset), xvfb, "RaveRezaz", 8);
        return json.RootElement.GetProperty("drawn").GetProperty("trianglesP50").GetDouble();
    }

    /// <summary>
    /// Runs the program once with a single stored option and returns the parsed report, which the
    /// caller owns.
    /// </summary>
    private JsonDocument Run((string key, int value) stored, string xvfb, string scene, int seconds, params string[] extra)
    {
        string dir = ProgramRunner.TempDir(), data = Path.Combine(dir, "data"), report = Path.Combine(dir, "report.json");
        Directory.CreateDirectory(data);
        using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new Logger()))
        {
            store.SetInt(stored.key, stored.value);
            // The value must be on disk, and the store closed, before the program opens the same
            // database; otherwise it could start on its default.
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        var r = ProgramRunner.Run(["--scene", scene, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report, "--data-dir", data, .. extra],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);
        // Written before the checks, so the program's error output is there when one of them
        // fails.
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);
        var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        return json;
    }
}

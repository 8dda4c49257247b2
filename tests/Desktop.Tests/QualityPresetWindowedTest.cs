/*
 * Runs the city in a virtual display once with the low preset and once with the high one, and
 * compares the median triangles per frame from the two reports. Each run has its own folder, whose
 * settings database is seeded before the program starts, because the preset is read at start.
 */
using System.Text.Json;
using RaveCity.Platform;
using Xunit.Abstractions;

namespace RaveCity.Desktop.Tests;

/// <summary>The stored quality preset, read at start, changes what the renderer draws of the city.</summary>
public sealed class QualityPresetWindowedTest(ITestOutputHelper output)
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
        double low = Triangles(0, xvfb), high = Triangles(2, xvfb);
        output.WriteLine($"triangles per frame: low {low}, high {high}");
        // A clear margin is required: if high draws 100,000 triangles, low must stay under 80,000.
        Assert.True(low < high * 0.8, $"low drew {low} triangles a frame, high {high}");
    }

    private double Triangles(int preset, string xvfb)
    {
        string dir = ProgramRunner.TempDir(), data = Path.Combine(dir, "data"), report = Path.Combine(dir, "report.json");
        Directory.CreateDirectory(data);
        using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new Logger()))
        {
            store.SetInt("ticks", preset);
            // The preset must be on disk before the other process opens the database, so a flush
            // that times out fails the test here.
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        // xvfb-run's -a picks a free display number, so a display already in use does not stop the
        // run.
        var r = ProgramRunner.Run(["--scene", "RaveRezaz", "--seconds", "8", "--report", report, "--data-dir", data],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        return json.RootElement.GetProperty("drawn").GetProperty("trianglesP50").GetDouble();
    }
}

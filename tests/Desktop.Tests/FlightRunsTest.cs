/*
 * Play runs one flight script in a child process and returns its report and log. Left then reads
 * from the log where the hero got out of the craft and how high it had been, which the jetpack and
 * helicopter tests compare with the planned route. The attack helicopter test has no craft to
 * leave and reads the log directly. A run that exits with an error fails inside Play, before any
 * of these checks.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace RaveCity.Desktop.Tests;

/// <summary>The scripted flights of scripts/flight-*.txt, played headless in the open world from a fresh data folder.</summary>
public sealed partial class FlightRunsTest
{
    private static string Script(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scripts/{name} not found above {AppContext.BaseDirectory}");
    }

    private static (JsonElement report, string[] log) Play(string script)
    {
        string dir = ProgramRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        // No --seconds or --frames is passed, so the length of the flight is left to the script.
        var r = ProgramRunner.Run(["--headless", "--scene", "RaveRezaz", "--data-dir", dir, "--script", Script(script), "--report", report]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; an element still tied to
        // it would throw when read.
        return (json.RootElement.Clone(), File.ReadAllLines(Path.Combine(dir, "ravecity.log")));
    }

    /// <summary>
    /// Group 1 is the craft, 2 to 4 the position and 5 the greatest height. "Left Jetpack at
    /// (155.0, 0.2, 3.1), 22.5 m up at the highest" gives Jetpack, 155, 0.2, 3.1 and 22.5.
    /// </summary>
    [GeneratedRegex(@"Left (\w+) at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\), ([\d.]+) m up at the highest")]
    private static partial Regex LeftLine();

    private static (string craft, float x, float y, float z, float highest) Left(string[] log)
    {
        // The last match counts if a craft was left more than once; with no match Last throws and
        // the test fails.
        var m = log.Select(l => LeftLine().Match(l)).Last(m => m.Success);
        // The log writes a decimal point, which a German locale, for one, would not read as a
        // decimal separator.
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return (m.Groups[1].Value, F(2), F(3), F(4), F(5));
    }

    [Fact]
    public void The_jetpack_takes_off_flies_200_m_along_the_street_and_lands()
    {
        var (report, log) = Play("flight-jetpack.txt");
        Assert.True(report.GetProperty("game").GetProperty("flightSeconds").GetDouble() >= 10);
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        var left = Left(log);
        Assert.Equal("Jetpack", left.craft);
        // The flight starts at x -50, so 200 m along the street means landing at x 150 or beyond.
        Assert.True(left.x - (-50f) >= 200f, $"landed at x {left.x}");
        // The low y shows a landing and not a jump from the air, and the height shows a real
        // flight and not a slide along the road.
        Assert.True(left.y < 1f && left.highest > 15f, $"landed at y {left.y}, highest {left.highest}");
    }

    [Fact]
    public void A_helicopter_is_taken_from_its_spawn_point_and_flown_north_over_downtown()
    {
        var (report, log) = Play("flight-helicopter.txt");
        Assert.True(report.GetProperty("game").GetProperty("flightSeconds").GetDouble() >= 30);
        Assert.Equal(1, report.GetProperty("counts").GetProperty("vehiclesTaken").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.DoesNotContain(log, l => l.Contains("Helicopter wrecked", StringComparison.Ordinal));
        var left = Left(log);
        Assert.Equal("Helicopter", left.craft);
        // From the kerb at z -95 across the centre to the north of downtown, above its tallest towers.
        Assert.True(left.z > 150f && MathF.Abs(left.x) < 200f, $"left at ({left.x}, {left.z})");
        Assert.True(left.highest > 115f, $"highest {left.highest}");
    }

    [Fact]
    public void Two_attack_helicopters_chase_the_hero_on_foot_and_hit_him()
    {
        var (report, log) = Play("flight-attack-helicopters.txt");
        // The count, the call in the log and the hit in the log are checked separately, so a
        // failure shows which stage was missed.
        Assert.Equal(2, report.GetProperty("counts").GetProperty("helicopters").GetInt32());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Contains(log, l => l.Contains("Attack helicopters called: 2", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Attack helicopter hit the player: health", StringComparison.Ordinal));
    }
}

/*
 * Checks option parsing, the choice of data folder and the display check inside the test process,
 * without starting the game. CommandLine.Parse returns the options and a null error, or null and a
 * message that names the faulty option. The data folder test changes an environment variable of
 * the whole process, so it restores the old value and depends on the assembly's tests not running
 * in parallel.
 */
namespace RaveCity.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // "-4" has to be read as the seed's value although it starts with a dash.
        var o = CommandLine.Parse(["--headless", "--scene", "RaveRezaz", "--seconds", "2.5", "--frames", "90", "--report", "r.json",
            "--data-dir", "d", "--seed", "-4", "--script", "s.txt", "--uncapped", "--render-scale", "0.5"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal("RaveRezaz", o.Scene);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(90, o.Frames);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.True(o.Uncapped);
        Assert.Equal(0.5f, o.RenderScale);
        // A relative folder is made absolute against the current directory.
        Assert.Equal(Path.GetFullPath("d"), o.ResolveDataDir());
    }

    /// <summary>
    /// The first string is the expected message and the rest is the command line. NaN parses as a
    /// number but makes every ordered comparison false, so a check of the form "below the minimum
    /// or above the maximum" would let it through.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--seconds needs a positive number of seconds", "--seconds", "0")]
    [InlineData("--seconds needs a positive number of seconds", "--seconds", "NaN")]
    [InlineData("--frames needs a positive whole number of frames", "--frames", "1.5")]
    [InlineData("--seed needs a whole number", "--seed")]
    [InlineData("--scene needs a scene name", "--scene", "--headless")]
    [InlineData("--screenshot needs the window (drop --headless)", "--headless", "--screenshot", "a.png")]
    [InlineData("--render-scale needs a scale from 0.25 to 1", "--render-scale", "2")]
    [InlineData("--render-scale needs a scale from 0.25 to 1", "--render-scale", "NaN")]
    public void Bad_options_are_named(string message, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void The_data_folder_follows_xdg_then_home()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/RaveCity", CommandLine.Parse([], out _)!.ResolveDataDir());
            // The XDG rules accept only absolute paths, so a relative value counts as unset and
            // the folder under the home directory is used.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "RaveCity"), CommandLine.Parse([], out _)!.ResolveDataDir());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("nonsense", false)]
    [InlineData(":4711", false)]
    public void Unreachable_displays_are_reported(string? display, bool reachable)
    {
        // Problem returns null for a display that can be reached and a description otherwise.
        // ":4711" is well formed, so it gets past a check of the syntax alone.
        Assert.Equal(reachable, DisplayCheck.Problem(display) == null);
    }
}

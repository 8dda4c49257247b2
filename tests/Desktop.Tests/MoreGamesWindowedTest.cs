using System.Text.Json;
using RaveCity.ContentServer;
using Xunit.Abstractions;

namespace RaveCity.Desktop.Tests;

/// <summary>
/// The real program in a window under Xvfb against the local content server: from the first scene the
/// player clicks More Games, and the page shows the games with the icons the server sent.
/// </summary>
public sealed class MoreGamesWindowedTest(ITestOutputHelper output)
{
    [Fact]
    public async Task More_games_opens_a_page_with_the_servers_icons()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb).");
            return;
        }
        string dir = ProgramRunner.TempDir();
        string root = Path.Combine(dir, "content"), data = Path.Combine(dir, "data");
        SampleContent.Write(root);
        await using var server = await ContentServer.ContentServer.StartAsync(root);
        server.ConfigureGame(data);
        string script = Path.Combine(AppContext.BaseDirectory, "more-games-page.txt");
        File.WriteAllText(script, "6 press Enter\n8 click 283 113\n");
        string png = Path.Combine(dir, "page.png"), report = Path.Combine(dir, "report.json");

        var r = await Task.Run(() => ProgramRunner.Run(
            ["--script", script, "--seconds", "11", "--screenshot", png, "--report", report, "--data-dir", data],
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]));
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal("UIMenu", json.RootElement.GetProperty("scene").GetString());
            Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        }
        Assert.True(server.RequestsTo("promotion.json") >= 1);
        Assert.True(server.RequestsTo("icons/icon_0.png") >= 1);
        Assert.True(File.Exists(Path.Combine(data, "MoreAppsTolvane.json")));

        // The first row's icon (the green sample game) sits at the page's top left.
        var (w, _, pixels) = PngReader.Read(png);
        int green = 0;
        for (int y = 170; y < 255; y++)
        for (int x = 280; x < 365; x++)
        {
            uint p = pixels[y * w + x];
            int cr = (int)(p >> 24), cg = (int)(p >> 16) & 255, cb = (int)(p >> 8) & 255;
            if (cg > cr + 60 && cg > cb + 30) green++;
        }
        output.WriteLine($"{green} green pixels in the first icon");
        Assert.True(green > 1500, $"expected the first game's icon on the page, found {green} green pixels");
    }
}

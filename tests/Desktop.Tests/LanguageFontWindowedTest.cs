using System.Text.Json;
using RaveCity.Desktop.Rendering;
using RaveCity.Packages.Localisation;
using Xunit.Abstractions;

namespace RaveCity.Desktop.Tests;

/// <summary>A first start on a Chinese desktop, in a window: the texts are drawn whether or not the machine has a Chinese font.</summary>
public sealed class LanguageFontWindowedTest(ITestOutputHelper output)
{
    [Fact]
    public void A_Chinese_desktop_gets_Chinese_texts_with_a_Chinese_font_and_readable_English_without_one()
    {
        string? xvfb = ProgramRunner.FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (apt-get install xvfb).");
            return;
        }
        string dir = ProgramRunner.TempDir(), report = Path.Combine(dir, "report.json"), png = Path.Combine(dir, "menu.png");
        var env = new Dictionary<string, string?> { ["LANG"] = "zh_CN.UTF-8", ["LC_ALL"] = null };
        var r = ProgramRunner.Run(["--seconds", "6", "--report", report, "--screenshot", png, "--data-dir", Path.Combine(dir, "data")], env,
            wrapper: xvfb, wrapperArgs: ["-a", "-s", "-screen 0 1280x720x24"]);
        Assert.True(r.ExitCode == 0, r.StdErr);

        // What this machine's fonts can show decides the language, never a blank screen.
        var chinese = string.Concat(StringTables.Data.Split('\n').Select(l => l.Split('|')).Where(c => c.Length > 8).Select(c => c[8]));
        bool hasFont = SystemFonts.Shared.CanShow(chinese);
        output.WriteLine($"a font for the Chinese texts: {hasFont}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(hasFont ? "Chinese" : "English", json.RootElement.GetProperty("game").GetProperty("language").GetString());

        // The first-run panel's gold title ("Choose your language" or its Chinese) has its letters drawn.
        var (w, _, pixels) = PngReader.Read(png);
        int gold = 0;
        for (int y = 175; y < 220; y++)
        for (int x = 420; x < 860; x++)
        {
            uint p = pixels[y * w + x];
            int cr = (int)(p >> 24), cg = (int)(p >> 16) & 255, cb = (int)(p >> 8) & 255;
            if (cr > 200 && cg > 150 && cb < 110) gold++;
        }
        output.WriteLine($"gold title pixels: {gold}");
        Assert.True(gold > 400, $"the panel's title is blank ({gold} gold pixels)");
    }
}

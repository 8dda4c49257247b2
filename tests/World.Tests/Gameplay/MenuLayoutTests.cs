using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Gameplay;

/// <summary>Every menu screen at window sizes of every common shape: no two of its blocks overlap.</summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 1024 }, { 1280, 720 }, { 1280, 800 }, { 1440, 900 }, { 1600, 900 },
        { 1920, 1080 }, { 1920, 1200 }, { 1900, 700 }, { 2560, 1080 }, { 2560, 1440 }, { 3440, 1440 },
    };

    // The blocks of the carousel screen (each drawn as one piece; what is inside a block may overlap).
    private static readonly string[] Carousel =
        ["Logo", "Settings", "MoreApps", "Quit", "Coins", "FreeCoins", "Specs0", "Previous", "Next", "Select", "GunsButton"];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_two_blocks_of_a_menu_screen_overlap(int width, int height)
    {
        using var h = new HeadlessHost();
        h.Host.Screen.Width = width;
        h.Host.Screen.Height = height;
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        var problems = new List<string>();
        Check(h, Carousel, $"{width}x{height} carousel", problems);

        var ui = UIMenu.instance!;
        ui.Gunselection!.SetActive(true);
        h.RunFrames(2);
        Check(h, [.. RaveCity.World.Characters.WeaponModels.Names, "Done"], $"{width}x{height} weapons", problems);
        ui.Gunselection.SetActive(false);
        ui.modeSelection!.SetActive(true);
        h.RunFrames(2);
        Check(h, ["Career", "Tutorial", "Derby", "Back"], $"{width}x{height} modes", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(HeadlessHost h, string[] names, string screen, List<string> problems)
    {
        var blocks = new List<(string name, Rect rect)>();
        foreach (var n in names)
        {
            var o = h.Host.FindActiveByName(n);
            if (o?.GetComponent<RectTransform>() is not { } rt) continue;
            var r = rt.ScreenRect;
            blocks.Add((n, r));
            if (r.x < -1 || r.y < -1 || r.xMax > Screen.Width + 1 || r.yMax > Screen.Height + 1) problems.Add($"{screen}: {n} leaves the window ({r})");
        }
        for (int i = 0; i < blocks.Count; i++)
            for (int j = i + 1; j < blocks.Count; j++)
            {
                var (a, ra) = blocks[i];
                var (b, rb) = blocks[j];
                float ix = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.x, rb.x), iy = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.y, rb.y);
                if (ix > 1 && iy > 1) problems.Add($"{screen}: {a} overlaps {b}");
            }
    }
}

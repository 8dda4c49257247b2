using RaveCity.Game.Menus;
using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Gameplay;

/// <summary>Every menu screen at window sizes of every common shape: no two of its blocks overlap.</summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 1024 }, { 1280, 720 }, { 1280, 800 }, { 1440, 900 }, { 1600, 900 },
        { 1920, 1080 }, { 1920, 1200 }, { 1900, 700 }, { 2560, 1080 }, { 2560, 1440 }, { 3440, 1440 },
        // Tall windows (a window turned on its side): the canvas keeps its width and grows taller.
        { 900, 1200 }, { 768, 1024 }, { 1080, 1920 },
    };

    // The blocks of the carousel screen (each drawn as one piece; what is inside a block may overlap).
    private static readonly string[] Carousel =
        ["Logo", "Title", "Settings", "MoreApps", "Quit", "Coins", "FreeCoins", "Specs0", "Previous", "Next", "Select", "GunsButton"];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_two_blocks_of_a_menu_screen_overlap(int width, int height)
    {
        using var h = new HeadlessHost();
        h.Host.Screen.Width = width;
        h.Host.Screen.Height = height;
        ((FixedNetworkStatus)h.Host.Services.Network).Reachability = NetworkReachability.ViaLocalArea;
        WorldContent.RegisterAll(h.Host);
        StartupScenes.BuildAdManager();   // as the start-up scene leaves it, for the menu's top banner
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
        ui.modeSelection.SetActive(false);

        // The options screen keeps clear of the banner the ads keep at the top of the window.
        var banner = h.Host.FindActiveByName("MenuCanvas")!.Transform.Find("SettingsPanel")!;
        banner.SceneObject.SetActive(true);
        h.RunSeconds(3f);
        var top = AdScreen.Current.Views.FirstOrDefault(v => v.IsVisible && v.Format == AdFormat.Banner);
        Assert.NotNull(top);
        var box = banner.Find("Box")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var ad = top.GetComponent<RectTransform>()!.ScreenRect;
        if (box.yMax > ad.y - 4f) problems.Add($"{width}x{height} options: the box reaches {box.yMax - ad.y + 4f:0} px into the banner's margin");
        if (box.y < 0f) problems.Add($"{width}x{height} options: the box leaves the window at the bottom");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1280, 720, 40f)]
    [InlineData(1280, 1024, 40f)]
    [InlineData(900, 1200, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void The_stage_camera_shows_at_least_a_5_by_4_view_across(int width, int height, float expectedFov)
    {
        using var h = new HeadlessHost();
        h.Host.Screen.Width = width;
        h.Host.Screen.Height = height;
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        float fov = Camera.main!.fieldOfView;
        if (expectedFov > 0f) Assert.Equal(expectedFov, fov, 3);
        // Across, a tall window sees what 5:4 sees at the authored 40 degrees (so the hero is not cut off).
        float across = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * width / height;
        Assert.True(across >= MathF.Tan(20f * Mathf.Deg2Rad) * 1.25f - 1e-4f, $"{width}x{height}: field of view {fov}");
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

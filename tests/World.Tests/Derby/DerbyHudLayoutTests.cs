using RaveCity.Game.Derby;
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Derby;

/// <summary>The arena's HUD before the start: the start panel leaves the mode's banner, its clock and the driving buttons in view.</summary>
public sealed class DerbyHudLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(800, 600, 0)]
    [InlineData(1920, 1080, 1)]
    [InlineData(3440, 1440, 0)]
    [InlineData(1900, 700, 1)]
    [InlineData(1024, 768, 1)]
    public void The_start_panel_covers_no_other_block_of_the_arena_HUD(int width, int height, int mode)
    {
        using var h = new HeadlessHost();
        h.Host.Screen.Width = width;
        h.Host.Screen.Height = height;
        WorldContent.RegisterAll(h.Host);
        h.Settings.SetInt(ProgressKeys.DerbyMode, mode);
        h.Host.Scenes.LoadImmediately(DerbyManager.SceneName);
        Assert.True(h.RunUntil(() => DerbyManager.instance!.Spawned, 120));
        h.RunFrames(2);

        var start = h.Host.FindActiveByName("StartPanel")!;
        var panel = start.GetComponent<RectTransform>()!.ScreenRect;
        // The HUD's blocks outside the panel (its own buttons share names with the banners).
        string[] names = ["TimeTrial", "Clock", "DeathMatch", "CarsLeft", "PlayerHealth", "Flip", "Keys"];
        var others = start.Transform.Parent!.SceneObject.GetComponentsInChildren<RectTransform>()
            .Where(rt => names.Contains(rt.SceneObject.Name) && !rt.Transform.IsChildOf(start.Transform)).ToList();
        Assert.Contains(others, rt => rt.SceneObject.Name == (mode == 0 ? "Clock" : "CarsLeft"));
        var covered = others.Where(rt => Overlap(panel, rt.ScreenRect)).Select(rt => rt.SceneObject.Name);
        Assert.Empty(covered);
        // The health panel and the mode's banner share the top row.
        var health = others.Single(rt => rt.SceneObject.Name == "PlayerHealth").ScreenRect;
        Assert.DoesNotContain(others, rt => rt.SceneObject.Name is "TimeTrial" or "DeathMatch" && rt.SceneObject.ActiveInHierarchy && Overlap(health, rt.ScreenRect));
    }

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 1 && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 1;
}

using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

/// <summary>The city's HUD, on foot and driving, at window sizes of every common shape: no two of its blocks overlap and none leaves the window.</summary>
public sealed class HudLayoutTests
{
    private static readonly (int w, int h)[] Sizes =
    [
        (800, 600), (1024, 576), (1024, 768), (1280, 1024), (1280, 720), (1280, 800), (1440, 900), (1920, 1080), (1920, 1200),
        (1900, 700), (1920, 800), (2560, 1080), (2560, 1440), (3440, 1440), (900, 1200), (768, 1024), (1080, 1920),
    ];

    // Each drawn as one piece (what is inside a block may overlap): the blocks every mode shows, then each
    // control set's own. Blocks that show only at times (the "E" button, the prompt, nitro, rockets) are
    // checked in their places all the same.
    private static readonly string[] Common = ["Health", "Coins", "Weapon", "Wanted", "Minimap", "PauseButton", "PauseButton/Prompt", "Radio", "GetIn", "DerbyButton"];
    private static readonly string[] OnFoot =
        ["Joystick", "Fire", "Jump", "Sprint", "Power1", "Power2", "Power3", "Power4", "Rewards", "EnterPrompt"];
    private static readonly string[] Driving = ["Joystick", "Brake", "Boost", "Horn", "Rocket", "Speedometer"];

    [Fact]
    public void No_two_blocks_of_the_hud_overlap_at_any_window_size()
    {
        using var f = OpenWorldFixture.City();
        var problems = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            f.Host.Screen.Width = w;
            f.Host.Screen.Height = h;
            f.RunFrames(2);
            Check(f, w, h, "on foot", f.Hud.OnFoot.Transform, OnFoot, problems);
            Check(f, w, h, "driving", f.Hud.Driving.Transform, Driving, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(OpenWorldFixture f, int w, int h, string mode, Transform set, string[] own, List<string> problems)
    {
        var blocks = new List<(string name, Rect rect)>();
        foreach (var (root, n) in Common.Select(n => (f.Hud.Controls.Transform, n)).Concat(own.Select(n => (set, n))))
        {
            if ((n.Split('/') is [var first, var child] ? root.FindDeep(first)?.Find(child) : root.FindDeep(n))?.SceneObject.GetComponent<RectTransform>() is not { } rt) { problems.Add($"{w}x{h} {mode}: no {n}"); continue; }
            var r = rt.ScreenRect;
            blocks.Add((n, r));
            if (r.x < -1 || r.y < -1 || r.xMax > w + 1 || r.yMax > h + 1) problems.Add($"{w}x{h} {mode}: {n} leaves the window ({r.x:0},{r.y:0} {r.width:0}x{r.height:0})");
        }
        for (int i = 0; i < blocks.Count; i++)
            for (int j = i + 1; j < blocks.Count; j++)
            {
                var (a, ra) = blocks[i];
                var (b, rb) = blocks[j];
                float ix = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.x, rb.x), iy = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.y, rb.y);
                if (ix > 1 && iy > 1) problems.Add($"{w}x{h} {mode}: {a} overlaps {b}");
            }
    }
}

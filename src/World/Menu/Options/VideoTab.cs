/*
 * Fills one page of the options screen with six rows, numbered 0 to 5. The rows hold delegates,
 * not values: one reads the current setting from DisplayOptions, RenderQuality or GameOptions, one
 * stores a choice through GameOptions, and one words it for display. Only the quality row is laid
 * out by hand, because its ticks are shared with the settingpanel found above the page. That
 * component therefore has to be attached before Build runs, as OptionsScreenBuilder does.
 */
using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// Window mode, window size, frame cap, vertical sync, the quality preset (the settings panel's three ticks:
/// draw distance, traffic and effects together) and the 3D view's render scale. Each applies at once and is
/// stored; the desktop program applies the window's options before the next frame.
/// </summary>
public sealed class VideoTab : IOptionsTab
{
    public int Order => 20;
    public string TitleKey => "Options/Video";

    public void Build(RectTransform page)
    {
        // Index 1 means fullscreen and 0 windowed in the getter, the setter and the wording alike,
        // so the three must change together.
        OptionsKit.Choice(page, 0, "Options/WindowMode", () => 2, () => Display.Fullscreen ? 1 : 0, i => GameOptions.SetFullscreen(i == 1),
            i => LocalisationManager.Get(i == 1 ? "Options/Fullscreen" : "Options/Windowed"));
        OptionsKit.Choice(page, 1, "Options/Resolution", () => Display.Resolutions.Count, ResolutionIndex,
            i => GameOptions.SetResolution(Display.Resolutions[i]), i => $"{Display.Resolutions[i].width} x {Display.Resolutions[i].height}");
        // A cap that is not in FrameCaps makes IndexOf return -1, which Max turns into 0, so the
        // row falls back to the first entry.
        OptionsKit.Choice(page, 2, "Options/FrameCap", () => DisplayOptions.FrameCaps.Length, () => Math.Max(0, Array.IndexOf(DisplayOptions.FrameCaps, Display.FrameCap)),
            i => GameOptions.SetFrameCap(DisplayOptions.FrameCaps[i]),
            i => DisplayOptions.FrameCaps[i] == 0 ? LocalisationManager.Get("Options/NoCap") : $"{DisplayOptions.FrameCaps[i]} FPS");
        OptionsKit.Switch(page, 3, "Options/VSync", () => Display.VSync, GameOptions.SetVSync);
        Quality(page, 4);
        OptionsKit.Choice(page, 5, "Options/RenderScale", () => GameOptions.RenderScales.Length, RenderScaleIndex,
            i => GameOptions.SetRenderScale(GameOptions.RenderScales[i]),
            i => GameOptions.RenderScales[i] == 0f ? LocalisationManager.Get("Options/Auto") : $"{GameOptions.RenderScales[i] * 100f:0} %");
    }

    private static DisplayOptions Display => Host.Current!.GetSystem<DisplayOptions>();

    // The stored size, or the nearest offered one when the screen does not take it.
    private static int ResolutionIndex()
    {
        var list = Display.Resolutions;
        var (w, h) = Display.Resolution;
        int best = 0;
        long bestDiff = long.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            // Sizes are compared by pixel count, not shape. A stored 1600 x 900 (1,440,000) is
            // 518,400 from 1280 x 720 and 633,600 from 1920 x 1080, so the smaller wins. The long
            // arithmetic avoids int overflow, and on a tie the earlier entry stays.
            long diff = Math.Abs((long)list[i].width * list[i].height - (long)w * h);
            if (diff < bestDiff) { best = i; bestDiff = diff; }
        }
        return best;
    }

    private static int RenderScaleIndex()
    {
        // Automatic scaling is searched for as 0, the value the render scale row words as "Auto".
        float scale = RenderQuality.Auto ? 0f : RenderQuality.Scale;
        int best = 0;
        for (int i = 1; i < GameOptions.RenderScales.Length; i++)
            if (Math.Abs(GameOptions.RenderScales[i] - scale) < Math.Abs(GameOptions.RenderScales[best] - scale)) best = i;
        return best;
    }

    /// <summary>The quality row: one button a preset with the settings panel's tick on the chosen one.</summary>
    private static void Quality(RectTransform page, int index)
    {
        // Without a settingpanel above the page the row still works: Choose stores the preset and
        // moves the ticks itself.
        var panel = page.SceneObject.GetComponentInParent<settingpanel>();
        var row = OptionsKit.Row(page, index, "Settings/Quality", out var control);
        var ticks = new SceneObject?[GameOptions.Presets.Length];
        int Current() => GameOptions.Quality;
        void Choose(int num)
        {
            // The clamp lets the decrease and increase actions step past either end without
            // wrapping.
            num = Math.Clamp(num, 0, GameOptions.Presets.Length - 1);
            if (panel != null) panel.qualitysetting(num);
            GameOptions.SetQuality(num);
            for (int i = 0; i < ticks.Length; i++) ticks[i]?.SetActive(i == num);
        }
        for (int i = 0; i < GameOptions.Presets.Length; i++)
        {
            // Each button needs its own copy, since closures over a for variable would all see its
            // final value.
            int num = i;
            // The offset i - 1 centres three buttons at -146, 0 and 146, with 10 units between
            // them; another preset count needs a new formula.
            var b = Ui.Button("Quality" + i, control.Transform, Ui.Center, new Vector2((i - 1) * 146, 0), new Vector2(136, 42), UiTheme.Glass, GameOptions.Presets[i].Term, 20, () => Choose(num), pivot: Ui.Center);
            MenuKit.LocalizedLabel(b, GameOptions.Presets[i].Term);
            var tick = Ui.Element("Tick", b.Transform, Ui.TopRight, new Vector2(-4, -4), new Vector2(16, 16), new Vector2(1, 1), active: false);
            Ui.Image(tick, UiTheme.Good, ImageShape.Circle);
            ticks[i] = tick.SceneObject;
        }
        // The panel receives the same array that Choose and refresh use, so both sides switch the
        // same tick objects.
        if (panel != null) panel.ticks = ticks;
        row.decrease = () => Choose(Current() - 1);
        row.increase = () => Choose(Current() + 1);
        // Activate wraps round where increase stops: with three presets, from index 2 it goes to
        // (2 + 1) % 3 = 0.
        row.activate = () => Choose((Current() + 1) % GameOptions.Presets.Length);
        row.refresh = () => { for (int i = 0; i < ticks.Length; i++) ticks[i]?.SetActive(i == Current()); };
    }
}

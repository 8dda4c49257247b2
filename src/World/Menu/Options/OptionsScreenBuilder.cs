using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// Builds the options screen: the title, the strip of tabs (every <see cref="IOptionsTab"/>, by order), one
/// page a tab, Close. The menu's Settings button and the pause dialog's Options button open the same screen.
/// It carries the settings panel's component (<see cref="settingpanel"/>): the Video tab gives it the quality
/// ticks, the Audio tab the volume slider.
/// </summary>
public static class OptionsScreenBuilder
{
    /// <summary>Every options tab of the game, left to right.</summary>
    public static IReadOnlyList<IOptionsTab> Tabs => _tabs ??= [.. Discovery.Create<IOptionsTab>()
        .OrderBy(t => t.Order).ThenBy(t => t.GetType().Name, StringComparer.Ordinal)];

    private static IOptionsTab[]? _tabs;

    /// <summary>The screen, inactive, filling <paramref name="parent"/>; <paramref name="adsloading"/> is the settings panel's ad cover (the menu's).</summary>
    public static SceneObject Build(Transform parent, SceneObject? adsloading = null)
    {
        var dim = Ui.Stretched("SettingsPanel", parent, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(920, 600), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox with { a = 1f }, UiTheme.CardCorner, UiTheme.Cyan, 3f);
        box.SceneObject.AddComponent<ClearOfAds>();
        MenuKit.Localized(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -16), new Vector2(600, 48), new Vector2(0.5f, 1)), "Options", 34, UiTheme.Cyan, bold: true), "Options/Title");

        // The screen's own component first: it sees the listener as it was before the settings panel sets it.
        var screen = dim.SceneObject.AddComponent(new OptionsScreen { tabColor = UiTheme.Glass, currentTabColor = UiTheme.Cyan });
        dim.SceneObject.AddComponent(new settingpanel { adsloading = adsloading });

        var tabs = Tabs;
        var strip = Ui.Element("Tabs", box.Transform, Ui.TopCenter, new Vector2(0, -74), new Vector2(860, 48), new Vector2(0.5f, 1));
        var area = Ui.Element("Pages", box.Transform, Ui.TopCenter, new Vector2(0, -140), new Vector2(860, 380), new Vector2(0.5f, 1));
        var pages = new SceneObject?[tabs.Count];
        var tabImages = new Image?[tabs.Count];
        float width = Math.Min(190f, (760f - 10f * (tabs.Count - 1)) / Math.Max(1, tabs.Count));
        for (int i = 0; i < tabs.Count; i++)
        {
            int index = i;
            float x = (i - (tabs.Count - 1) / 2f) * (width + 10f);
            var tab = Ui.Button("Tab" + i, strip.Transform, Ui.Center, new Vector2(x, 0), new Vector2(width, 46), UiTheme.Glass, "", 22, () => screen.ShowTab(index), pivot: Ui.Center);
            MenuKit.LocalizedLabel(tab, tabs[i].TitleKey);
            tabImages[i] = tab.targetGraphic;
            var page = Ui.Stretched("Page" + i, area.Transform, active: false);
            tabs[i].Build(page);
            pages[i] = page.SceneObject;
        }
        screen.pages = pages;
        screen.tabs = tabImages;
        // The keys that turn the tabs, as key caps or, with a pad in hand, its shoulder buttons.
        Controls.PromptKit.KeyBadge(Ui.Element("PreviousKey", strip.Transform, Ui.MiddleLeft, new Vector2(-14, 0), new Vector2(40, 34), new Vector2(0, 0.5f)), Key.Q, PadButton.LeftBumper, 18);
        Controls.PromptKit.KeyBadge(Ui.Element("NextKey", strip.Transform, Ui.MiddleRight, new Vector2(14, 0), new Vector2(40, 34), new Vector2(1, 0.5f)), Key.E, PadButton.RightBumper, 18);

        var close = Ui.Button("CloseSettings", box.Transform, Ui.BottomCenter, new Vector2(0, 20), new Vector2(220, 54), UiTheme.Accent, "Close", 24, screen.Close, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(close, "Common/Close");
        MenuKit.Localized(Ui.Text(Ui.Element("Hint", box.Transform, Ui.BottomRight, new Vector2(-24, 34), new Vector2(300, 30), new Vector2(1, 0)), "", 16, UiTheme.SoftText, alignment: TextAnchor.MiddleRight), "Options/Hint");
        return dim.SceneObject;
    }
}

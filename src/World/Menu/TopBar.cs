/*
 * Lays out the top strip of the menu and connects it to objects built by other panels. The coin
 * text is shared between coinsmanger and the UIMenu, and the logo and coin pill become the limits
 * for the carousel title's StayInBand. That title must exist before Build runs, while
 * SettingsPanel must run afterwards, as it searches the canvas for the Settings button made here.
 */
using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>Along the top: the logo, the coin balance with the free-coins button, settings and more games.</summary>
public sealed class TopBar : IMenuPanel
{
    public int Order => 20;

    public void Build(Transform canvas, UIMenu ui)
    {
        var logo = Ui.Element("Logo", canvas, Ui.TopLeft, new Vector2(36, -22), new Vector2(300, 56));
        Ui.Text(logo, "RaveCity", 44, UiTheme.Accent, bold: true, TextAnchor.MiddleLeft);

        var coinPill = Ui.Element("Coins", canvas, Ui.TopRight, new Vector2(-28, -26), new Vector2(206, 54), new Vector2(1, 1));
        // The corner radius of 27 is half the pill's height of 54, which gives fully rounded ends.
        Ui.Panel(coinPill, UiTheme.MenuPanel, 27f, UiTheme.Gold, 2f);
        var icon = Ui.Element("CoinIcon", coinPill.Transform, Ui.MiddleLeft, new Vector2(10, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        Ui.Image(icon, UiTheme.Gold, ImageShape.Circle);
        Ui.Label(icon.Transform, "$", 24, UiTheme.CoinInk, bold: true);
        var coinText = Ui.Text(Ui.Element("Amount", coinPill.Transform, Ui.MiddleLeft, new Vector2(60, 0), new Vector2(140, 44), new Vector2(0, 0.5f)), "0$", 28, UiTheme.Text, bold: true, TextAnchor.MiddleLeft);
        coinPill.SceneObject.AddComponent(new coinsmanger { coin = coinText });
        // The menu and coinsmanger hold the same text object, so a write by either changes the one
        // balance on screen.
        ui.currentcash = coinText;

        // The carousel's title keeps between the logo and the coins, narrowing (and wrapping) on a narrow window.
        if (canvas.FindDeep("CharacterSelection")?.FindDeep("Title")?.SceneObject.GetComponent<StayInBand>() is { } title)
        {
            // If the carousel title or its StayInBand is not found, this step is skipped silently
            // and the title gets no limits from here.
            title.clearOf = logo.GetComponent<RectTransform>();
            title.clearOfRight = coinPill.GetComponent<RectTransform>();
        }

        // The pill spans 26 to 80 units below the top edge, so starting at 90 leaves a gap of 10.
        // The click handler is null here because it is attached separately below.
        var free = Ui.Button("FreeCoins", canvas, Ui.TopRight, new Vector2(-28, -90), new Vector2(206, 50), UiTheme.Good, "+300  FREE", 22, null, Key.F, pivot: new Vector2(1, 1));
        MenuKit.LocalizedLabel(free, "Menu/FreeCoinsButton");
        // Relies on the coinsmanger added to the pill above; without it this line would throw.
        free.onClick.AddListener(coinPill.SceneObject.GetComponent<coinsmanger>()!.watchad);
        MenuKit.KeyAndPad(free, Key.F, PadButton.West);

        var row = Ui.Element("SideButtons", canvas, Ui.TopLeft, new Vector2(36, -92), new Vector2(420, 46));
        // SettingsPanel finds this button by the exact name "Settings" and gives it its click
        // handler and Tab shortcut, so renaming it would leave it doing nothing.
        var settings = Ui.Button("Settings", row.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(150, 44), UiTheme.Glass, "Settings", 20, null, pivot: new Vector2(0, 0.5f));
        MenuKit.LocalizedLabel(settings, "Menu/Settings");
        var more = Ui.Button("MoreApps", row.Transform, Ui.MiddleLeft, new Vector2(162, 0), new Vector2(170, 44), UiTheme.Glass, "More Games", 20, null, pivot: new Vector2(0, 0.5f));
        MenuKit.LocalizedLabel(more, "Menu/MoreApps");
        MenuKit.KeyAndPad(more, Key.M, PadButton.RightBumper);
        // Settings opens the settings panel (SettingsPanel).
        // More Games opens the cross-promotion page; the button shows once the page has entries.
        MoreAppsMenu.Build(canvas, more);
    }
}

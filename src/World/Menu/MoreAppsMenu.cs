using System.Numerics;
using RaveCity.Game.Promotion;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>
/// The menu's cross-promotion: the more-apps page behind the "More Games" button, a rotating tile in a
/// native-ad-sized slot above the weapons button and one in a rectangle-sized slot under the free-coins
/// button. Two games are built in, so the page has entries before anything was downloaded.
/// </summary>
public static class MoreAppsMenu
{
    private static readonly Color PanelColor = new(0.08f, 0.07f, 0.14f, 0.9f);

    /// <summary>The built-in games: title, store id, and the two colours of the drawn icon.</summary>
    private static readonly (string name, string id, uint a, uint b)[] BuiltIn =
    [
        ("Neon Drift", "city.rave.neondrift", 0x22D3EE, 0x1B1446),
        ("Pocket Heist", "city.rave.pocketheist", 0xFFC93C, 0x7A1E52),
    ];

    public static void Build(Transform canvas, Button moreButton)
    {
        var native = Slot("NativeAdsSlot", canvas, Ui.BottomLeft, new Vector2(48, 112), new Vector2(362, 80), Ui.BottomLeft, 22);
        var nativeHandler = new SceneObject("MoreAppsHandlerNativeAds");
        nativeHandler.Transform.SetParent(canvas, false);
        AddBuiltInGames(nativeHandler);
        nativeHandler.AddComponent(new MoreAppsHandlerNativeAds { slotList = native });
        native.SceneObject.AddComponent(new RandomActivationNative { masControllerNative = native });

        var rect = Slot("RectangleSlot", canvas, Ui.TopRight, new Vector2(-28, -176), new Vector2(206, 100), new Vector2(1, 1), 18);
        var rectHandler = new SceneObject("MoreAppsHandlerRectangle");
        rectHandler.Transform.SetParent(canvas, false);
        AddBuiltInGames(rectHandler);
        rectHandler.AddComponent(new MoreAppsHandlerRectangle { slotList = rect });
        rect.SceneObject.AddComponent(new RandomActivationRectangle { masControllerRectangle = rect });

        // Built after the slots, so the page covers them.
        var page = BuildPage(canvas, out var pageList);
        var handlerObj = new SceneObject("MoreAppsHandler");
        handlerObj.Transform.SetParent(canvas, false);
        AddBuiltInGames(handlerObj);
        var handler = handlerObj.AddComponent(new MoreAppsHandler { _moreAppsBtn = moreButton, scrollList = pageList, page = page });
        moreButton.onClick.AddListener(handler.OpenPage);
        page.Transform.Find("Close")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(handler.ClosePage);
    }

    private static SceneObject BuildPage(Transform canvas, out ScrollList list)
    {
        var page = Ui.Stretched("MoreAppsPage", canvas, active: false);
        Ui.Image(page, new Color(0.05f, 0.03f, 0.12f, 0.96f));
        var title = Ui.Text(Ui.Element("Title", page.Transform, Ui.TopCenter, new Vector2(0, -104), new Vector2(700, 56), Ui.Center), "More Games", 40, Color.White, bold: true);
        title.SceneObject.AddComponent(new LocalizedText { term = "Menu/MoreApps", text = title });

        var frame = Ui.Element("Frame", page.Transform, Ui.Center, new Vector2(0, -24), new Vector2(780, 484), Ui.Center);
        Ui.Panel(frame, PanelColor, 22f, new Color(1, 1, 1, 0.14f));
        var listRt = Ui.Element("List", frame.Transform, Ui.Center, Vector2.Zero, new Vector2(760, 468), Ui.Center);
        list = listRt.SceneObject.AddComponent(new ScrollList { itemHeight = 104f, spacing = 10f, padding = 10f, labelFontSize = 30 });

        var close = Ui.Button("Close", page.Transform, Ui.BottomCenter, new Vector2(0, 28), new Vector2(200, 56), new Color(1, 1, 1, 0.16f), "Back", 24, null, Key.Backspace, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(close, "Menu/Back");
        // Backspace, or the pad's Start as every menu's way back.
        close.shortcutPressed = () => close.SceneObject.Host?.Input.GetPadButtonDown(PadButton.Start) ?? false;
        return page.SceneObject;
    }

    private static ScrollList Slot(string name, Transform canvas, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, int fontSize)
    {
        var rt = Ui.Element(name, canvas, anchor, position, size, pivot);
        var caption = Ui.Element(name + "Caption", canvas, anchor, position + new Vector2(0, anchor.Y > 0.5f ? -size.Y - 2 : size.Y + 2), new Vector2(size.X, 20), new Vector2(pivot.X, anchor.Y > 0.5f ? 1 : 0));
        var words = Ui.Text(caption, "OUR GAMES", 14, new Color(1, 1, 1, 0.6f), bold: true, pivot.X > 0.5f ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        words.SceneObject.AddComponent(new LocalizedText { term = "Menu/OurGames", text = words });
        // Dark cards with light names, like the menu's other cards: a light tile stays light grey under a dialog's
        // dim and reads as drawn over it.
        return rt.SceneObject.AddComponent(new ScrollList
        {
            itemHeight = size.Y - 8f, padding = 4f, labelFontSize = fontSize, interactable = false,
            rowColor = UiTheme.MenuCard, labelColor = UiTheme.Text,
        });
    }

    private static void AddBuiltInGames(SceneObject obj)
    {
        var holder = obj.AddComponent<StaticAppsHolder>();
        foreach (var (name, id, a, b) in BuiltIn)
        {
            var icon = new Sprite(name, DrawIcon(Color.FromHex(a), Color.FromHex(b)));
            holder.AndroidApps.Add(new StaticApp { AppIcon = icon, AppName = name, AppId = id });
            holder.AndroidAppsNativeAds.Add(new StaticApp { AppIcon = icon, AppName = name, AppId = id });
        }
    }

    /// <summary>A 64x64 icon: a diagonal blend of two colours with a bright disc.</summary>
    private static Texture2D DrawIcon(Color a, Color b)
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "BuiltInGameIcon", Repeat = false };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float k = (x + y) / (2f * (n - 1));
            var c = new Color(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k);
            float dx = x - n * 0.42f, dy = y - n * 0.42f;
            if (dx * dx + dy * dy < n * n * 0.05f) c = new Color(1f, 1f, 1f);
            t.SetPixel(x, y, c.ToColor32());
        }
        t.Apply();
        return t;
    }
}

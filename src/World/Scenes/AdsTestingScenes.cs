/*
 * Registers three scenes by name and builds each one from code when it is loaded. The bench wires
 * a grid of buttons and shortcut keys to the operations of an AdsTesting component, which also
 * owns the status line. The gameplay scene asks the ad manager for its banner and offers a way
 * back to the bench. The wheel scene assembles tiles, texts and buttons around one LuckyWheel
 * instance and attaches it at the end. The bench makes sure that an ad manager exists, while the
 * gameplay scene uses one only if it is there.
 */
using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.World;

/// <summary>
/// The ad test scenes, at the end of the build: "AdsTesting" (a button per ad manager operation),
/// its companion "gpscene", and the additive "LuckyWheel" mini game.
/// </summary>
public sealed class AdsTestingScenes : IContentModule
{
    public const string AdsTestingScene = "AdsTesting";
    public const string GameplayTestScene = "gpscene";

    public int Order => 1000;

    /// <summary>
    /// Only the builders are handed over here; no scene object exists until a scene is loaded, and
    /// loading the bench again builds it afresh.
    /// </summary>
    public void Register(Host host)
    {
        host.Scenes.Register(AdsTestingScene, BuildAdsTesting);
        host.Scenes.Register(GameplayTestScene, BuildGpScene);
        host.Scenes.Register(LuckyWheel.SceneName, BuildLuckyWheel);
    }

    private static void BuildAdsTesting()
    {
        // Opened straight from the command line there is no ad manager from the first scene; bring one.
        if (MediationAdManager.Instance == null) StartupScenes.BuildAdManager();

        var canvas = AdSceneUi.Canvas("AdsTestingCanvas");
        AdSceneUi.Image(AdSceneUi.Stretched("Background", canvas.Transform), AdSceneUi.Ink);
        // Added before the rest of the screen because the status text is assigned to it and the
        // button table below takes its methods as delegates.
        var testing = canvas.AddComponent<AdsTesting>();

        var title = AdSceneUi.Element("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 60));
        AdSceneUi.Text(title, "Ad test bench", 44, Color.White, bold: true);
        var status = AdSceneUi.Element("Status", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(1160, 90));
        AdSceneUi.Image(status, AdSceneUi.Panel, ImageShape.RoundedRectangle, 12f);
        testing.statusText = AdSceneUi.Text(AdSceneUi.Stretched("Text", status.Transform), "", 20, new Color(0.82f, 0.86f, 0.95f));

        // A row's place in this table decides its place in the grid, filled left to right and then
        // down. The label also becomes part of the object's name, so rewording it renames the
        // button for anything that looks it up.
        var buttons = new (string label, Action op, Key key)[]
        {
            ("1  Menu interstitial", testing.ShowMainMenuInter, Key.Alpha1),
            ("2  Gameplay interstitial", testing.ShowGamePlayInter, Key.Alpha2),
            ("3  Rewarded video", testing.ShowMainMenuReward, Key.Alpha3),
            ("4  Lucky wheel", testing.ShowGameWithAd, Key.Alpha4),
            ("5  Debugger", testing.ShowDebugger, Key.Alpha5),
            ("6  Menu banner", testing.showbanner, Key.Alpha6),
            ("7  Gameplay banner", testing.Gpshowbannermediation, Key.Alpha7),
            ("8  App-open", testing.showappopen, Key.Alpha8),
            ("9  Big banner", testing.showbigbanner, Key.Alpha9),
            ("0  Hide banners", testing.destrorybanner, Key.Alpha0),
            ("-  Log flags", testing.showlangfu, Key.Minus),
            ("=  Next scene", testing.nextscene, Key.Equals),
        };
        const int Columns = 3;
        var size = new Vector2(340, 64);
        for (int i = 0; i < buttons.Length; i++)
        {
            // With i = 7, col is 1 and row is 2, which gives (0, -108), and (0, -148) after the
            // shift of 40 below. Steps of 370 by 84 around buttons of 340 by 64 leave gaps of 30
            // and 20. The col - 1 centres the grid for three columns only, so changing Columns
            // means changing that offset too.
            int col = i % Columns, row = i / Columns;
            var pos = new Vector2((col - 1) * 370f, 60f - row * 84f);
            var (label, op, key) = buttons[i];
            AdSceneUi.Button($"Button {label}", canvas.Transform, new Vector2(0.5f, 0.5f), pos - new Vector2(0, 40), size, new Color(0.2f, 0.24f, 0.36f), label, 24, op, key);
        }
    }

    /// <summary>
    /// Unlike the bench, this scene creates no ad manager: when there is none, the screen is still
    /// built and the banner request is skipped.
    /// </summary>
    private static void BuildGpScene()
    {
        var canvas = AdSceneUi.Canvas("GpSceneCanvas");
        AdSceneUi.Image(AdSceneUi.Stretched("Background", canvas.Transform), new Color(0.1f, 0.16f, 0.12f));
        var title = AdSceneUi.Element("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 60));
        AdSceneUi.Text(title, "gpscene: the gameplay banner is up", 40, Color.White, bold: true);
        AdSceneUi.Button("Back", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(360, 70), new Color(0.2f, 0.36f, 0.26f),
            "Back to the ad test bench", 24, () => Scenes.Load(AdsTestingScene), Key.Backspace);
        // What this scene is for: the banner a gameplay scene asks for as it starts.
        MediationAdManager.Instance?.GPInvokeBanner();
    }

    private static void BuildLuckyWheel()
    {
        // The high sorting order, against the default 0 of the other canvases here, is for lying
        // over the scene this one is added to, which shows faintly through the backdrop's 0.88
        // alpha.
        var canvas = AdSceneUi.Canvas("LuckyWheelCanvas", 20000);
        AdSceneUi.Image(AdSceneUi.Stretched("Backdrop", canvas.Transform), new Color(0.02f, 0.02f, 0.06f, 0.88f));
        // Attached last, once its references are in place, since it lays the wheel out when enabled.
        var wheelGame = new LuckyWheel();
        var centre = new Vector2(0.5f, 0.5f);

        var title = AdSceneUi.Element("Title", canvas.Transform, centre, new Vector2(330, 190), new Vector2(460, 70));
        AdSceneUi.Text(title, "LUCKY WHEEL", 48, new Color(1f, 0.84f, 0.2f), bold: true).shadowColor = new Color(0f, 0f, 0f, 0.6f);

        var wheel = AdSceneUi.Element("Wheel", canvas.Transform, centre, new Vector2(-150, -20), new Vector2(540, 540));
        AdSceneUi.Image(wheel, new Color(0.16f, 0.1f, 0.3f), ImageShape.Circle).outlineColor = new Color(1f, 0.84f, 0.2f);
        // The line above uses up the returned image to set the colour, so it is fetched again for
        // the width. It cannot be null, having just been added to this same object.
        wheel.GetComponent<Image>()!.outlineWidth = 6f;
        var hub = AdSceneUi.Element("Hub", wheel.Transform, centre, Vector2.Zero, new Vector2(150, 150));
        AdSceneUi.Image(hub, AdSceneUi.Accent, ImageShape.Circle);
        AdSceneUi.Text(AdSceneUi.Stretched("Label", hub.Transform), "WIN!", 34, Color.White, bold: true);
        // Anchored to the top edge of the wheel and parented to it, so it follows if the wheel
        // element is moved or resized.
        var pointer = AdSceneUi.Element("Pointer", wheel.Transform, new Vector2(0.5f, 1f), new Vector2(0, 4), new Vector2(36, 56));
        AdSceneUi.Image(pointer, Color.White, ImageShape.RoundedRectangle, 10f);

        int[] rewards = [50, 100, 25, 250, 75, 150, 30, 500];
        // Four colours repeat over eight tiles, so tiles i and i + 4 match while neighbours
        // differ, also where the last (index 3) meets the first (index 0). A ninth reward would
        // put colour 0 beside colour 0.
        Color[] colours = [new(0.98f, 0.36f, 0.55f), new(0.2f, 0.6f, 0.98f), new(0.3f, 0.8f, 0.45f), new(0.98f, 0.6f, 0.2f)];
        var tiles = new RectTransform[rewards.Length];
        for (int i = 0; i < rewards.Length; i++)
        {
            // Every tile starts at the wheel's centre, because LuckyWheel spreads them out itself.
            // With centres 196 out, a tile of 104 reaches from 144 to 248, clear of the hub's edge
            // at 75 and inside the rim at 270.
            var tile = AdSceneUi.Element($"Prize {rewards[i]}", wheel.Transform, centre, Vector2.Zero, new Vector2(104, 104));
            AdSceneUi.Image(tile, colours[i % colours.Length], ImageShape.Circle);
            AdSceneUi.Text(AdSceneUi.Stretched("Label", tile.Transform), rewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Color.White, bold: true);
            tiles[i] = tile;
        }
        // Tiles and rewards run in parallel: tile i shows the number in rewards[i], so reorder or
        // resize them together.
        wheelGame.segments = tiles;
        wheelGame.rewards = rewards;
        wheelGame.radius = 196f;

        var result = AdSceneUi.Element("Result", canvas.Transform, centre, new Vector2(330, 90), new Vector2(460, 90));
        wheelGame.resultText = AdSceneUi.Text(result, "", 32, Color.White, bold: true);
        // Spin and Collect are bound to this very instance before it is attached, so the component
        // added at the end must be the same object, or the buttons would drive another wheel.
        wheelGame.spinButton = AdSceneUi.Button("Spin", canvas.Transform, centre, new Vector2(330, -10), new Vector2(300, 84),
            new Color(0.18f, 0.74f, 0.36f), "SPIN", 38, wheelGame.Spin, Key.Space);
        wheelGame.collectButton = AdSceneUi.Button("Collect", canvas.Transform, centre, new Vector2(330, -120), new Vector2(300, 84),
            new Color(0.98f, 0.6f, 0.2f), "COLLECT", 38, wheelGame.Collect, Key.Enter);
        canvas.AddComponent(wheelGame);
    }
}

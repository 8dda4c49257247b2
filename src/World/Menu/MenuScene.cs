using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Audio;

namespace RaveCity.World.Menu;

/// <summary>
/// "UIMenu": the four heroes on a lit stage, the character carousel with prices, buy and select, the coin
/// balance with the rewarded-coins button, the gun panel and the mode panel.
/// </summary>
public sealed class MenuScene : IContentModule
{
    public const string SceneName = "UIMenu";
    /// <summary>Frames per second the menu is drawn at (the window's cap otherwise).</summary>
    public const int MenuFrameRate = 30;

    // Right after the start-up scene, so the menu is build index 1.
    public int Order => 1;

    public void Register(Host host) => host.Scenes.Register(SceneName, Build);

    /// <summary>Stats shown per hero: speed, power, health (0..1), and a tagline term.</summary>
    private static readonly (float speed, float power, float health, string tagline)[] HeroStats =
    [
        (0.7f, 0.6f, 0.8f, "Sweet, spiky and always ready."),
        (0.6f, 0.85f, 0.7f, "Green muscle with a floret on top."),
        (0.9f, 0.55f, 0.6f, "Tall, quick and very purple."),
        (0.5f, 0.7f, 1.0f, "Tough cap, big heart."),
    ];

    private static readonly Color Accent = Color.FromHex(0xFF3D9A);
    private static readonly Color Accent2 = Color.FromHex(0x22D3EE);
    private static readonly Color PanelColor = new(0.08f, 0.07f, 0.14f, 0.82f);
    private static readonly Color Good = Color.FromHex(0x2BD46A);
    private static readonly Color Gold = Color.FromHex(0xFFC93C);

    private static void Build()
    {
        BuildStage(out var players, out var stage);
        var menuObj = new SceneObject("UIMenu", active: false);
        var ui = menuObj.AddComponent<UIMenu>();
        ui.Players = players;
        ui.PLayerObj = stage;
        ui.CharPrice = [0, 500, 1000, 1500];

        var audio = menuObj.AddComponent<AudioSource>();
        ui.audioSource = audio;
        ui.ClickButton = AudioContent.Sound("DialogOpen");
        ui.backButton = AudioContent.Sound("DialogClose");
        ui.ChrButton = AudioContent.Sound("ObjectCollect");
        AudioRig.CreateGeneralAudioManager(menuObj.Transform);

        var canvas = Ui.Canvas("MenuCanvas", 0, menuObj.Transform);
        BuildCharacterPanel(canvas.Transform, ui);
        BuildTopBar(canvas.Transform, ui);
        BuildGunPanel(canvas.Transform, ui);
        BuildModePanel(canvas.Transform, ui);
        BuildLowOnCash(canvas.Transform, ui);
        menuObj.SetActive(true);
    }

    // ---- the 3D stage ----
    private static void BuildStage(out SceneObject[] players, out SceneObject stage)
    {
        RenderSettings.fog = false;
        // A slowly turning hero and still panels: half the frames of play are plenty.
        RenderSettings.frameRateCap = MenuFrameRate;
        RenderSettings.ambientLight = new Color(0.5f, 0.45f, 0.62f);
        RenderSettings.skyTopColor = Color.FromHex(0x1B1446);
        RenderSettings.skyHorizonColor = Color.FromHex(0xC2407E);

        var sun = new SceneObject("Key Light");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.92f, 0.85f);
        light.intensity = 1.15f;
        sun.Transform.EulerAngles = new Vector3(35f, 150f, 0f);

        var camObj = new SceneObject("Menu Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.farClipPlane = 120f;
        camObj.Transform.Position = new Vector3(-0.95f, 1.5f, -4.7f);
        camObj.Transform.LookAt(new Vector3(-0.95f, 1.05f, 0f));
        camObj.AddComponent<AudioListener>();

        stage = new SceneObject("Stage");
        var mb = new MeshBuilder { Color = Color.FromHex(0x231B3A) };
        mb.Cylinder(new Vector3(0, 0, 0), 1.9f, 1.8f, 0.32f, 48);
        mb.Color = Color.FromHex(0x2F2550);
        mb.Cylinder(new Vector3(0, -0.4f, 0), 26f, 26f, 0.4f, 48);
        ArtObjects.Part(stage, "Platform", Vector3.Zero, mb.ToMesh("Platform"), ArtMaterials.VertexColored("Stage", 0.6f));

        var ring = new MeshBuilder();
        ring.Torus(new Vector3(0, 0.33f, 0), 1.85f, 0.05f, 64, 6);
        ArtObjects.Part(stage, "NeonRing", Vector3.Zero, ring.ToMesh("NeonRing"), ArtMaterials.Emissive(Accent2, "NeonRing"));

        // A curved wall of neon bars behind the heroes.
        var bars = new MeshBuilder();
        for (int i = -9; i <= 9; i++)
        {
            float a = i * 0.13f;
            var p = new Vector3(MathF.Sin(a) * 7.5f, 0, MathF.Cos(a) * 7.5f);
            float h = 2.5f + 1.6f * MathF.Abs(MathF.Sin(i * 0.9f));
            bars.Box(p + new Vector3(0, h / 2, 0), new Vector3(0.16f, h, 0.16f));
        }
        ArtObjects.Part(stage, "NeonBarsA", Vector3.Zero, bars.ToMesh("NeonBars"), ArtMaterials.Emissive(Accent, "NeonBars"));
        var wall = new MeshBuilder { Color = Color.FromHex(0x140F2C) };
        for (int i = -12; i <= 12; i++)
        {
            float a = i * 0.11f;
            wall.Box(new Vector3(MathF.Sin(a) * 8.2f, 3f, MathF.Cos(a) * 8.2f), new Vector3(0.95f, 6f, 0.3f));
        }
        ArtObjects.Part(stage, "Backdrop", Vector3.Zero, wall.ToMesh("Backdrop"), ArtMaterials.VertexColored("Backdrop"));

        players = new SceneObject[HeroModels.Names.Length];
        for (int i = 0; i < players.Length; i++)
        {
            var hero = HeroModels.Build(HeroModels.Names[i]);
            hero.Transform.SetParent(stage.Transform, false);
            hero.Transform.LocalPosition = new Vector3(0, 0.32f, 0);
            hero.Transform.LocalRotation = Rotation.Euler(0, 150f, 0);
            hero.AddComponent(new Rotate { speed = 18f });
            hero.SetActive(i == 0);
            players[i] = hero;
        }
    }

    // ---- the character panel: stats, arrows, price, buy/select ----
    private static void BuildCharacterPanel(Transform canvas, UIMenu ui)
    {
        var group = Ui.Stretched("CharacterSelection", canvas);
        ui.characterSelectionGroup = group.SceneObject.AddComponent<CanvasGroup>();
        ui.Chrselection = group.SceneObject;

        Localized(Ui.Text(Ui.Element("Title", group.Transform, Ui.TopCenter, new Vector2(0, -92), new Vector2(600, 44), Ui.Center), "", 30, Color.White, bold: true), "Menu/ChooseCharacter");

        ui.PlayerSpecs = new SceneObject[HeroModels.Names.Length];
        for (int i = 0; i < HeroModels.Names.Length; i++)
        {
            var spec = Ui.Element("Specs" + i, group.Transform, Ui.MiddleLeft, new Vector2(48, 10), new Vector2(360, 300), new Vector2(0, 0.5f), active: i == 0);
            Ui.Panel(spec, PanelColor, 22f, new Color(1, 1, 1, 0.12f));
            Ui.Text(Ui.Element("Name", spec.Transform, Ui.TopLeft, new Vector2(24, -18), new Vector2(320, 48)), HeroModels.Names[i], 38, Gold, bold: true, TextAnchor.MiddleLeft);
            Ui.Text(Ui.Element("Tagline", spec.Transform, Ui.TopLeft, new Vector2(24, -66), new Vector2(320, 30)), HeroStats[i].tagline, 17, new Color(0.85f, 0.85f, 0.95f), alignment: TextAnchor.MiddleLeft);
            StatBar(spec.Transform, "Speed", HeroStats[i].speed, -120, Accent2);
            StatBar(spec.Transform, "Power", HeroStats[i].power, -175, Accent);
            StatBar(spec.Transform, "Health", HeroStats[i].health, -230, Good);
            ui.PlayerSpecs[i] = spec.SceneObject;
        }

        Ui.Button("Previous", group.Transform, Ui.Center, new Vector2(-150, 0), new Vector2(76, 76), new Color(1, 1, 1, 0.16f), "<", 40, ui.PreviousPLayer, Key.Left, ImageShape.Circle, Ui.Center);
        Ui.Button("Next", group.Transform, Ui.Center, new Vector2(430, 0), new Vector2(76, 76), new Color(1, 1, 1, 0.16f), ">", 40, ui.NextPLayer, Key.Right, ImageShape.Circle, Ui.Center);

        var price = Ui.Element("Price", group.Transform, Ui.BottomCenter, new Vector2(140, 132), new Vector2(300, 44), Ui.Center);
        Ui.Panel(price, new Color(0, 0, 0, 0.45f), 22f);
        ui.charPrice = Ui.Label(price.Transform, "Price :$ 0", 24, Gold, bold: true);
        ui.priceobj = price.SceneObject;
        // Authored for character 0, which every player owns: select, no price.
        price.SceneObject.SetActive(false);

        var buy = Ui.Button("Buy", group.Transform, Ui.BottomCenter, new Vector2(140, 64), new Vector2(260, 70), Gold, "BUY", 30, ui.buyfun, Key.Enter, pivot: Ui.Center);
        LocalizedLabel(buy, "Menu/Buy");
        ui.buybtn = buy.SceneObject;
        buy.SceneObject.SetActive(false);
        var select = Ui.Button("Select", group.Transform, Ui.BottomCenter, new Vector2(140, 64), new Vector2(260, 70), Good, "SELECT", 30, ui.playerSelectfun, Key.Enter, pivot: Ui.Center);
        LocalizedLabel(select, "Menu/Select");
        ui.selectbtn = select.SceneObject;

        var badge = Ui.Element("Purchased", group.Transform, Ui.BottomCenter, new Vector2(140, 132), new Vector2(220, 40), Ui.Center, active: false);
        Ui.Panel(badge, Good, 20f);
        Localized(Ui.Label(badge.Transform, "Purchased", 22, Color.White, bold: true), "Menu/Purchased");
        ui.purchasedobj = badge.SceneObject;

        var guns = Ui.Button("GunsButton", group.Transform, Ui.BottomLeft, new Vector2(48, 40), new Vector2(200, 60), new Color(1, 1, 1, 0.16f), "GUNS", 24, ui.BacktoGunSelection, Key.G);
        _ = guns;
    }

    private static void StatBar(Transform parent, string label, float value, float y, Color color)
    {
        Ui.Text(Ui.Element(label, parent, Ui.TopLeft, new Vector2(24, y), new Vector2(110, 30)), label, 18, Color.White, alignment: TextAnchor.MiddleLeft);
        var back = Ui.Element(label + "Bar", parent, Ui.TopLeft, new Vector2(130, y - 6), new Vector2(200, 18));
        Ui.Panel(back, new Color(1, 1, 1, 0.14f), 9f);
        var fill = Ui.Stretched("Fill", back.Transform);
        var img = Ui.Panel(fill, color, 9f);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = value;
    }

    // ---- coins, free coins, settings and more games ----
    private static void BuildTopBar(Transform canvas, UIMenu ui)
    {
        var logo = Ui.Element("Logo", canvas, Ui.TopLeft, new Vector2(36, -22), new Vector2(300, 56));
        Ui.Text(logo, "RaveCity", 44, Accent, bold: true, TextAnchor.MiddleLeft);

        var coinPill = Ui.Element("Coins", canvas, Ui.TopRight, new Vector2(-28, -26), new Vector2(206, 54), new Vector2(1, 1));
        Ui.Panel(coinPill, PanelColor, 27f, Gold, 2f);
        var icon = Ui.Element("CoinIcon", coinPill.Transform, Ui.MiddleLeft, new Vector2(10, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        Ui.Image(icon, Gold, ImageShape.Circle);
        Ui.Label(icon.Transform, "$", 24, Color.FromHex(0x7A4B00), bold: true);
        var coinText = Ui.Text(Ui.Element("Amount", coinPill.Transform, Ui.MiddleLeft, new Vector2(60, 0), new Vector2(140, 44), new Vector2(0, 0.5f)), "0$", 28, Color.White, bold: true, TextAnchor.MiddleLeft);
        coinPill.SceneObject.AddComponent(new coinsmanger { coin = coinText });
        ui.currentcash = coinText;

        var free = Ui.Button("FreeCoins", canvas, Ui.TopRight, new Vector2(-28, -90), new Vector2(206, 50), Good, "+300  FREE", 22, null, Key.F, pivot: new Vector2(1, 1));
        free.onClick.AddListener(coinPill.SceneObject.GetComponent<coinsmanger>()!.watchad);

        var row = Ui.Element("SideButtons", canvas, Ui.TopLeft, new Vector2(36, -92), new Vector2(420, 46));
        var settings = Ui.Button("Settings", row.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(150, 44), new Color(1, 1, 1, 0.16f), "Settings", 20, null, pivot: new Vector2(0, 0.5f));
        LocalizedLabel(settings, "Menu/Settings");
        var more = Ui.Button("MoreApps", row.Transform, Ui.MiddleLeft, new Vector2(162, 0), new Vector2(170, 44), new Color(1, 1, 1, 0.16f), "More Games", 20, ui.MoreApps, pivot: new Vector2(0, 0.5f));
        LocalizedLabel(more, "Menu/MoreApps");
        // Until the settings panel exists, and while no address for the other games is set, these read as unavailable.
        Unavailable(settings, true);
        Unavailable(more, !Settings.HasKey("url.developer"));
    }

    // ---- the gun panel (its items are shown; choosing a weapon set is done in the game) ----
    private static void BuildGunPanel(Transform canvas, UIMenu ui)
    {
        var panel = Ui.Element("GunSelection", canvas, Ui.Center, new Vector2(0, -10), new Vector2(860, 380), Ui.Center, active: false);
        Ui.Panel(panel, PanelColor, 26f, new Color(1, 1, 1, 0.14f));
        Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -20), new Vector2(600, 44), new Vector2(0.5f, 1)), "Weapons", 32, Gold, bold: true);
        string[] names = ["Pistol", "SMG", "Rifle", "Sniper"];
        Color[] colors = [Accent2, Accent, Good, Gold];
        var items = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var card = Ui.Element(names[i], panel.Transform, Ui.Center, new Vector2(-300 + i * 200, -10), new Vector2(180, 200), Ui.Center);
            Ui.Panel(card, new Color(1, 1, 1, 0.08f), 18f, colors[i], 2f);
            var glyph = Ui.Element("Glyph", card.Transform, Ui.Center, new Vector2(0, 24), new Vector2(120, 40), Ui.Center);
            Ui.Panel(glyph, colors[i], 8f);
            Ui.Text(Ui.Element("Name", card.Transform, Ui.BottomCenter, new Vector2(0, 20), new Vector2(170, 36), new Vector2(0.5f, 0)), names[i], 24, Color.White, bold: true);
            items[i] = card.SceneObject;
        }
        (ui.Pistol, ui.Smg, ui.Rifle, ui.Sniper) = (items[0], items[1], items[2], items[3]);
        var done = Ui.Button("Done", panel.Transform, Ui.BottomCenter, new Vector2(0, 24), new Vector2(200, 56), Good, "OK", 26, () => panel.SceneObject.SetActive(false), Key.Escape, pivot: new Vector2(0.5f, 0));
        LocalizedLabel(done, "Common/Ok");
        ui.Gunselection = panel.SceneObject;
    }

    // ---- the mode panel ----
    private static void BuildModePanel(Transform canvas, UIMenu ui)
    {
        var panel = Ui.Stretched("ModeSelection", canvas, active: false);
        Ui.Image(panel, new Color(0.05f, 0.03f, 0.12f, 0.97f));
        var modes = panel.SceneObject.AddComponent(new ModeSelection { mainMenu = ui });
        modes.Mainmenu = panel.SceneObject.AddComponent(new AudioSource { loop = true, volume = 0.5f });
        panel.SceneObject.AddComponent(new MenuMusic { source = modes.Mainmenu });

        Localized(Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -110), new Vector2(700, 50), Ui.Center), "", 36, Color.White, bold: true), "Menu/ChooseMode");
        var career = ModeCard(panel.Transform, "Career", -330, Accent, "Menu/Career", "Open world: the city is yours.", modes.LoadGamePlay, Key.Alpha1);
        var tutorial = ModeCard(panel.Transform, "Tutorial", 0, Accent2, "Menu/Tutorial", "Learn to walk, drive and fight.", ui.StartGame, Key.Alpha2);
        var derby = ModeCard(panel.Transform, "Derby", 330, Gold, "Menu/Derby", "Smash the other cars.", modes.LoadDerbyMode, Key.Alpha3);
        modes.careerButton = career.GetComponent<RectTransform>();
        modes.tutorialButton = tutorial.GetComponent<RectTransform>();
        panel.SceneObject.AddComponent(new ModeAvailability { tutorial = tutorial, derby = derby });

        var back = Ui.Button("Back", panel.Transform, Ui.BottomLeft, new Vector2(48, 40), new Vector2(180, 60), new Color(1, 1, 1, 0.16f), "Back", 24, ui.BacktoChrSelection, Key.Escape);
        LocalizedLabel(back, "Menu/Back");
        ui.modeSelection = panel.SceneObject;
    }

    private static Button ModeCard(Transform parent, string name, float x, Color color, string term, string blurb, Action onClick, Key key)
    {
        var b = Ui.Button(name, parent, Ui.Center, new Vector2(x, -10), new Vector2(290, 330), new Color(0.12f, 0.1f, 0.22f, 0.95f), "", 34, onClick, key, pivot: Ui.Center);
        var img = b.targetGraphic!;
        img.cornerRadius = 26f;
        img.outlineColor = color;
        img.outlineWidth = 3f;
        var label = b.GetComponentInChildren<Text>(true)!;
        label.SceneObject.SetActive(false);
        var badge = Ui.Element("Badge", b.Transform, Ui.TopCenter, new Vector2(0, -40), new Vector2(110, 110), new Vector2(0.5f, 1));
        Ui.Image(badge, color, ImageShape.Circle);
        Ui.Label(badge.Transform, name[..1], 56, Color.White, bold: true);
        Localized(Ui.Text(Ui.Element("Title", b.Transform, Ui.Center, new Vector2(0, -50), new Vector2(270, 44), Ui.Center), "", 30, Color.White, bold: true), term);
        Ui.Text(Ui.Element("Blurb", b.Transform, Ui.Center, new Vector2(0, -100), new Vector2(250, 50), Ui.Center), blurb, 17, new Color(0.85f, 0.85f, 0.95f));
        return b;
    }

    // ---- the low-coins notice ----
    private static void BuildLowOnCash(Transform canvas, UIMenu ui)
    {
        var panel = Ui.Element("LowOnCash", canvas, Ui.Center, new Vector2(0, 0), new Vector2(520, 260), Ui.Center, active: false);
        Ui.Panel(panel, new Color(0.12f, 0.06f, 0.14f, 0.96f), 24f, Accent, 3f);
        Localized(Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(480, 50), new Vector2(0.5f, 1)), "", 32, Gold, bold: true), "Menu/LowOnCash");
        Localized(Ui.Text(Ui.Element("Hint", panel.Transform, Ui.Center, new Vector2(0, 6), new Vector2(460, 40), Ui.Center), "", 20, Color.White), "Menu/FreeCoins");
        var ok = Ui.Button("Ok", panel.Transform, Ui.BottomCenter, new Vector2(0, 26), new Vector2(200, 58), Accent, "OK", 26, () =>
        {
            ui.LowOnCash?.SetActive(false);
            ui.BacktoCharacterSelection();
        }, Key.Escape, pivot: new Vector2(0.5f, 0));
        LocalizedLabel(ok, "Common/Ok");
        ui.LowOnCash = panel.SceneObject;
    }

    private static void Unavailable(Button b, bool unavailable)
    {
        if (!unavailable) return;
        b.interactable = false;
        b.SceneObject.AddComponent(new CanvasGroup { alpha = 0.4f });
    }

    private static void Localized(Text text, string term) => text.SceneObject.AddComponent(new LocalizedText { term = term, text = text });

    private static void LocalizedLabel(Button b, string term)
    {
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) Localized(t, term);
    }
}

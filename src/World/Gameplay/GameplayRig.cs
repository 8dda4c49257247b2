using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.Minimap;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Gameplay;

/// <summary>
/// The gameplay manager of an open-world scene with everything it is authored with: the HUD (on-foot,
/// driving and flight control sets, cross-hair, health, coins, radio, minimap), the dialogs, the pools,
/// the screen-indicator template and the audio manager.
/// </summary>
public static class GameplayRig
{
    private static readonly Color Panel = new(0.06f, 0.05f, 0.12f, 0.78f);
    private static readonly Color Soft = new(0.05f, 0.05f, 0.12f, 0.5f);
    private static readonly Color Accent = Color.FromHex(0xFF3D9A);
    private static readonly Color Good = Color.FromHex(0x2BD46A);
    private static readonly Color Gold = Color.FromHex(0xFFC93C);

    /// <summary>
    /// Builds the manager (inactive until everything is wired, then switched on so it clones the player)
    /// and returns it. <paramref name="playerSpawners"/> needs at least three points.
    /// </summary>
    public static GameManager Build(Transform[] playerSpawners, Transform playerSpawnPoint, Transform? world = null, Action<GameManager>? configure = null)
    {
        var root = new SceneObject("GameManager", active: false);
        var gm = root.AddComponent<GameManager>();
        gm.PlayerSpawner = playerSpawners;
        gm.playerSpawnPoint = playerSpawnPoint;
        if (world != null) gm.Environment = world.SceneObject;

        Pools(root.Transform, gm);
        AudioRig.CreateAudioManager(root.Transform);
        var horn = root.AddComponent<AudioSource>();
        gm.hornAudioSource = horn;
        gm.hornClips = AudioContent.Sounds("Horn0", "Horn1", "Horn2");

        var canvas = Ui.Canvas("GameplayCanvas", 0, root.Transform);
        var controls = Ui.Stretched("PlayerControls", canvas.Transform);
        gm.playerControls = controls.SceneObject;
        Hud(controls.Transform, gm);
        OnFoot(controls.Transform, gm);
        Driving(controls.Transform, gm);
        Flight(controls.Transform, gm);
        IndicatorTemplate(gm);
        Dialogs(canvas.Transform, gm);
        configure?.Invoke(gm);
        root.SetActive(true);

        // The wanted level listens to the player's damage through the notifier.
        var notifier = root.AddComponent<PlayerDamageNotifier>();
        if (gm.player?.SceneObject.GetComponentInChildren<Health>(true) is { } health)
            health.Damaged += (_, _, _, _) => notifier.DamageRecieved();
        return gm;
    }

    private static void Pools(Transform root, GameManager gm)
    {
        Transform Pool(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root, false);
            return o.Transform;
        }
        gm.playerCarPool = Pool("PlayerCarPool");
        gm.heliPool = Pool("HeliPool");
        gm.jetPackCarPool = Pool("JetPackPool");
        gm.trafficDriverPool = Pool("TrafficDriverPool");
        gm.bikeTrafficDriverPool = Pool("BikeDriverPool");
        gm.policeDriverPool = Pool("PoliceDriverPool");
        gm.redRocketObjectPool = Pool("RocketPool");
        gm.muzzlePrefabObjectPool = Pool("MuzzlePool");
        gm.hitPrefabObjectPool = Pool("HitPool");
        gm.firePoint = Pool("FirePoint");
        gm.fireRotation = Pool("FireRotation");
        gm.orgionalFireRotation = gm.fireRotation;
    }

    // ---- always-on HUD: health, coins, radio, minimap, cross-hair ----
    private static void Hud(Transform controls, GameManager gm)
    {
        var health = Ui.Element("Health", controls, Ui.TopLeft, new Vector2(28, -24), new Vector2(300, 34));
        Ui.Panel(health, Panel, 17f);
        var heart = Ui.Element("Heart", health.Transform, Ui.MiddleLeft, new Vector2(6, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
        Ui.Image(heart, Accent, ImageShape.Circle);
        var bar = Ui.Element("Bar", health.Transform, Ui.MiddleLeft, new Vector2(40, 0), new Vector2(250, 16), new Vector2(0, 0.5f));
        Ui.Panel(bar, new Color(1, 1, 1, 0.15f), 8f);
        var fill = Ui.Panel(Ui.Stretched("Fill", bar.Transform), Good, 8f);
        fill.type = ImageType.Filled;
        health.SceneObject.AddComponent(new HudHealthBar { fill = fill });

        var coins = Ui.Element("Coins", controls, Ui.TopLeft, new Vector2(28, -66), new Vector2(170, 40));
        Ui.Panel(coins, Panel, 20f, Gold, 2f);
        var coinIcon = Ui.Element("Icon", coins.Transform, Ui.MiddleLeft, new Vector2(6, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
        Ui.Image(coinIcon, Gold, ImageShape.Circle);
        var coinText = Ui.Text(Ui.Element("Amount", coins.Transform, Ui.MiddleLeft, new Vector2(42, 0), new Vector2(120, 34), new Vector2(0, 0.5f)), "0$", 22, Color.White, bold: true, TextAnchor.MiddleLeft);
        coins.SceneObject.AddComponent(new HudCoins { text = coinText });

        var cross = Ui.Element("CrossHair", controls, Ui.Center, Vector2.Zero, new Vector2(26, 26), Ui.Center);
        var ring = Ui.Image(cross, Color.Clear, ImageShape.Circle);
        ring.outlineColor = new Color(1, 1, 1, 0.85f);
        ring.outlineWidth = 2f;
        ring.raycastTarget = false;
        gm.crossHair = cross;

        // Bottom centre: the top edge belongs to the gameplay banner.
        var radio = Ui.Element("Radio", controls, Ui.BottomCenter, new Vector2(0, 20), new Vector2(300, 46), new Vector2(0.5f, 0));
        Ui.Panel(radio, Panel, 23f);
        var r = radio.SceneObject.AddComponent<MRadio>();
        Ui.Button("Prev", radio.Transform, Ui.MiddleLeft, new Vector2(8, 0), new Vector2(52, 36), Soft, "<<", 18, r.PreviousSong, Key.Comma, pivot: new Vector2(0, 0.5f));
        var pause = Ui.Button("Pause", radio.Transform, Ui.MiddleLeft, new Vector2(66, 0), new Vector2(52, 36), Soft, "||", 18, r.PauseOrResume, Key.P, pivot: new Vector2(0, 0.5f));
        r.ResumePauseImage = pause.targetGraphic;
        Ui.Button("Next", radio.Transform, Ui.MiddleLeft, new Vector2(124, 0), new Vector2(52, 36), Soft, ">>", 18, r.NextSong, Key.Period, pivot: new Vector2(0, 0.5f));
        Ui.Button("VolDown", radio.Transform, Ui.MiddleRight, new Vector2(-64, 0), new Vector2(44, 36), Soft, "-", 20, r.VolumeDown, Key.Minus, pivot: new Vector2(1, 0.5f));
        Ui.Button("VolUp", radio.Transform, Ui.MiddleRight, new Vector2(-10, 0), new Vector2(44, 36), Soft, "+", 20, r.VolumeUp, Key.Equals, pivot: new Vector2(1, 0.5f));

        var map = Minimap.Create(controls, Ui.TopRight, 190f, null);
        map.SceneObject.AddComponent(new MinimapFollowsPlayer { minimap = map });
    }

    private static Button TouchButton(Transform parent, string name, string buttonName, Vector2 anchor, Vector2 pos, float size, Color color, string label)
    {
        var b = Ui.Button(name, parent, anchor, pos, new Vector2(size, size), color, label, (int)(size * 0.26f), null, shape: ImageShape.Circle, pivot: Ui.Center);
        b.SceneObject.AddComponent(new TouchButton { buttonName = buttonName });
        return b;
    }

    private static void Joystick(Transform parent)
    {
        var pad = Ui.Element("Joystick", parent, Ui.BottomLeft, new Vector2(150, 150), new Vector2(200, 200), Ui.Center);
        Ui.Image(pad, new Color(1, 1, 1, 0.12f), ImageShape.Circle);
        var knob = Ui.Element("Knob", pad.Transform, Ui.Center, Vector2.Zero, new Vector2(84, 84), Ui.Center);
        Ui.Image(knob, new Color(1, 1, 1, 0.45f), ImageShape.Circle).raycastTarget = false;
        pad.SceneObject.AddComponent(new VirtualJoystick { knob = knob });
    }

    // ---- on foot: joystick, jump, fire, get in ----
    private static void OnFoot(Transform controls, GameManager gm)
    {
        var set = Ui.Stretched("OnFootControls", controls);
        gm.playerController = set.SceneObject;
        Joystick(set.Transform);
        TouchButton(set.Transform, "Fire", "Fire", Ui.BottomRight, new Vector2(-120, 150), 120, Accent, "FIRE");
        TouchButton(set.Transform, "Jump", "Jump", Ui.BottomRight, new Vector2(-250, 90), 86, Soft, "JUMP");
        TouchButton(set.Transform, "Sprint", "Sprint", Ui.BottomRight, new Vector2(-230, 220), 72, Soft, "RUN");
        var getIn = TouchButton(controls, "GetIn", "Action", Ui.BottomRight, new Vector2(-90, 320), 80, Gold, "E");
        gm.controllerbtns = [getIn.SceneObject];
    }

    // ---- driving: joystick to steer, brake, nitro, horn ----
    private static void Driving(Transform controls, GameManager gm)
    {
        var set = Ui.Stretched("DrivingControls", controls, active: false);
        gm.carController = set.SceneObject;
        Joystick(set.Transform);
        TouchButton(set.Transform, "Brake", "Jump", Ui.BottomRight, new Vector2(-120, 130), 110, Soft, "BRAKE");
        var boost = TouchButton(set.Transform, "Boost", "Sprint", Ui.BottomRight, new Vector2(-250, 90), 90, Color.FromHex(0x22D3EE), "NITRO");
        boost.SceneObject.SetActive(false);
        gm.boostButton = boost.SceneObject;
        Ui.Button("Horn", set.Transform, Ui.BottomRight, new Vector2(-250, 210), new Vector2(76, 76), Soft, "HORN", 18, gm.PlayCarHorn, Key.H, ImageShape.Circle, Ui.Center);
    }

    // ---- flying: joystick, up and down ----
    private static void Flight(Transform controls, GameManager gm)
    {
        var set = Ui.Stretched("FlightControls", controls, active: false);
        gm.droneControls = set.SceneObject;
        Joystick(set.Transform);
        TouchButton(set.Transform, "Up", "Jump", Ui.BottomRight, new Vector2(-120, 220), 90, Soft, "UP");
        TouchButton(set.Transform, "Down", "Crouch", Ui.BottomRight, new Vector2(-120, 100), 90, Soft, "DOWN");
    }

    private static void IndicatorTemplate(GameManager gm)
    {
        var t = new SceneObject("ScreenIndicator", active: false);
        var rt = t.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(34, 34);
        var img = t.AddComponent(new Image { shape = ImageShape.Circle, color = Gold, raycastTarget = false });
        var label = Ui.Element("Distance", t.Transform, Ui.BottomCenter, new Vector2(0, -22), new Vector2(90, 22), new Vector2(0.5f, 1));
        var text = Ui.Text(label, "", 16, Color.White, bold: true);
        t.AddComponent(new ScreenIndicator { distanceText = text, IndicatorImage = img, indicator = rt, onScreenColor = Gold, offScreenColor = Accent });
        gm.screenIndicator = t;
    }

    // ---- dialogs ----
    private static SceneObject Dialog(Transform canvas, string name, string titleTerm, Color color, out RectTransform box, bool pauses)
    {
        var dim = Ui.Stretched(name, canvas, active: false);
        Ui.Image(dim, new Color(0.02f, 0.01f, 0.06f, 0.6f));
        box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(560, 300), Ui.Center);
        Ui.Panel(box, new Color(0.09f, 0.07f, 0.16f, 0.96f), 26f, color, 3f);
        var title = Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(520, 56), new Vector2(0.5f, 1)), titleTerm, 40, color, bold: true);
        if (titleTerm.Contains('/')) title.SceneObject.AddComponent(new LocalizedText { term = titleTerm, text = title });
        if (pauses) dim.SceneObject.AddComponent<show>();
        return dim.SceneObject;
    }

    /// <summary>Back to the menu: time and sound resume, the radio goes quiet, the mission counters reset.</summary>
    public static void GoHome()
    {
        Time.TimeScale = 1f;
        AudioListener.volume = 1f;
        if (MAudioManager.Instance?.radioAudioSource is { } radio) radio.Enabled = false;
        GameConstantsManager.Instance.ResetMe();
        SceneLoader.Load("UIMenu");
    }

    private static void LocalizedLabel(Button b, string term)
    {
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.SceneObject.AddComponent(new LocalizedText { term = term, text = t });
    }

    private static void Dialogs(Transform canvas, GameManager gm)
    {
        // Death: respawn at the spawn point.
        var dead = Dialog(canvas, "DeadDialog", "Dialog/Dead", Accent, out var deadBox, pauses: true);
        Ui.Button("Respawn", deadBox.Transform, Ui.BottomCenter, new Vector2(-140, 36), new Vector2(250, 70), Good, "RESPAWN", 28, () =>
        {
            gm.deadDialog?.SetActive(false);
            gm.Respawn();
        }, Key.Enter, pivot: new Vector2(0.5f, 0));
        var home = Ui.Button("Home", deadBox.Transform, Ui.BottomCenter, new Vector2(140, 36), new Vector2(250, 70), Soft, "HOME", 28, GoHome, Key.Escape, pivot: new Vector2(0.5f, 0));
        LocalizedLabel(home, "Dialog/Home");
        gm.deadDialog = dead;

        // Pause: Escape or the button under the minimap; the game clock and the ad clock stop meanwhile.
        var pause = Dialog(canvas, "PauseDialog", "Dialog/Paused", Color.White, out var pauseBox, pauses: true);
        Ui.Button("Resume", pauseBox.Transform, Ui.BottomCenter, new Vector2(-140, 36), new Vector2(250, 70), Good, "RESUME", 28, () =>
        {
            pause.SetActive(false);
            gm.StopGPAd();
        }, Key.Escape, pivot: new Vector2(0.5f, 0));
        var pauseHome = Ui.Button("Home", pauseBox.Transform, Ui.BottomCenter, new Vector2(140, 36), new Vector2(250, 70), Soft, "HOME", 28, GoHome, Key.Backspace, pivot: new Vector2(0.5f, 0));
        LocalizedLabel(pauseHome, "Dialog/Home");
        Ui.Button("PauseButton", gm.playerControls!.Transform, Ui.TopRight, new Vector2(-28, -226), new Vector2(64, 48), Soft, "II", 22, () => pause.SetActive(true), Key.Escape, pivot: new Vector2(1, 1));
        GameManager.GameRunning = () => !pause.ActiveSelf && !dead.ActiveSelf;

        var busted = Dialog(canvas, "Busted", "BUSTED!", Color.FromHex(0x3B82F6), out var bustedBox, pauses: false);
        Ui.Button("Ok", bustedBox.Transform, Ui.BottomCenter, new Vector2(0, 36), new Vector2(200, 64), Soft, "OK", 26, () => busted.SetActive(false), Key.Enter, pivot: new Vector2(0.5f, 0));
        gm.bustedObj = busted;

        var passed = Dialog(canvas, "MissionPassed", "MISSION PASSED", Gold, out var passedBox, pauses: false);
        Ui.Text(Ui.Element("Reward", passedBox.Transform, Ui.Center, new Vector2(0, -20), new Vector2(500, 50), Ui.Center), "+" + GameConstantsManager.Instance.reward + "$", 34, Good, bold: true);
        passed.AddComponent(new DelayDisable { DisableObj = passed, timetodisable = 3f });
        gm.missionCompleteDialog = passed;

        var outOfTime = Dialog(canvas, "OutOfTime", "OUT OF TIME", Accent, out var ootBox, pauses: true);
        Ui.Button("GiveUp", ootBox.Transform, Ui.BottomCenter, new Vector2(0, 36), new Vector2(220, 64), Soft, "OK", 26, () => outOfTime.SetActive(false), Key.Enter, pivot: new Vector2(0.5f, 0));
        gm.outOfTimeDialog = outOfTime;

        var failed = Dialog(canvas, "MissionFail", "MISSION FAILED", Accent, out var failBox, pauses: false);
        failed.AddComponent(new DelayDisable { DisableObj = failed, timetodisable = 3f });
        _ = failBox;
        gm.MissionFail = failed;

        var ad = Dialog(canvas, "AdDialog", "Loading/AdShowing", Gold, out var adBox, pauses: false);
        ad.AddComponent(new DelayDisable { DisableObj = ad, timetodisable = 3f });
        _ = adBox;
        gm.adDialog = ad;

        var blend = Ui.Stretched("BlendImage", canvas, active: false);
        gm.blendImage = Ui.Image(blend, new Color(0, 0, 0, 0));
        gm.blendImage.raycastTarget = false;

        var dialogPanel = Ui.Element("DialogPanel", canvas, Ui.BottomCenter, new Vector2(0, 40), new Vector2(900, 120), new Vector2(0.5f, 0), active: false);
        Ui.Panel(dialogPanel, Panel, 20f);
        gm.dialogText = Ui.Text(Ui.Element("Text", dialogPanel.Transform, Ui.Center, new Vector2(-60, 0), new Vector2(740, 100), Ui.Center), "", 24, Color.White, alignment: TextAnchor.MiddleLeft);
        gm.skipButton = Ui.Button("Skip", dialogPanel.Transform, Ui.MiddleRight, new Vector2(-16, 0), new Vector2(120, 56), Soft, "SKIP", 22, null, Key.Space, pivot: new Vector2(1, 0.5f));
        gm.dialogPanel = dialogPanel.SceneObject;
    }
}

/*
 * Builds the arena's whole canvas in one call to Build and keeps no state of its own. Texts,
 * images and panels that change during a match are handed to the DerbyManager and the Timer
 * through their fields, while buttons call back into the manager, the GameStarter or a component
 * on the button itself. The banners, the rocket button and the result panels start hidden, and
 * nothing here shows them again. The private helpers make the shapes that occur more than once:
 * banners, result panels, coin rows and the restart/city button pair.
 */
using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using Timer = RaveCity.Game.Gameplay.Timer;

namespace RaveCity.World.Derby;

/// <summary>
/// The arena's screen: the player's health, the mode banner with the clock or the cars left, the start panel with
/// the mode choice, the countdown, the rocket and flip buttons, and the result panels (coins, double reward,
/// revive, restart, back to the city). Every element is set on the manager before it starts.
/// </summary>
public static class DerbyHud
{
    /// <summary>
    /// All three arguments must be live objects, since their fields are written and their methods
    /// bound to buttons during the call. A second call would build another canvas and overwrite the
    /// references, leaving the first canvas on screen with nothing updating it through those
    /// fields.
    /// </summary>
    public static void Build(DerbyManager dm, Timer clock, GameStarter starter)
    {
        var canvasObject = Ui.Canvas("DerbyCanvas", 10);
        // Always 720 units tall, as the menu: the start panel fits between the banner and the bottom row on wide,
        // low windows too; a 4:3 window is 960 units across, which the top row is laid out for.
        canvasObject.GetComponent<Canvas>()!.matchWidthOrHeight = 1f;
        var canvas = canvasObject.Transform;

        // ---- health, top left ----
        var hp = Ui.Element("PlayerHealth", canvas, Ui.TopLeft, new Vector2(24, -24), new Vector2(230, 64));
        // The panel spans x 24 to 254. On a canvas 960 wide, the centred 440-wide mode banner
        // starts at 260, so only 6 units are free between them; widening either one makes them
        // overlap there.
        Ui.Panel(hp, UiTheme.HudPanel, UiTheme.PanelCorner);
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Label", hp.Transform, Ui.TopLeft, new Vector2(16, -6), new Vector2(200, 24)), "CAR HEALTH", 16, UiTheme.SoftText, bold: true, TextAnchor.MiddleLeft), "Derby/CarHealth");
        var track = Ui.Element("Track", hp.Transform, Ui.BottomLeft, new Vector2(16, 12), new Vector2(198, 20));
        Ui.Image(track, UiTheme.Track, ImageShape.RoundedRectangle, 8f);
        var fillRt = Ui.Stretched("Fill", track.Transform);
        var fill = Ui.Image(fillRt, DerbyHealthBar.Healthy, ImageShape.RoundedRectangle, 8f);
        // A filled image keeps its full rectangle and shows only a share of it, so health is drawn
        // by setting fillAmount between 0 and 1: 0.5 shows 99 of the track's 198 units. The
        // rectangle itself is not resized.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        dm.playerHealth = fill;

        // ---- mode banner, top centre ----
        var time = Banner(canvas, "TimeTrial", "Derby/TimeDerby", "Derby/TimeHint", UiTheme.Cyan);
        // Hangs under the banner as its child, so it is hidden along with it. It covers 24 to 68
        // units below the banner's lower edge, and the hurry-up line starts at 69, just clear of
        // it.
        var clockText = Ui.Text(Ui.Element("Clock", time.Transform, Ui.BottomCenter, new Vector2(0, -46), new Vector2(200, 44), Ui.Center), "0:31", 38, UiTheme.Text, bold: true);
        clock.timeText = clockText;
        var beep = Ui.Element("Beep", time.Transform, Ui.BottomCenter, new Vector2(0, -84), new Vector2(260, 30), Ui.Center, active: false);
        Packages.Localisation.LocalizedText.Attach(Ui.Text(beep, "HURRY UP!", 22, UiTheme.Danger, bold: true), "Derby/HurryUp");
        beep.SceneObject.AddComponent(new ScaleAnimation { scaleUp = 1.2f, animTime = 0.35f });
        // The sound loops and plays on awake, so it relies on the object being built inactive to
        // stay silent at first. Text, pulse and sound share this one object, and switching it on
        // or off handles all three.
        beep.SceneObject.AddComponent(new AudioSource { clip = AudioContentSound("DialogOpen"), loop = true, playOnAwake = true, volume = 0.35f });
        clock.Beep = beep.SceneObject;
        var match = Banner(canvas, "DeathMatch", "Derby/DeathMatch", "Derby/DeathHint", UiTheme.Accent);
        var left = Ui.Text(Ui.Element("CarsLeft", match.Transform, Ui.BottomCenter, new Vector2(0, -40), new Vector2(300, 34), Ui.Center), "", 24, UiTheme.Gold, bold: true);
        match.SceneObject.AddComponent(new DerbyCarsLeft { text = left });
        // Both banners are built inactive and both go to the manager; no mode is picked here.
        dm.TimeTrial = time.SceneObject;
        dm.DeathMatch = match.SceneObject;

        // ---- countdown and messages ----
        dm.countDown = Ui.Text(Ui.Element("CountDown", canvas, Ui.Center, new Vector2(0, 60), new Vector2(500, 180)), "", 140, UiTheme.Gold, bold: true);
        // Both texts start empty, so they can stay active without showing anything. The countdown
        // reaches down to 30 below the centre and this line starts at 35 below, so they can be
        // shown together.
        dm.message = Ui.Text(Ui.Element("Message", canvas, Ui.Center, new Vector2(0, -60), new Vector2(500, 50)), "", 32, UiTheme.Cyan, bold: true);

        // ---- start panel ----
        // Below the mode banner and its clock (or cars-left line), which stay readable while the panel is up.
        var start = Ui.Element("StartPanel", canvas, Ui.Center, new Vector2(0, -62), new Vector2(580, 380));
        // The top edge is 128 above the centre, which is 232 below the top of the 720-unit canvas.
        // The banner ends at 148 and its clock at 216, leaving 16 units free; a taller panel or a
        // higher position soon covers the clock.
        Ui.Panel(start, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Outline);
        Localized(Ui.Text(Ui.Element("Title", start.Transform, Ui.TopCenter, new Vector2(0, -44), new Vector2(520, 56), Ui.Center), "DEMOLITION DERBY", UiTheme.TitleSize, UiTheme.Gold, bold: true), "Derby/Title").minFontSize = 20;
        var modeLine = Ui.Text(Ui.Element("Mode", start.Transform, Ui.TopCenter, new Vector2(0, -92), new Vector2(520, 30), Ui.Center), "", UiTheme.LabelSize, UiTheme.SoftText);
        start.SceneObject.AddComponent(new DerbyModeLine { text = modeLine });
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Start", start.Transform, Ui.Center, new Vector2(0, 26), new Vector2(300, 72), UiTheme.Good, "START  (Enter)", UiTheme.DialogButtonSize, () =>
        {
            // The game is started before the panel is hidden, so if StartGame throws, the panel
            // stays up.
            starter.StartGame();
            start.SceneObject.SetActive(false);
        }, Key.Enter), "Derby/Start", "Enter");
        // The two mode buttons only tell the manager and leave the panel open, so the player can
        // change the choice until Start is pressed.
        Packages.Localisation.LocalizedText.Attach(Ui.Button("TimeDerby", start.Transform, Ui.BottomCenter, new Vector2(-135, 84), new Vector2(250, 54), UiTheme.Cyan, "TIME DERBY  (1)", 20, () => dm.ChooseMode(DerbyManager.modes.timeDerby), Key.Alpha1), "Derby/TimeDerbyKey", "1");
        Packages.Localisation.LocalizedText.Attach(Ui.Button("DeathMatch", start.Transform, Ui.BottomCenter, new Vector2(135, 84), new Vector2(250, 54), UiTheme.Accent, "DEATH MATCH  (2)", 20, () => dm.ChooseMode(DerbyManager.modes.normalDerby), Key.Alpha2), "Derby/DeathMatchKey", "2");
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Leave", start.Transform, Ui.BottomCenter, new Vector2(0, 22), new Vector2(220, 42), UiTheme.Glass, "CITY  (Esc)", 18, dm.LoadOpenWorldScene, Key.Escape), "Derby/City", "Esc");

        // ---- driving buttons ----
        var fire = Ui.Button("FireRocket", canvas, Ui.BottomRight, new Vector2(-40, 40), new Vector2(200, 90), UiTheme.Danger, "ROCKET", 24, dm.launchRocket, Key.None, pivot: Ui.BottomRight);
        Packages.Localisation.LocalizedText.Attach(fire, "Hud/Rocket");
        // The button was made with Key.None because its control comes from the Rocket input
        // action, not from a fixed key. The flip button below works the same way with ResetCar.
        Controls.PromptKit.ActionButton(fire, Packages.TouchInput.InputActions.Rocket, 16);
        // Hidden only after it is fully set up; the manager gets the object so that it can be
        // shown later. The flip button is visible from the start, and the manager gets no
        // reference to it.
        fire.SceneObject.SetActive(false);
        dm.rocketFireButton = fire.SceneObject;
        var flip = Ui.Button("Flip", canvas, Ui.BottomLeft, new Vector2(40, 40), new Vector2(150, 60), UiTheme.HudButton, "FLIP", 20, dm.respawn, Key.None, pivot: Ui.BottomLeft);
        Packages.Localisation.LocalizedText.Attach(flip, "Derby/Flip").GetComponentInChildren<Text>(true)!.minFontSize = 10;
        Controls.PromptKit.ActionButton(flip, Packages.TouchInput.InputActions.ResetCar, 16);
        // The driving controls on the device in hand (key caps or pad glyphs).
        var keys = Ui.Element("Keys", canvas, Ui.BottomCenter, new Vector2(0, 10), new Vector2(760, 34), Ui.BottomCenter);
        (string action, string label)[] hints = [(Packages.TouchInput.InputActions.MoveForward, "Drive"), (Packages.TouchInput.InputActions.MoveLeft, "Steer"),
            (Packages.TouchInput.InputActions.Handbrake, "Handbrake"), (Packages.TouchInput.InputActions.Nitro, "Nitro")];
        // Hints start at x 0, 190, 380 and 570 and are 180 wide, so the last ends at 750 of the
        // strip's 760. A fifth would start at 760, outside the strip.
        for (int i = 0; i < hints.Length; i++)
            Controls.PromptKit.Line(keys.Transform, hints[i].action, Ui.MiddleLeft, new Vector2(i * 190, 0), new Vector2(180, 30), hints[i].action, hints[i].label, 16, new Vector2(0, 0.5f));

        // ---- win panel ----
        var win = ResultPanel(canvas, "WinPanel", "Derby/YouWin", UiTheme.Gold, out var winBox);
        // The manager gets only the number texts; the last argument is the row's place counted
        // from the top.
        dm.healthCoinsText = Row(winBox, "Health", "Derby/HealthBonus", 0);
        dm.destroyedCoinsText = Row(winBox, "Wrecked", "Derby/CarsWrecked", 1);
        dm.timeCoinsText = Row(winBox, "Time", "Derby/TimeBonus", 2);
        dm.totalCoinsText = Row(winBox, "Total", "Derby/CoinsEarned", 3, UiTheme.Gold, 30);
        // The click handler is null here because it belongs to a component that is added to this
        // same button afterwards; the listener is attached once that component exists. The revive
        // button follows the same order.
        var doubleRt = Ui.Button("DoubleReward", winBox.Transform, Ui.BottomCenter, new Vector2(0, 108), new Vector2(380, 60), UiTheme.Accent, "x2 COINS: WATCH VIDEO  (X)", 22, null, Key.X);
        // The key's name is given in the label, in args and as Key.X, and the three must be
        // changed together or the prompt will name the wrong key.
        doubleRt.GetComponentInChildren<Text>(true)!.SceneObject.AddComponent(new Packages.Localisation.LocalizedText { term = "Offer/DoubleCoins", args = ["X"], text = doubleRt.GetComponentInChildren<Text>(true) });
        var dbl = doubleRt.SceneObject.AddComponent<DerbyDoubleReward>();
        doubleRt.onClick.AddListener(dbl.ShowRewarded);
        dm.doubleRewardButton = doubleRt.SceneObject;
        doubleRt.SceneObject.AddComponent(new OnlyWithAds());
        ResultButtons(winBox, dm);
        dm.winPanel = win;

        // ---- lose panel ----
        var lose = ResultPanel(canvas, "LosePanel", "WRECKED!", UiTheme.Danger, out var loseBox);
        var loseHint = Ui.Text(Ui.Element("Hint", loseBox.Transform, Ui.TopCenter, new Vector2(0, -120), new Vector2(520, 40), Ui.Center), "", 24, UiTheme.SoftText);
        // The title is looked up by the name ResultPanel gives it. If that name changes, the
        // lookup yields null and no error is raised here, so the component would be left without a
        // title to write to.
        lose.AddComponent(new DerbyLoseReason { title = loseBox.Transform.Find("Title")?.SceneObject.GetComponent<Text>(), hint = loseHint });
        var reviveBtn = Ui.Button("Revive", loseBox.Transform, Ui.BottomCenter, new Vector2(0, 108), new Vector2(380, 60), UiTheme.Good, "REVIVE: WATCH VIDEO  (V)", 22, null, Key.V);
        reviveBtn.GetComponentInChildren<Text>(true)!.SceneObject.AddComponent(new Packages.Localisation.LocalizedText { term = "Offer/Revive", args = ["V"], text = reviveBtn.GetComponentInChildren<Text>(true) });
        var revive = reviveBtn.SceneObject.AddComponent<Rewardedrevive>();
        reviveBtn.onClick.AddListener(revive.ShowRewarded);
        reviveBtn.SceneObject.AddComponent(new OnlyWithAds());
        ResultButtons(loseBox, dm);
        dm.losePanel = lose;

        DerbyPause.Build(canvas, dm);
    }

    /// <summary>
    /// The result can be null, and the caller hands it to the AudioSource as it is.
    /// </summary>
    private static AudioClip? AudioContentSound(string name) => Audio.AudioContent.Sound(name);

    /// <summary>
    /// Returns the text so that a caller can set minFontSize in the same statement.
    /// </summary>
    private static Text Localized(Text text, string term) => Packages.Localisation.LocalizedText.Attach(text, term);

    // Titles, hints and labels below are localisation terms.
    private static RectTransform Banner(Transform canvas, string name, string title, string hint, Color colour)
    {
        // Below the top-centre banner ad.
        var b = Ui.Element(name, canvas, Ui.TopCenter, new Vector2(0, -74), new Vector2(440, 74), Ui.TopCenter, active: false);
        Ui.Panel(b, UiTheme.HudPanel, UiTheme.PanelCorner, colour);
        // The same string serves as the first text and as the localisation term, so callers must
        // pass a term here, not a finished title.
        Localized(Ui.Text(Ui.Element("Title", b.Transform, Ui.TopCenter, new Vector2(0, -22), new Vector2(420, 34), Ui.Center), title, 28, colour, bold: true), title);
        Localized(Ui.Text(Ui.Element("Hint", b.Transform, Ui.TopCenter, new Vector2(0, -54), new Vector2(420, 24), Ui.Center), hint, 16, UiTheme.SoftText), hint).minFontSize = 11;
        return b;
    }

    /// <summary>
    /// Returns the dimmed full-screen backdrop, so switching that one object shows or hides the
    /// backdrop and the box together. The box comes back separately for the caller to fill with
    /// rows and buttons.
    /// </summary>
    private static SceneObject ResultPanel(Transform canvas, string name, string title, Color colour, out RectTransform box)
    {
        var dim = Ui.Stretched(name, canvas, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(600, 460));
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, colour, 3f);
        // A plain title is set by the panel itself (the lose panel says why).
        var text = Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -56), new Vector2(560, 70), Ui.Center), title, 52, colour, bold: true);
        text.minFontSize = 24;
        // A slash marks the title as a term: "Derby/YouWin" is localised, while "WRECKED!" stays
        // plain and is left for DerbyLoseReason. A plain title that contains a slash would be
        // taken for a term.
        if (title.Contains('/')) Localized(text, title);
        return dim.SceneObject;
    }

    /// <summary>
    /// Rows are 36 high and 40 apart, so row 0 starts 120 below the top of the box and row 3 starts
    /// at 240. The 300-wide label and the 160-wide number fill the 460 exactly. The number's text
    /// is returned, since the label does not change with the result.
    /// </summary>
    private static Text Row(RectTransform box, string name, string label, int i, Color? colour = null, int size = 24)
    {
        var row = Ui.Element(name + "Row", box.Transform, Ui.TopCenter, new Vector2(0, -120 - i * 40), new Vector2(460, 36), Ui.TopCenter);
        Localized(Ui.Text(Ui.Element("Label", row.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(300, 36), Ui.MiddleLeft), label, size, UiTheme.SoftText, alignment: TextAnchor.MiddleLeft), label).minFontSize = 12;
        return Ui.Text(Ui.Element(name + "Coins", row.Transform, Ui.MiddleRight, Vector2.Zero, new Vector2(160, 36), Ui.MiddleRight), "0", size, colour ?? UiTheme.Text, bold: true, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Each result panel gets its own pair with the same keys, which the start panel also uses for
    /// Start and City. These panels are meant to be open one at a time, as two open together would
    /// have two buttons on one key.
    /// </summary>
    private static void ResultButtons(RectTransform box, DerbyManager dm)
    {
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Restart", box.Transform, Ui.BottomCenter, new Vector2(-135, 32), new Vector2(240, 60), UiTheme.Cyan, "RESTART  (Enter)", 22, dm.restart, Key.Enter), "Derby/Restart", "Enter");
        Packages.Localisation.LocalizedText.Attach(Ui.Button("Back", box.Transform, Ui.BottomCenter, new Vector2(135, 32), new Vector2(240, 60), UiTheme.Glass, "CITY  (Esc)", 22, dm.LoadOpenWorldScene, Key.Escape), "Derby/City", "Esc");
    }
}

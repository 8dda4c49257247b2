using System.Numerics;
using RaveCity.Game.Missions;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.City;
using RaveCity.World.Gameplay.Hud;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Tutorial;

/// <summary>
/// The tutorial on the city: a card lists the controls one by one (the first after a second, then one every
/// three), the first one blinking once per install; the last line's button (Enter) remembers the tutorial
/// and goes on to the open world.
/// </summary>
public sealed class TutorialPart : IOpenWorldPart
{
    public int Order => 950;

    public static readonly string[] Steps = ["Tutorial/Move", "Tutorial/Look", "Tutorial/Run", "Tutorial/Car", "Tutorial/Fire", "Tutorial/Done"];

    /// <summary>Each step's words for keyboard and mouse, for a pad and for the touch controls (the keys are its prompts').</summary>
    public static readonly (string keys, string pad, string touch)[] StepTerms =
    [
        ("Tutorial/Move.Keys", "Tutorial/Move.Pad", "Tutorial/Move"),
        ("Tutorial/Look.Keys", "Tutorial/Look.Pad", "Tutorial/Look"),
        ("Tutorial/Run", "Tutorial/Run", "Tutorial/Run.Touch"),
        ("Tutorial/Car.Keys", "Tutorial/Car.Keys", "Tutorial/Car"),
        ("Tutorial/Fire", "Tutorial/Fire", "Tutorial/Fire.Touch"),
        ("Tutorial/Done", "Tutorial/Done", "Tutorial/Done"),
    ];

    /// <summary>The actions each step speaks of, shown as prompts beside it.</summary>
    private static readonly string[][] StepActions =
    [
        [InputActions.MoveForward, InputActions.MoveLeft], [InputActions.LookLeft, InputActions.LookRight], [InputActions.Sprint, InputActions.Jump],
        [InputActions.Action], [InputActions.Fire, InputActions.Pause], [],
    ];
    public const float FirstDelay = 1f;
    public const float StepDelay = 3f;

    public void Wire(OpenWorldContext world)
    {
        if (world.SceneName != RaveRezazScene.TutorialScene) return;
        var card = Ui.Element("TutorialCard", world.Hud.Dialogs.Transform, Ui.MiddleLeft, new Vector2(490, 10), new Vector2(460, 70 + Steps.Length * 46 + 80), Ui.Center);
        Ui.Panel(card, UiTheme.HudPanel, UiTheme.CardCorner, UiTheme.Cyan, 2f);
        // A card of the play screen, not a dialog: the pause, death and ad dialogs open over it and dim it.
        card.Transform.SetSiblingIndex(0);
        Localized(Ui.Text(Ui.Element("Title", card.Transform, Ui.TopCenter, new Vector2(0, -14), new Vector2(460, 44), new Vector2(0.5f, 1)), "", 30, UiTheme.Cyan, bold: true), "Tutorial/Title");

        var tutorial = card.SceneObject.AddComponent(new MTutorial { delay = FirstDelay });
        var controls = new SceneObject?[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            var line = Ui.Element("Step" + i, card.Transform, Ui.TopLeft, new Vector2(24, -66 - i * 46), new Vector2(420, 40), active: false);
            // The words leave room at the line's end for the step's prompts.
            var words = Ui.Text(Ui.Element("Words", line.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(420 - 8 - StepActions[i].Length * 64f, 40), new Vector2(0, 0.5f)),
                "", 20, UiTheme.Text, alignment: TextAnchor.MiddleLeft);
            words.minFontSize = 14;
            var (keys, pad, touch) = StepTerms[i];
            line.SceneObject.AddComponent(new Controls.DeviceText { keysTerm = keys, padTerm = pad, touchTerm = touch, text = words, touchWidth = 412f }).Refresh();
            // The step's bindings on the device in hand, at the line's end (none in touch mode).
            for (int k = 0; k < StepActions[i].Length; k++)
                Controls.PromptKit.Badge(Ui.Element("Prompt" + k, line.Transform, Ui.MiddleRight, new Vector2(-k * 64f, 0), new Vector2(58, 32), new Vector2(1, 0.5f)), StepActions[i][^(k + 1)], 15).Refresh();
            controls[i] = line.SceneObject;
        }
        // The first line blinks the first time it shows on this install.
        var hint = Ui.Element("MoveHint", controls[0]!.Transform, Ui.MiddleLeft, new Vector2(-14, 0), new Vector2(10, 10), Ui.Center, active: false);
        Ui.Image(hint, UiTheme.Gold, ImageShape.Circle);
        controls[0]!.AddComponent(new TrackPadAnim { anim = hint });

        var last = controls[^1]!;
        var start = HudKit.DialogButton(card, "StartGame", 0, 260, 56, UiTheme.Good, "START", 24, tutorial.StartGame, Key.Enter);
        HudKit.Localize(start, "Tutorial/Start");
        start.SceneObject.SetActive(false);
        last.AddComponent(new TutorialEnabled { objs = [start.SceneObject] });

        tutorial.controls = controls;
        tutorial.delays = [.. Enumerable.Repeat(StepDelay, Steps.Length)];
        world.PlayerReady += _ => tutorial.StartTutorial();
    }

    private static void Localized(Text text, string term) => text.SceneObject.AddComponent(new LocalizedText { term = term, text = text });
}

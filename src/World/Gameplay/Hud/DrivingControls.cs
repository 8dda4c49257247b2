/*
 * Supplies the driving slot, prompts and touch buttons that ControlSet.Build puts together. Build
 * makes the Touch and Keys children of the slot and passes Touch to AddButtons as the set.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.World.Controls;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Driving: the joystick steers; brake, nitro (shown for cars that have it) and the horn.</summary>
public sealed class DrivingControls : ControlSet
{
    public override int Order => 70;

    protected override RectTransform Slot(HudSlots hud) => hud.Driving;

    /// <summary>
    /// Listed bottom to top: Build puts entry i at y 40 + i * 42, so Exit is at 40 and Handbrake at
    /// 166.
    /// </summary>
    protected override (string, string)[] Prompts =>
        [(InputActions.Action, "Exit"), (InputActions.Horn, "Horn"), (InputActions.Nitro, "Nitro"), (InputActions.Handbrake, "Handbrake")];

    protected override void AddButtons(Transform set, HudSlots hud, GameManager gm)
    {
        HudKit.TouchButton(set, "Brake", "Jump", Ui.BottomRight, new Vector2(-120, 130), 110, UiTheme.HudButton, "BRAKE");
        var boost = HudKit.TouchButton(set, "Boost", "Sprint", Ui.BottomRight, new Vector2(-250, 90), 90, UiTheme.Cyan, "NITRO");
        // Hidden from the start; the manager gets the object below so that it can show it.
        boost.SceneObject.SetActive(false);
        gm.boostButton = boost.SceneObject;
        // Key.None gives the button no key of its own. The ActionPress below goes on the set's
        // parent, the slot, so it does not depend on the Touch child being active.
        var horn = Ui.Button("Horn", set, Ui.BottomRight, new Vector2(-250, 210), new Vector2(76, 76), UiTheme.HudButton, "HORN", 18, gm.PlayCarHorn, Key.None, ImageShape.Circle, Ui.Center);
        HudKit.Localize(horn, "Hud/Horn");
        // The horn sounds from its binding in every mode; the button is for touch.
        set.Parent!.SceneObject.AddComponent(new ActionPress { action = InputActions.Horn, onPress = gm.PlayCarHorn });
    }
}

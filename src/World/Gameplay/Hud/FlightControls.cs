/*
 * Supplies the flying slot, prompts and two touch buttons to ControlSet.Build, which adds the
 * joystick and lays out the prompts.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Flying: the joystick, up and down.</summary>
public sealed class FlightControls : ControlSet
{
    public override int Order => 80;

    protected override RectTransform Slot(HudSlots hud) => hud.Flight;

    /// <summary>
    /// The first entry is the lowest: Exit lands at y 40 and Up at 166, above Down at 124.
    /// </summary>
    protected override (string, string)[] Prompts =>
        [(InputActions.Action, "Exit"), (InputActions.Sprint, "Dive"), (InputActions.Crouch, "Down"), (InputActions.Jump, "Up")];

    protected override void AddButtons(Transform set, HudSlots hud, GameManager gm)
    {
        // The two centres are 120 apart and each button is 90 across, which leaves a gap of 30.
        HudKit.TouchButton(set, "Up", "Jump", Ui.BottomRight, new Vector2(-120, 220), 90, UiTheme.HudButton, "UP");
        HudKit.TouchButton(set, "Down", "Crouch", Ui.BottomRight, new Vector2(-120, 100), 90, UiTheme.HudButton, "DOWN");
    }
}

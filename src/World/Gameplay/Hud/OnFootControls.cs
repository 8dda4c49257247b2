/*
 * Builds the touch buttons and the input prompts for walking: fire, jump and run go into the set
 * it is handed, while the get-in button goes elsewhere and is passed to the manager.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>On foot: the joystick, fire, jump and run, and the get-in button that stays in every control set (touch mode); the prompts for them otherwise.</summary>
public sealed class OnFootControls : ControlSet
{
    public override int Order => 60;

    protected override RectTransform Slot(HudSlots hud) => hud.OnFoot;

    protected override (string, string)[] Prompts =>
        [(InputActions.Sprint, "Sprint"), (InputActions.Jump, "Jump"), (InputActions.Aim, "Aim"), (InputActions.Fire, "Fire")];

    protected override void AddButtons(Transform set, HudSlots hud, GameManager gm)
    {
        // HudKit derives the label size from the button size: 120 gives a font of 31, which may
        // shrink to 16 where the label has a term.
        HudKit.TouchButton(set, "Fire", "Fire", Ui.BottomRight, new Vector2(-120, 150), 120, UiTheme.Accent, "FIRE");
        HudKit.TouchButton(set, "Jump", "Jump", Ui.BottomRight, new Vector2(-250, 90), 86, UiTheme.HudButton, "JUMP");
        HudKit.TouchButton(set, "Sprint", "Sprint", Ui.BottomRight, new Vector2(-230, 220), 72, UiTheme.HudButton, "RUN");
        // Parented to the general controls instead of the on-foot set, so hiding that set leaves
        // it in place. The label "E" makes HudKit.TouchButton use the term Hud/GetIn.
        var getIn = HudKit.TouchButton(Ui.Stretched(TouchName, hud.Controls.Transform).Transform, "GetIn", "Action", Ui.BottomRight, new Vector2(-90, 320), 80, UiTheme.Gold, "E");
        gm.controllerbtns = [getIn.SceneObject];
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Driving: the joystick steers; brake, nitro (shown for cars that have it) and the horn.</summary>
public sealed class DrivingControls : ControlSet
{
    public override int Order => 70;

    protected override RectTransform Slot(HudSlots hud) => hud.Driving;

    protected override void AddButtons(Transform set, HudSlots hud, GameManager gm)
    {
        HudKit.TouchButton(set, "Brake", "Jump", Ui.BottomRight, new Vector2(-120, 130), 110, UiTheme.HudButton, "BRAKE");
        var boost = HudKit.TouchButton(set, "Boost", "Sprint", Ui.BottomRight, new Vector2(-250, 90), 90, UiTheme.Cyan, "NITRO");
        boost.SceneObject.SetActive(false);
        gm.boostButton = boost.SceneObject;
        Ui.Button("Horn", set, Ui.BottomRight, new Vector2(-250, 210), new Vector2(76, 76), UiTheme.HudButton, "HORN", 18, gm.PlayCarHorn, Key.H, ImageShape.Circle, Ui.Center);
    }
}

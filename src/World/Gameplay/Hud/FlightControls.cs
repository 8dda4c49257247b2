using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;
using RaveCity.World.Art;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Flying: the joystick, up and down.</summary>
public sealed class FlightControls : IHudPanel
{
    public int Order => 80;

    public void Build(HudSlots hud, GameManager gm)
    {
        var set = hud.Flight.Transform;
        HudKit.Joystick(set);
        HudKit.TouchButton(set, "Up", "Jump", Ui.BottomRight, new Vector2(-120, 220), 90, UiTheme.HudButton, "UP");
        HudKit.TouchButton(set, "Down", "Crouch", Ui.BottomRight, new Vector2(-120, 100), 90, UiTheme.HudButton, "DOWN");
    }
}

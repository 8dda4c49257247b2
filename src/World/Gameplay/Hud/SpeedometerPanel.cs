/*
 * Builds a bordered box with an empty line of text, which the HudSpeedometer on the box fills
 * while it ticks.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>While driving, above the radio: the speed in km/h.</summary>
public sealed class SpeedometerPanel : IHudPanel
{
    public int Order => 45;

    public void Build(HudSlots hud, GameManager gm)
    {
        // The driving set is the parent, so the box comes and goes with it and needs no driving
        // check of its own.
        var box = Ui.Element("Speedometer", hud.Driving.Transform, Ui.BottomCenter, new Vector2(0, 78), new Vector2(180, 48), new Vector2(0.5f, 0));
        Ui.Panel(box, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Gold, 2f);
        var text = Ui.Text(Ui.Stretched("Speed", box.Transform), "", 26, UiTheme.Text, bold: true);
        text.raycastTarget = false;
        box.SceneObject.AddComponent(new HudSpeedometer { text = text });
    }
}

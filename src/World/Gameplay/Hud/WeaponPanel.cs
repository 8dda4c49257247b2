/*
 * Adds a row to the top-left column and builds a hidden box with a label in it, both run by a
 * HudWeapon.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Top left, under the coins: the weapon in hand and its rounds.</summary>
public sealed class WeaponPanel : IHudPanel
{
    public int Order => 25;

    public void Build(HudSlots hud, GameManager gm)
    {
        var slot = hud.TopLeft.Add("Weapon", new Vector2(170, 34), 28f);
        var box = Ui.Stretched("Shown", slot.Transform, active: false);
        Ui.Panel(box, UiTheme.HudPanel, UiTheme.PanelCorner);
        var text = Ui.Text(Ui.Element("Label", box.Transform, Ui.MiddleLeft, new Vector2(12, 0), new Vector2(150, 30), new Vector2(0, 0.5f)), "", 18, UiTheme.Text, bold: true, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        // Sits on the slot, not on the box it switches: inside the box it would stop ticking once
        // it hid it, and could not bring it back when a weapon is drawn.
        slot.SceneObject.AddComponent(new HudWeapon { text = text, shown = box.SceneObject });
    }
}

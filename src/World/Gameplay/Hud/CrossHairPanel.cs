/*
 * Places a 26 by 26 ring at the centre of the controls layer and gives the manager its
 * RectTransform, not its scene object.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The aiming ring in the middle of the screen.</summary>
public sealed class CrossHairPanel : IHudPanel
{
    public int Order => 30;

    public void Build(HudSlots hud, GameManager gm)
    {
        var cross = Ui.Element("CrossHair", hud.Controls.Transform, Ui.Center, Vector2.Zero, new Vector2(26, 26), Ui.Center);
        // The clear fill leaves only the outline set below visible, so the target shows through
        // the middle.
        var ring = Ui.Image(cross, Color.Clear, ImageShape.Circle);
        ring.outlineColor = UiTheme.CrossHair;
        ring.outlineWidth = 2f;
        ring.raycastTarget = false;
        gm.crossHair = cross;
    }
}

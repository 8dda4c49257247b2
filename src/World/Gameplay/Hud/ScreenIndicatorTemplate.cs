/*
 * Puts together one inactive marker, a circle with a distance label below it, and leaves it with
 * the manager as screenIndicator.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The template of the marker the manager puts on the HUD over a target (a ring and its distance).</summary>
public sealed class ScreenIndicatorTemplate : IHudPanel
{
    public int Order => 90;

    public void Build(HudSlots hud, GameManager gm)
    {
        var t = new SceneObject("ScreenIndicator", active: false);
        var rt = t.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(34, 34);
        var img = t.AddComponent(new Image { shape = ImageShape.Circle, color = UiTheme.Gold, raycastTarget = false });
        // The pivot is the label's top centre, so the text box runs from 22 to 44 below the
        // circle's bottom edge.
        var label = Ui.Element("Distance", t.Transform, Ui.BottomCenter, new Vector2(0, -22), new Vector2(90, 22), new Vector2(0.5f, 1));
        var text = Ui.Text(label, "", 16, UiTheme.Text, bold: true);
        // Added last because it takes the text, image and rectangle made above; the gold given to
        // the image matches its on-screen colour.
        t.AddComponent(new ScreenIndicator { distanceText = text, IndicatorImage = img, indicator = rt, onScreenColor = UiTheme.Gold, offScreenColor = UiTheme.Accent });
        gm.screenIndicator = t;
    }
}

/*
 * Adds the health display to the top-left slot: a disc for the heart, then a track with a fill
 * stretched over it. HudHealthBar, on the same panel, receives the fill image.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Top left: the heart and the health bar.</summary>
public sealed class HealthPanel : IHudPanel
{
    public int Order => 10;

    public void Build(HudSlots hud, GameManager gm)
    {
        var health = hud.TopLeft.Add("Health", new Vector2(300, 34), 28f);
        Ui.Panel(health, UiTheme.HudPanel, UiTheme.PillCorner);
        var heart = Ui.Element("Heart", health.Transform, Ui.MiddleLeft, new Vector2(6, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
        Ui.Image(heart, UiTheme.Accent, ImageShape.Circle);
        // Left pivots make the offsets left edges: the heart ends at x 32, and the bar runs from
        // 40 to 290 of 300.
        var bar = Ui.Element("Bar", health.Transform, Ui.MiddleLeft, new Vector2(40, 0), new Vector2(250, 16), new Vector2(0, 0.5f));
        Ui.Panel(bar, UiTheme.Track, 8f);
        var fill = Ui.Panel(Ui.Stretched("Fill", bar.Transform), UiTheme.Good, 8f);
        // A filled image can be drawn in part, so the bar can shorten without resizing its
        // rectangle.
        fill.type = ImageType.Filled;
        health.SceneObject.AddComponent(new HudHealthBar { fill = fill });
    }
}

/*
 * Adds the coin counter to the top-left slot: a gold disc and a text inside one panel. The slot's
 * Add takes a size but no position, so the slot decides where the panel stands. HudCoins sits on
 * the panel and receives the text.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>Top left, under the health: the player's coins.</summary>
public sealed class CoinsPanel : IHudPanel
{
    public int Order => 20;

    public void Build(HudSlots hud, GameManager gm)
    {
        var coins = hud.TopLeft.Add("Coins", new Vector2(170, 40), 28f);
        Ui.Panel(coins, UiTheme.HudPanel, UiTheme.PanelCorner, UiTheme.Gold, 2f);
        var icon = Ui.Element("Icon", coins.Transform, Ui.MiddleLeft, new Vector2(6, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
        Ui.Image(icon, UiTheme.Gold, ImageShape.Circle);
        // The pivot is on the left edge: the icon spans x 6 to 34, and the amount 42 to 162 of the
        // panel's 170.
        var amount = Ui.Element("Amount", coins.Transform, Ui.MiddleLeft, new Vector2(42, 0), new Vector2(120, 34), new Vector2(0, 0.5f));
        var text = Ui.Text(amount, "0$", UiTheme.AmountSize, UiTheme.Text, bold: true, TextAnchor.MiddleLeft);
        coins.SceneObject.AddComponent(new HudCoins { text = text });
    }
}

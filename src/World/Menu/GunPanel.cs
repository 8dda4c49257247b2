using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The gun panel: its items are shown; choosing a weapon set is done in the game.</summary>
public sealed class GunPanel : IMenuPanel
{
    public int Order => 30;

    public void Build(Transform canvas, UIMenu ui)
    {
        var panel = Ui.Element("GunSelection", canvas, Ui.Center, new Vector2(0, -10), new Vector2(860, 380), Ui.Center, active: false);
        Ui.Panel(panel, UiTheme.MenuPanel, 26f, UiTheme.MenuOutline);
        Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -20), new Vector2(600, 44), new Vector2(0.5f, 1)), "Weapons", 32, UiTheme.Gold, bold: true);
        string[] names = ["Pistol", "SMG", "Rifle", "Sniper"];
        Color[] colors = [UiTheme.Cyan, UiTheme.Accent, UiTheme.Good, UiTheme.Gold];
        var items = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var card = Ui.Element(names[i], panel.Transform, Ui.Center, new Vector2(-300 + i * 200, -10), new Vector2(180, 200), Ui.Center);
            Ui.Panel(card, UiTheme.CardFill, 18f, colors[i], 2f);
            var glyph = Ui.Element("Glyph", card.Transform, Ui.Center, new Vector2(0, 24), new Vector2(120, 40), Ui.Center);
            Ui.Panel(glyph, colors[i], 8f);
            Ui.Text(Ui.Element("Name", card.Transform, Ui.BottomCenter, new Vector2(0, 20), new Vector2(170, 36), new Vector2(0.5f, 0)), names[i], 24, UiTheme.Text, bold: true);
            items[i] = card.SceneObject;
        }
        (ui.Pistol, ui.Smg, ui.Rifle, ui.Sniper) = (items[0], items[1], items[2], items[3]);
        var done = Ui.Button("Done", panel.Transform, Ui.BottomCenter, new Vector2(0, 24), new Vector2(200, 56), UiTheme.Good, "OK", 26, () => panel.SceneObject.SetActive(false), Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(done, "Common/Ok");
        ui.Gunselection = panel.SceneObject;
    }
}

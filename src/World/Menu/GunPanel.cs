using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Characters;

namespace RaveCity.World.Menu;

/// <summary>The gun panel: its items are shown; choosing a weapon set is done in the game.</summary>
public sealed class GunPanel : IMenuPanel
{
    public int Order => 30;

    public void Build(Transform canvas, UIMenu ui)
    {
        // Over a dimmed menu: nothing of the carousel shows through or takes a click meanwhile.
        var cover = Ui.Stretched("GunSelection", canvas, active: false);
        Ui.Image(cover, UiTheme.DialogDim);
        var panel = Ui.Element("Panel", cover.Transform, Ui.Center, new Vector2(0, -10), new Vector2(880, 400), Ui.Center);
        Ui.Panel(panel, UiTheme.MenuPanel, 26f, UiTheme.MenuOutline);
        MenuKit.Localized(Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -20), new Vector2(600, 44), new Vector2(0.5f, 1)), "Weapons", 32, UiTheme.Gold, bold: true), "Menu/Weapons");
        // The weapons as the keys 1 to 5 give them in the game, each card with the weapon's own shape.
        Color[] colors = [UiTheme.Cyan, UiTheme.Good, UiTheme.Accent, UiTheme.Gold, UiTheme.Text];
        var items = new SceneObject[WeaponModels.Names.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var card = Ui.Element(WeaponModels.Names[i], panel.Transform, Ui.Center, new Vector2(-328 + i * 164, 4), new Vector2(150, 210), Ui.Center);
            Ui.Panel(card, UiTheme.CardFill, 18f, colors[i], 2f);
            var picture = Ui.Element("Model", card.Transform, Ui.Center, new Vector2(0, 20), new Vector2(136, 110), Ui.Center);
            // Seen from the side, barrel to the right.
            picture.SceneObject.AddComponent(new MeshImage { mesh = WeaponModels.ModelMesh(i), viewRotation = Rotation.Euler(0f, 90f, 0f), raycastTarget = false });
            Ui.Text(Ui.Element("Key", card.Transform, Ui.TopLeft, new Vector2(10, -8), new Vector2(30, 28), new Vector2(0, 1)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, colors[i], bold: true, TextAnchor.MiddleLeft);
            // In the player's language, two short lines at most.
            MenuKit.Localized(Ui.Text(Ui.Element("Name", card.Transform, Ui.BottomCenter, new Vector2(0, 10), new Vector2(146, 44), new Vector2(0.5f, 0)), "", 18, UiTheme.Text, bold: true), "Weapon/" + WeaponModels.Names[i]);
            items[i] = card.SceneObject;
        }
        (ui.Pistol, ui.Smg, ui.Rifle, ui.Sniper) = (items[WeaponModels.Pistol], items[WeaponModels.Rifle], items[WeaponModels.Shotgun], items[WeaponModels.Sniper]);
        var done = Ui.Button("Done", panel.Transform, Ui.BottomCenter, new Vector2(0, 24), new Vector2(200, 56), UiTheme.Good, "OK", 26, () => cover.SceneObject.SetActive(false), Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(done, "Common/Ok");
        ui.Gunselection = cover.SceneObject;
    }
}

/*
 * Builds the hero carousel on the menu canvas and leaves its running to UIMenu: Build stores the
 * group, cards, price, buttons and badge in the menu's fields, and the buttons call the menu's own
 * methods. Only card 0 starts active, with select shown and price, buy and badge hidden, so the
 * opening state fits hero 0. The cards are built before the arrows because the left arrow is told
 * to keep clear of the first one.
 */
using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The character carousel: each hero's name, tagline and stat bars, the arrows, the price, buy and select, and the way to the guns.</summary>
public sealed class CharacterPanel : IMenuPanel
{
    /// <summary>
    /// Lower than the guns (30), the low-on-cash notice (50) and the exit dialog (95), so those are
    /// built later and draw over the carousel.
    /// </summary>
    public int Order => 10;

    public void Build(Transform canvas, UIMenu ui)
    {
        var group = Ui.Stretched("CharacterSelection", canvas);
        ui.characterSelectionGroup = group.SceneObject.AddComponent<CanvasGroup>();
        ui.Chrselection = group.SceneObject;

        // In the top band, between the logo and the coins (the buttons' row is below it).
        var title = Ui.Element("Title", group.Transform, Ui.TopCenter, new Vector2(0, -50), new Vector2(480, 44), Ui.Center);
        MenuKit.Localized(Ui.Text(title, "", 30, UiTheme.Text, bold: true), "Menu/ChooseCharacter");
        title.SceneObject.AddComponent(new StayInBand { fitWidth = true });   // its neighbours are set by the top bar

        // One card a hero, in the order of HeroModels.Names. The loop reads HeroRoster.Heroes with
        // the same index, so the roster needs at least as many entries in matching order, or a
        // card shows another hero's figures.
        ui.PlayerSpecs = new SceneObject[HeroModels.Names.Length];
        for (int i = 0; i < HeroModels.Names.Length; i++)
        {
            var spec = Ui.Element("Specs" + i, group.Transform, Ui.MiddleLeft, new Vector2(48, 10), new Vector2(360, 300), new Vector2(0, 0.5f), active: i == 0);
            Ui.Panel(spec, UiTheme.MenuPanel, 22f, UiTheme.Outline);
            Ui.Text(Ui.Element("Name", spec.Transform, Ui.TopLeft, new Vector2(24, -18), new Vector2(320, 48)), HeroModels.Names[i], 38, UiTheme.Gold, bold: true, TextAnchor.MiddleLeft);
            // The translation key uses the roster's name, while the card's heading comes from
            // HeroModels, so renaming a hero in the roster changes the key too.
            MenuKit.Localized(Ui.Text(Ui.Element("Tagline", spec.Transform, Ui.TopLeft, new Vector2(24, -66), new Vector2(320, 30)), HeroRoster.Heroes[i].Tagline, 17, UiTheme.SoftText, alignment: TextAnchor.MiddleLeft), $"Hero/{HeroRoster.Heroes[i].Name}/Tagline");
            MenuKit.StatBar(spec.Transform, "Speed", HeroRoster.Heroes[i].Speed, -120, UiTheme.Cyan);
            MenuKit.StatBar(spec.Transform, "Power", HeroRoster.Heroes[i].Power, -175, UiTheme.Accent);
            MenuKit.StatBar(spec.Transform, "Health", HeroRoster.Heroes[i].Health, -230, UiTheme.Good);
            ui.PlayerSpecs[i] = spec.SceneObject;
        }

        // The arrows flank the hero; on a narrow window "<" steps right of the statistics and ">" stays inside.
        var previous = Ui.Button("Previous", group.Transform, Ui.Center, new Vector2(-150, 0), new Vector2(76, 76), UiTheme.Glass, "<", 40, ui.PreviousPLayer, Key.Left, ImageShape.Circle, Ui.Center);
        // All cards share one position and size, so the first can stand for whichever is showing.
        // It needs at least one hero to exist.
        previous.SceneObject.AddComponent(new StayInBand { clearOf = ui.PlayerSpecs[0].GetComponent<RectTransform>() });
        var next = Ui.Button("Next", group.Transform, Ui.Center, new Vector2(430, 0), new Vector2(76, 76), UiTheme.Glass, ">", 40, ui.NextPLayer, Key.Right, ImageShape.Circle, Ui.Center);
        next.SceneObject.AddComponent<StayInBand>();

        var price = Ui.Element("Price", group.Transform, Ui.BottomCenter, new Vector2(140, 132), new Vector2(300, 44), Ui.Center);
        Ui.Panel(price, UiTheme.PriceTag, 22f);
        ui.charPrice = Ui.Label(price.Transform, "Price :$ 0", 24, UiTheme.Gold, bold: true);
        ui.priceobj = price.SceneObject;
        // Authored for character 0, which every player owns: select, no price.
        price.SceneObject.SetActive(false);

        // Buy and select occupy the same spot and both take Enter, so only one should be active at
        // a time; here buy is hidden and select left on.
        var buy = Ui.Button("Buy", group.Transform, Ui.BottomCenter, new Vector2(140, 64), new Vector2(260, 70), UiTheme.Gold, "BUY", 30, ui.buyfun, Key.Enter, pivot: Ui.Center);
        MenuKit.LocalizedLabel(buy, "Menu/Buy");
        ui.buybtn = buy.SceneObject;
        buy.SceneObject.SetActive(false);
        var select = Ui.Button("Select", group.Transform, Ui.BottomCenter, new Vector2(140, 64), new Vector2(260, 70), UiTheme.Good, "SELECT", 30, ui.playerSelectfun, Key.Enter, pivot: Ui.Center);
        MenuKit.LocalizedLabel(select, "Menu/Select");
        ui.selectbtn = select.SceneObject;

        // Centred on the same point as the price, so the two would overlap if shown together.
        var badge = Ui.Element("Purchased", group.Transform, Ui.BottomCenter, new Vector2(140, 132), new Vector2(220, 40), Ui.Center, active: false);
        Ui.Panel(badge, UiTheme.Good, 20f);
        MenuKit.Localized(Ui.Label(badge.Transform, "Purchased", 22, UiTheme.Text, bold: true), "Menu/Purchased");
        ui.purchasedobj = badge.SceneObject;

        var guns = Ui.Button("GunsButton", group.Transform, Ui.BottomLeft, new Vector2(48, 40), new Vector2(200, 60), UiTheme.Glass, "GUNS", 24, ui.BacktoGunSelection, Key.G);
        MenuKit.KeyAndPad(guns, Key.G, PadButton.North);
        MenuKit.LocalizedLabel(guns, "Menu/Guns");
    }
}

/*
 * Builds a hidden dialog with its two buttons, then a separate "RatingManager" object that can
 * bring it up. The references run one way: RatingManager holds the RateGamePrompt, which holds the
 * dialog's object, so the three are created in the reverse of that order.
 */
using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.RatePrompt;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The rate-us prompt the start counter brings up now and then: Rate (Enter) or Later (Escape).</summary>
public sealed class RateUsPanel : IMenuPanel
{
    public int Order => 95;

    public void Build(Transform canvas, UIMenu ui)
    {
        var dim = Ui.Stretched("RateUsDialog", canvas, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(560, 260), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Gold, 3f);
        MenuKit.Localized(Ui.Text(Ui.Element("Question", box.Transform, Ui.TopCenter, new Vector2(0, -34), new Vector2(520, 60), new Vector2(0.5f, 1)), "", 30, UiTheme.Text, bold: true), "Rate/Question");
        Ui.Text(Ui.Element("Stars", box.Transform, Ui.Center, new Vector2(0, 4), new Vector2(400, 50), Ui.Center), "* * * * *", 40, UiTheme.Gold, bold: true);
        // Added before the buttons because their click handlers are methods of this component.
        var dialog = dim.SceneObject.AddComponent<RateUsDialog>();
        var rate = Ui.Button("RateUs", box.Transform, Ui.BottomCenter, new Vector2(-120, 26), new Vector2(200, 58), UiTheme.Good, "Rate Us", 24, dialog.RateUs, Key.Enter, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(rate, "Menu/RateUs");
        var later = Ui.Button("RateLater", box.Transform, Ui.BottomCenter, new Vector2(120, 26), new Vector2(200, 58), UiTheme.HudButton, "Later", 24, dialog.Later, Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(later, "Rate/Later");

        // Starts inactive and is switched on only at the end, once both components are attached
        // with their references set. It is a sibling of the dialog, so hiding the dialog does not
        // switch it off.
        var counter = new SceneObject("RatingManager", active: false);
        counter.Transform.SetParent(canvas, false);
        var prompt = counter.AddComponent(new RateGamePrompt { prompt = dim.SceneObject });
        counter.AddComponent(new RatingManager { rateGame = prompt });
        counter.SetActive(true);
    }
}

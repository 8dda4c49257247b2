using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The notice shown when a hero costs more coins than the player has.</summary>
public sealed class LowOnCashPanel : IMenuPanel
{
    public int Order => 50;

    public void Build(Transform canvas, UIMenu ui)
    {
        var panel = Ui.Element("LowOnCash", canvas, Ui.Center, new Vector2(0, 0), new Vector2(520, 260), Ui.Center, active: false);
        Ui.Panel(panel, UiTheme.WarningBox, 24f, UiTheme.Accent, 3f);
        MenuKit.Localized(Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(480, 50), new Vector2(0.5f, 1)), "", 32, UiTheme.Gold, bold: true), "Menu/LowOnCash");
        MenuKit.Localized(Ui.Text(Ui.Element("Hint", panel.Transform, Ui.Center, new Vector2(0, 6), new Vector2(460, 40), Ui.Center), "", 20, UiTheme.Text), "Menu/FreeCoins");
        var ok = Ui.Button("Ok", panel.Transform, Ui.BottomCenter, new Vector2(0, 26), new Vector2(200, 58), UiTheme.Accent, "OK", 26, () =>
        {
            ui.LowOnCash?.SetActive(false);
            ui.BacktoCharacterSelection();
        }, Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(ok, "Common/Ok");
        ui.LowOnCash = panel.SceneObject;
    }
}

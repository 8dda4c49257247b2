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
        // Over a dimmed menu: the carousel's arrows do not show through or take a click.
        var cover = Ui.Stretched("LowOnCash", canvas, active: false);
        Ui.Image(cover, UiTheme.DialogDim);
        var panel = Ui.Element("Notice", cover.Transform, Ui.Center, new Vector2(0, 0), new Vector2(520, 260), Ui.Center);
        Ui.Panel(panel, UiTheme.WarningBox, 24f, UiTheme.Accent, 3f);
        MenuKit.Localized(Ui.Text(Ui.Element("Title", panel.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(480, 50), new Vector2(0.5f, 1)), "", 32, UiTheme.Gold, bold: true), "Menu/LowOnCash");
        MenuKit.Localized(Ui.Text(Ui.Element("Hint", panel.Transform, Ui.Center, new Vector2(0, 6), new Vector2(460, 40), Ui.Center), "", 20, UiTheme.Text), "Menu/FreeCoins");
        void Close()
        {
            ui.LowOnCash?.SetActive(false);
            ui.BacktoCharacterSelection();
        }
        var ok = Ui.Button("Ok", panel.Transform, Ui.BottomCenter, new Vector2(-120, 26), new Vector2(200, 58), UiTheme.Glass, "OK", 26, Close, Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(ok, "Common/Ok");
        // The notice offers what it names: a video for 300 coins.
        var coins = canvas.FindDeep("Coins")?.SceneObject.GetComponent<coinsmanger>();
        var video = Ui.Button("WatchVideo", panel.Transform, Ui.BottomCenter, new Vector2(120, 26), new Vector2(200, 58), UiTheme.Good, "+300  VIDEO", 22, () =>
        {
            Close();
            coins?.watchad();
        }, pivot: new Vector2(0.5f, 0));
        MenuKit.KeyAndPad(video, Key.V, PadButton.West);
        ui.LowOnCash = cover.SceneObject;
    }
}

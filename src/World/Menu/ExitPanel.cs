using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The exit confirmation: the top bar's Exit button (Q) asks; Yes (Enter) quits, No (Escape) stays.</summary>
public sealed class ExitPanel : IMenuPanel
{
    public int Order => 85;

    public void Build(Transform canvas, UIMenu ui)
    {
        var dim = Ui.Stretched("ExitDialog", canvas, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var group = dim.SceneObject.AddComponent(new CanvasGroup());
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(560, 260), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Accent, 3f);
        MenuKit.Localized(Ui.Text(Ui.Element("Question", box.Transform, Ui.TopCenter, new Vector2(0, -40), new Vector2(520, 80), new Vector2(0.5f, 1)), "", 30, UiTheme.Text, bold: true), "Exit/Question");
        var dialog = dim.SceneObject.AddComponent(new ExitDialog { cg = group, PlayerObj = ui.PLayerObj });
        var yes = Ui.Button("ExitYes", box.Transform, Ui.BottomCenter, new Vector2(-120, 30), new Vector2(200, 60), UiTheme.Accent, "Yes", 26, dialog.YesButton, Key.Enter, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(yes, "Common/Yes");
        var no = Ui.Button("ExitNo", box.Transform, Ui.BottomCenter, new Vector2(120, 30), new Vector2(200, 60), UiTheme.Good, "No", 26, dialog.NoButton, Key.Escape, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(no, "Common/No");

        var row = canvas.Find("SideButtons") ?? canvas;
        Ui.Button("Exit", row, Ui.MiddleLeft, new Vector2(344, 0), new Vector2(76, 44), UiTheme.Glass, "Exit", 20, () => dim.SceneObject.SetActive(true), Key.Q, pivot: new Vector2(0, 0.5f));
    }
}

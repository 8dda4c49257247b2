using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Menus;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Derby;

/// <summary>
/// The arena's pause: the button under the top-right corner (P) stops the match behind a plain dialog with
/// Resume (Escape), Restart (R: the derby's own restart, which starts time again) and Home (Backspace).
/// </summary>
public static class DerbyPause
{
    public static void Build(Transform canvas, DerbyManager dm)
    {
        var dim = Ui.Stretched("DerbyPauseDialog", canvas, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(720, 260), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Text, 3f);
        Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(520, 56), new Vector2(0.5f, 1)), "PAUSED", UiTheme.TitleSize, UiTheme.Text, bold: true);

        var holder = new SceneObject("DerbyPause");
        holder.Transform.SetParent(canvas, false);
        var pause = holder.AddComponent(new PauseGame { pauseDialog = dim.SceneObject });
        var home = holder.AddComponent<HomeBUtton>();

        Button(box, "Resume", -230, UiTheme.Good, "RESUME  (Esc)", pause.Resume, Key.Escape);
        Button(box, "Restart", 0, UiTheme.Cyan, "RESTART  (R)", dm.restart, Key.R);
        Button(box, "Home", 230, UiTheme.HudButton, "HOME  (Bksp)", home.GoHome, Key.Backspace);
        Ui.Button("PauseButton", canvas, Ui.TopRight, new Vector2(-24, -24), new Vector2(110, 52), UiTheme.HudButton, "II  (P)", 20, pause.Pause, Key.P, pivot: new Vector2(1, 1));
    }

    private static void Button(RectTransform box, string name, float x, Color colour, string label, Action onClick, Key key)
        => Ui.Button(name, box.Transform, Ui.BottomCenter, new Vector2(x, 36), new Vector2(210, 70), colour, label, 22, onClick, key, pivot: new Vector2(0.5f, 0));
}

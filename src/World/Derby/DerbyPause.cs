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
        Packages.Localisation.LocalizedText.Attach(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(520, 56), new Vector2(0.5f, 1)), "PAUSED", UiTheme.TitleSize, UiTheme.Text, bold: true), "Derby/Paused");

        var holder = new SceneObject("DerbyPause");
        holder.Transform.SetParent(canvas, false);
        var pause = holder.AddComponent(new PauseGame { pauseDialog = dim.SceneObject });
        var home = holder.AddComponent<HomeBUtton>();

        Button(box, "Resume", -230, UiTheme.Good, "RESUME  (Esc)", "Derby/Resume", "Esc", pause.Resume, Key.Escape);
        Button(box, "Restart", 0, UiTheme.Cyan, "RESTART  (R)", "Derby/Restart", "R", dm.restart, Key.R);
        Button(box, "Home", 230, UiTheme.HudButton, "HOME  (Bksp)", "Derby/Home", "Bksp", home.GoHome, Key.Backspace);
        var pauseButton = Ui.Button("PauseButton", canvas, Ui.TopRight, new Vector2(-24, -24), new Vector2(180, 52), UiTheme.HudButton, "II  PAUSE  (P)", 20, pause.Pause, Key.P, pivot: new Vector2(1, 1));
        if (pauseButton.GetComponentInChildren<Text>(true) is { } pauseLabel) pauseLabel.minFontSize = 11;
        Packages.Localisation.LocalizedText.Attach(pauseButton, "Derby/PauseButton", "P");
        // Under the dialog's dimmed screen, as the rest of the arena's controls are while paused.
        int dialogIndex = 0;
        while (dialogIndex < canvas.Children.Count && canvas.Children[dialogIndex] != dim.Transform) dialogIndex++;
        pauseButton.Transform.SetSiblingIndex(dialogIndex);
    }

    // The label follows the language: its term takes the key's name as its value.
    private static void Button(RectTransform box, string name, float x, Color colour, string label, string term, string keyName, Action onClick, Key key)
    {
        var b = Ui.Button(name, box.Transform, Ui.BottomCenter, new Vector2(x, 36), new Vector2(210, 70), colour, label, 22, onClick, key, pivot: new Vector2(0.5f, 0));
        if (b.GetComponentInChildren<Text>(true) is { } text) text.minFontSize = 12;
        Packages.Localisation.LocalizedText.Attach(b, term, keyName);
    }
}

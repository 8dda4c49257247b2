/*
 * Builds the quit dialog as an inactive full-screen object holding a box, a question and two
 * buttons, and returns it for the caller to activate. The ExitDialog component sits on the dimmed
 * root and is added before the buttons, because its methods are their click handlers.
 */
using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The exit confirmation, for the menu and for the pause dialog: a dimmed screen, the question, No and Yes.</summary>
public static class ExitDialogBuilder
{
    public static SceneObject Build(Transform parent, SceneObject? stage)
    {
        // The menu's Quit button finds this object by ExitDialogPanel.Name, so the two strings
        // must stay equal.
        var dim = Ui.Stretched("ExitDialog", parent, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var group = dim.SceneObject.AddComponent<CanvasGroup>();
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(560, 260), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Accent, 3f);
        var q = Ui.Text(Ui.Element("Question", box.Transform, Ui.TopCenter, new Vector2(0, -40), new Vector2(520, 60), new Vector2(0.5f, 1)), "Do you really want to quit?", UiTheme.TitleSize, UiTheme.Text, bold: true);
        q.SceneObject.AddComponent(new LocalizedText { term = "Exit/Question", text = q });
        var exit = dim.SceneObject.AddComponent(new ExitDialog { cg = group, PlayerObj = stage });
        // Each button is 220 wide and centred 130 from the middle, which leaves a gap of 40
        // between them (-20 to 20).
        var no = Ui.Button("No", box.Transform, Ui.BottomCenter, new Vector2(-130, 36), new Vector2(220, 70), UiTheme.Glass, "NO", 28, exit.NoButton, Key.Escape, pivot: new Vector2(0.5f, 0));
        Localize(no, "Common/No");
        var yes = Ui.Button("Yes", box.Transform, Ui.BottomCenter, new Vector2(130, 36), new Vector2(220, 70), UiTheme.Accent, "YES", 28, exit.YesButton, Key.Enter, pivot: new Vector2(0.5f, 0));
        Localize(yes, "Common/Yes");
        return dim.SceneObject;
    }

    private static void Localize(Button b, string term)
    {
        // True includes inactive children, which matters because the dialog is still inactive
        // while it is built.
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.SceneObject.AddComponent(new LocalizedText { term = term, text = t });
    }
}

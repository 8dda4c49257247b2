using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The HUD's building blocks: the round touch buttons, the joystick and the dialog frame.</summary>
public static class HudKit
{
    /// <summary>A round button that presses the input button <paramref name="buttonName"/> while touched.</summary>
    public static Button TouchButton(Transform parent, string name, string buttonName, Vector2 anchor, Vector2 pos, float size, Color color, string label)
    {
        var b = Ui.Button(name, parent, anchor, pos, new Vector2(size, size), color, label, (int)(size * 0.26f), null, shape: ImageShape.Circle, pivot: Ui.Center);
        b.SceneObject.AddComponent(new TouchButton { buttonName = buttonName });
        // The player's language, smaller where the word is longer than the button is wide; the enter button
        // says what it does, as a finger has no E key.
        string term = label == "E" ? "Hud/GetIn" : "Touch/" + label;
        if (b.GetComponentInChildren<Text>(true) is { } text && LocalisationManager.HasTerm(term, "English"))
        {
            text.minFontSize = Math.Max(9, (int)(size * 0.14f));
            Localize(b, term);
        }
        return b;
    }

    /// <summary>The virtual stick at the bottom left of a control set.</summary>
    public static void Joystick(Transform parent)
    {
        // Low enough to stay clear of the powers' column above it.
        var pad = Ui.Element("Joystick", parent, Ui.BottomLeft, new Vector2(140, 124), new Vector2(190, 190), Ui.Center);
        Ui.Image(pad, UiTheme.JoystickPad, ImageShape.Circle);
        var knob = Ui.Element("Knob", pad.Transform, Ui.Center, Vector2.Zero, new Vector2(84, 84), Ui.Center);
        Ui.Image(knob, UiTheme.JoystickKnob, ImageShape.Circle).raycastTarget = false;
        pad.SceneObject.AddComponent(new VirtualJoystick { knob = knob });
    }

    /// <summary>
    /// A full-screen dialog in the dialogs layer, hidden: a dimmed screen, a box and its title (a localisation
    /// term when it holds a '/'). A pausing dialog stops the game clock while it shows.
    /// </summary>
    public static SceneObject Dialog(HudSlots hud, string name, string titleTerm, Color color, out RectTransform box, bool pauses)
    {
        var dim = Ui.Stretched(name, hud.Dialogs.Transform, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(560, 300), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, color, 3f);
        var title = Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -28), new Vector2(520, 56), new Vector2(0.5f, 1)), titleTerm, UiTheme.TitleSize, color, bold: true);
        if (titleTerm.Contains('/')) title.SceneObject.AddComponent(new LocalizedText { term = titleTerm, text = title });
        if (pauses) dim.SceneObject.AddComponent<show>();
        return dim.SceneObject;
    }

    /// <summary>A wide button along the bottom of a dialog box, <paramref name="x"/> from its centre.</summary>
    public static Button DialogButton(RectTransform box, string name, float x, float width, float height, Color color, string label, int size, Action onClick, Key key)
        => Ui.Button(name, box.Transform, Ui.BottomCenter, new Vector2(x, 36), new Vector2(width, height), color, label, size, onClick, key, pivot: new Vector2(0.5f, 0));

    /// <summary>The dialog's button back to the menu, its label in the player's language.</summary>
    public static Button HomeButton(RectTransform box, Key key)
    {
        var home = DialogButton(box, "Home", 140, 250, 70, UiTheme.HudButton, "HOME", UiTheme.DialogButtonSize, GameplayRig.GoHome, key);
        Localize(home, "Dialog/Home");
        return home;
    }

    /// <summary>Makes a button's label follow the language.</summary>
    public static void Localize(Button b, string term)
    {
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) t.SceneObject.AddComponent(new LocalizedText { term = term, text = t });
    }
}

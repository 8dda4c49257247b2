using System.Numerics;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Controls;

/// <summary>Builds prompts: a line "[cap] label", a badge on a button, and buttons pressed by an action.</summary>
public static class PromptKit
{
    public const float BadgeSize = 30f;

    /// <summary>A prompt line: the binding's badge, then the label, left-aligned in a box of <paramref name="size"/>.</summary>
    public static InputPrompt Line(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string action, string label, int fontSize = 20, Vector2? pivot = null)
    {
        var line = Ui.Element(name, parent, anchor, position, size, pivot ?? anchor);
        var badge = Ui.Element("Badge", line.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(BadgeWidth(fontSize), size.Y), new Vector2(0, 0.5f));
        var prompt = Badge(badge, action, fontSize);
        // The label sits on a dark plate of its own width, with a drop shadow: light text alone is lost over
        // bright pavement and sky.
        var backing = Ui.Element("Backing", line.Transform, Ui.MiddleLeft, new Vector2(BadgeWidth(fontSize) + 2, 0), new Vector2(0, MathF.Min(size.Y, fontSize * 1.6f)), new Vector2(0, 0.5f));
        Ui.Panel(backing, LabelBacking, 7f).raycastTarget = false;
        var text = Ui.Text(Ui.Element("Label", line.Transform, Ui.MiddleLeft, new Vector2(BadgeWidth(fontSize) + 8, 0), new Vector2(size.X - BadgeWidth(fontSize) - 8, size.Y), new Vector2(0, 0.5f)),
            label, fontSize, UiTheme.Text, bold: true, TextAnchor.MiddleLeft);
        text.shadowColor = new Color(0f, 0f, 0f, 0.85f);
        prompt.label = label;
        prompt.labelText = text;
        prompt.labelBacking = backing;
        prompt.labelRoom = size.X - BadgeWidth(fontSize) - 2;
        prompt.Refresh();
        return prompt;
    }

    private static float BadgeWidth(int fontSize) => fontSize * 3.2f;

    /// <summary>The plate under a prompt's label: the key caps' own dark blue, a little lighter in weight.</summary>
    public static readonly Color LabelBacking = new(0.05f, 0.05f, 0.1f, 0.62f);

    /// <summary>About how wide <paramref name="label"/> is drawn in bold at <paramref name="fontSize"/> (wide scripts take a full em a character).</summary>
    public static float LabelWidth(string label, int fontSize)
    {
        float em = 0f;
        foreach (char c in label) em += c >= '\u2E80' ? 1f : char.IsUpper(c) ? 0.68f : 0.56f;
        return em * fontSize;
    }

    /// <summary>Fills an element with an action's badge: a key cap or a pad glyph, centred.</summary>
    public static InputPrompt Badge(RectTransform area, string action, int fontSize = 16)
    {
        float h = MathF.Min(area.sizeDelta.Y, fontSize * 1.7f);
        var cap = Ui.Element("Cap", area.Transform, Ui.Center, Vector2.Zero, new Vector2(area.sizeDelta.X, h), Ui.Center);
        Ui.Panel(cap, new Color(0.05f, 0.05f, 0.1f, 0.78f), 7f, new Color(1f, 1f, 1f, 0.75f), 2f).raycastTarget = false;
        var capText = Ui.Text(Ui.Stretched("Text", cap.Transform), "", fontSize, Color.White, bold: true);
        // A key's name in some languages is longer than the cap ("Leertaste"): it is drawn smaller to fit.
        capText.minFontSize = Math.Max(8, fontSize * 3 / 5);
        var glyph = Ui.Element("Glyph", area.Transform, Ui.Center, Vector2.Zero, new Vector2(h * 1.6f, h * 1.3f), Ui.Center, active: false);
        // The glyph's backdrop, so it reads on any button colour (the glyph's shapes are its children).
        Ui.Panel(glyph, new Color(0.05f, 0.05f, 0.1f, 0.78f), 7f).raycastTarget = false;
        var prompt = area.SceneObject.AddComponent(new InputPrompt { action = action, cap = cap.SceneObject, capText = capText, glyph = glyph });
        return prompt;
    }

    /// <summary>A badge for a screen's own key, shown as the pad button that stands for it when a pad is in hand.</summary>
    public static InputPrompt KeyBadge(RectTransform area, Key key, PadButton pad, int fontSize = 16)
    {
        var prompt = Badge(area, "", fontSize);
        prompt.fixedKey = key;
        prompt.fixedPad = pad;
        prompt.Refresh();
        return prompt;
    }

    /// <summary>
    /// Makes a HUD button answer an action instead of a fixed key, and puts the action's badge on its top-left
    /// corner (none in touch mode, where the button is pressed by hand).
    /// </summary>
    /// <param name="beside">The badge left of the button, clear of it, rather than on its corner: for a small
    /// button whose face the corner badge would cover (the pause button's "II").</param>
    public static InputPrompt ActionButton(Button button, string action, int fontSize = 13, bool beside = false)
    {
        button.shortcut = Key.None;
        button.shortcutPressed = () => TouchInput.GetButtonDown(action);
        var size = new Vector2(fontSize * 3.4f, fontSize * 2f);
        var area = beside
            ? Ui.Element("Prompt", button.Transform, Ui.MiddleLeft, new Vector2(-6, 0), size, new Vector2(1, 0.5f))
            : Ui.Element("Prompt", button.Transform, Ui.TopLeft, new Vector2(-8, 12), size, new Vector2(0, 1));
        var prompt = Badge(area, action, fontSize);
        prompt.Refresh();
        return prompt;
    }
}

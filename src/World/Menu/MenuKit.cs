using System.Numerics;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>The menu panels' building blocks: a stat bar, a mode card, a button shown as unavailable, and localised texts.</summary>
public static class MenuKit
{
    public static void StatBar(Transform parent, string label, float value, float y, Color color)
    {
        Localized(Ui.Text(Ui.Element(label, parent, Ui.TopLeft, new Vector2(24, y), new Vector2(110, 30)), label, 18, UiTheme.Text, alignment: TextAnchor.MiddleLeft), "Menu/" + label);
        var back = Ui.Element(label + "Bar", parent, Ui.TopLeft, new Vector2(130, y - 6), new Vector2(200, 18));
        Ui.Panel(back, UiTheme.MenuOutline, 9f);
        var fill = Ui.Stretched("Fill", back.Transform);
        var img = Ui.Panel(fill, color, 9f);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = value;
    }

    public static Button ModeCard(Transform parent, string name, float x, Color color, string term, string blurbTerm, Action onClick, Key key)
    {
        var b = Ui.Button(name, parent, Ui.Center, new Vector2(x, -10), new Vector2(290, 330), UiTheme.MenuCard, "", 34, onClick, key, pivot: Ui.Center);
        var img = b.targetGraphic!;
        img.cornerRadius = 26f;
        img.outlineColor = color;
        img.outlineWidth = 3f;
        var label = b.GetComponentInChildren<Text>(true)!;
        label.SceneObject.SetActive(false);
        var badge = Ui.Element("Badge", b.Transform, Ui.TopCenter, new Vector2(0, -40), new Vector2(110, 110), new Vector2(0.5f, 1));
        Ui.Image(badge, color, ImageShape.Circle);
        Ui.Label(badge.Transform, name[..1], 56, UiTheme.Text, bold: true);
        Localized(Ui.Text(Ui.Element("Title", b.Transform, Ui.Center, new Vector2(0, -50), new Vector2(270, 44), Ui.Center), "", 30, UiTheme.Text, bold: true), term);
        Localized(Ui.Text(Ui.Element("Blurb", b.Transform, Ui.Center, new Vector2(0, -100), new Vector2(250, 50), Ui.Center), "", 17, UiTheme.SoftText), blurbTerm);
        return b;
    }

    public static void Unavailable(Button b, bool unavailable)
    {
        if (!unavailable) return;
        b.interactable = false;
        b.SceneObject.AddComponent(new CanvasGroup { alpha = 0.4f });
    }

    /// <summary>
    /// Gives a menu button a key and a pad button of its own (pressed only while nothing covers it, as every
    /// button's key), with their badge on its top-left corner: the key cap, or the pad's glyph with a pad in hand.
    /// </summary>
    public static void KeyAndPad(Button b, Key key, PadButton pad)
    {
        b.shortcut = key;
        b.shortcutPressed = () => b.SceneObject.Host?.Input.GetPadButtonDown(pad) ?? false;
        // Half above the button, so a long label in another language is not hidden under it.
        var area = Ui.Element("KeyBadge", b.Transform, Ui.TopLeft, new Vector2(-12, 13), new Vector2(40, 26), new Vector2(0, 1));
        Controls.PromptKit.KeyBadge(area, key, pad, 13);
    }

    public static void Localized(Text text, string term) => text.SceneObject.AddComponent(new LocalizedText { term = term, text = text });

    public static void LocalizedLabel(Button b, string term)
    {
        var t = b.GetComponentInChildren<Text>(true);
        if (t != null) Localized(t, term);
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.UiKit;

/// <summary>
/// Builders for UI elements laid out in canvas units of the 1280x720 reference screen: canvases,
/// anchored rectangles, images, texts and labelled buttons.
/// </summary>
public static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), TopCenter = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), BottomCenter = new(0.5f, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);

    public static SceneObject Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.AddComponent(new Canvas { sortingOrder = sortingOrder });
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An element anchored at one point of its parent, its pivot at <paramref name="pivot"/> (the anchor by default).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var obj = new SceneObject(name, active);
        obj.Transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent, bool active = true)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, active: active);
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, ImageShape shape = ImageShape.Rectangle, float corner = 12f)
        => rt.SceneObject.AddComponent(new Image { color = color, shape = shape, cornerRadius = corner });

    /// <summary>A rounded panel with an optional outline.</summary>
    public static Image Panel(RectTransform rt, Color color, float corner = 18f, Color? outline = null, float outlineWidth = 2f)
    {
        var img = Image(rt, color, ImageShape.RoundedRectangle, corner);
        if (outline is { } o) { img.outlineColor = o; img.outlineWidth = outlineWidth; }
        return img;
    }

    public static Text Text(RectTransform rt, string text, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.SceneObject.AddComponent(new Text { text = text, fontSize = size, color = color, bold = bold, alignment = alignment, raycastTarget = false, shadowColor = new Color(0, 0, 0, 0.35f) });

    /// <summary>A text filling a new child of <paramref name="parent"/>.</summary>
    public static Text Label(Transform parent, string text, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => Text(Stretched("Label", parent), text, size, color, bold, alignment);

    /// <summary>A rounded button with a centred label; the label is its child text.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, int fontSize, Action? onClick, Key shortcut = Key.None, ImageShape shape = ImageShape.RoundedRectangle, Vector2? pivot = null)
    {
        var rt = Element(name, parent, anchor, position, size, pivot);
        var img = Image(rt, color, shape, size.Y * 0.3f);
        var button = rt.SceneObject.AddComponent(new Button { targetGraphic = img, shortcut = shortcut });
        if (onClick != null) button.onClick.AddListener(onClick);
        Label(rt.Transform, label, fontSize, RaveCity.Platform.Color.White, bold: true);
        return button;
    }

    public static void SetLabel(Button button, string label)
    {
        var text = button.GetComponentInChildren<Text>(true);
        if (text != null) text.text = label;
    }
}

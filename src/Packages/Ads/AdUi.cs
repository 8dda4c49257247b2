/*
 * Builds the canvases, boxes, pictures, texts and buttons that the ad views are made of. Canvas
 * makes a root, Element and Stretched place a rectangle under a parent, and Image and Text add a
 * graphic to such a rectangle. Button combines these steps into one clickable element. The class
 * holds no state, so whoever calls it owns the returned objects.
 */
using System.Numerics;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>Small builders for the ad views' UI elements (layout in canvas units of 1280x720).</summary>
internal static class AdUi
{
    /// <summary>
    /// The root is kept across scene loads; AdScreen creates another one when its own is destroyed
    /// or about to be.
    /// </summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Canvas { sortingOrder = sortingOrder });
        obj.AddComponent<RectTransform>().Stretch();
        obj.KeepAcrossLoads();
        return obj;
    }

    /// <summary>
    /// A null pivot means the centre; the default is null because a Vector2 value such as Ui.Center
    /// cannot be a constant default argument.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => Ui.Element(name, parent, anchor, position, size, pivot ?? Ui.Center);

    public static RectTransform Stretched(string name, Transform parent) => Ui.Stretched(name, parent);

    public static Image Image(RectTransform rt, Color color, ImageShape shape = ImageShape.Rectangle, float corner = 12f)
        => Ui.Image(rt, color, shape, corner);

    /// <summary>
    /// Changes the given image in place and returns it, so the call can wrap Image directly.
    /// </summary>
    public static Image Outline(Image image, Color color, float width)
    {
        image.outlineColor = color;
        image.outlineWidth = width;
        return image;
    }

    /// <summary>
    /// Text is never a raycast target, so a label does not catch the click meant for the button
    /// beneath it.
    /// </summary>
    public static Text Text(RectTransform rt, string text, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.SceneObject.AddComponent(new Text { text = text, fontSize = size, color = color, bold = bold, alignment = alignment, raycastTarget = false });

    /// <summary>A rounded button with a label; returns the button (its label is the child text).</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, int fontSize, Action onClick, Key shortcut = Key.None, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rt = Element(name, parent, anchor, position, size);
        // The corner radius follows the height: a button 40 units high gets corners of 12.
        var img = Image(rt, color, shape, size.Y * 0.3f);
        var button = rt.SceneObject.AddComponent(new Button { targetGraphic = img, shortcut = shortcut });
        button.onClick.AddListener(onClick);
        Text(Stretched("Label", rt.Transform), label, fontSize, RaveCity.Platform.Color.White, bold: true);
        return button;
    }

    /// <summary>
    /// Relies on the label being a Text child, as Button builds it; without one the call does
    /// nothing.
    /// </summary>
    public static void SetLabel(Button button, string label)
    {
        var text = button.GetComponentInChildren<Text>(true);
        if (text != null) text.text = label;
    }
}

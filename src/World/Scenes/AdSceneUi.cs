/*
 * Wraps the UI kit so that scene builders can lay out simple screens without repeating pivots,
 * corner radii or text flags. Element and Stretched make the rectangles, Image and Text dress
 * them, and Button combines them into a working control. Nothing is held here but shared colours.
 */
using System.Numerics;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.World;

/// <summary>Builders for the start-up and ad test screens (layout in canvas units of 1280x720).</summary>
internal static class AdSceneUi
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.11f);
    public static readonly Color Panel = new(0.12f, 0.13f, 0.19f, 0.96f);
    public static readonly Color Accent = new(0.98f, 0.36f, 0.55f);

    public static SceneObject Canvas(string name, int sortingOrder = 0) => Ui.Canvas(name, sortingOrder);

    /// <summary>
    /// The pivot is fixed at the centre, so position places the middle: a title 60 high at -120
    /// from the top edge spans -90 to -150.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => Ui.Element(name, parent, anchor, position, size, Ui.Center);

    public static RectTransform Stretched(string name, Transform parent) => Ui.Stretched(name, parent);

    public static Image Image(RectTransform rt, Color color, ImageShape shape = ImageShape.Rectangle, float corner = 12f)
        => Ui.Image(rt, color, shape, corner);

    /// <summary>
    /// Text ignores raycasts, so a label stretched over a button leaves the click to the image
    /// beneath it.
    /// </summary>
    public static Text Text(RectTransform rt, string text, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.SceneObject.AddComponent(new Text { text = text, fontSize = size, color = color, bold = bold, alignment = alignment, raycastTarget = false });

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, int fontSize, Action onClick, Key shortcut = Key.None)
    {
        var rt = Element(name, parent, anchor, position, size);
        var img = Image(rt, color, ImageShape.RoundedRectangle, 14f);
        var button = rt.SceneObject.AddComponent(new Button { targetGraphic = img, shortcut = shortcut });
        button.onClick.AddListener(onClick);
        Text(Stretched("Label", rt.Transform), label, fontSize, Color.White, bold: true);
        return button;
    }
}

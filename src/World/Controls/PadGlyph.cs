using System.Numerics;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// Draws a gamepad button as shapes, not letters: the four face buttons as a diamond of dots with the one meant
/// lit, bumpers and triggers as a pair of bars (wide and flat, tall and round) with the side lit, the sticks as
/// a pair of rings with the dot pushed the way meant (or filled for a press), the d-pad as a cross with the arm
/// lit, back and start as a pair of small pills.
/// </summary>
public static class PadGlyph
{
    public static readonly Color Lit = new(1f, 0.82f, 0.24f), Dim = new(1f, 1f, 1f, 0.28f);

    /// <summary>Fills <paramref name="area"/> (its children are replaced) with the glyph of <paramref name="b"/>.</summary>
    public static void Draw(RectTransform area, PadButton b)
    {
        for (int i = area.Transform.ChildCount - 1; i >= 0; i--)
        {
            // Hidden now, gone at the frame's end: the old glyph is not drawn under the new one.
            var old = area.Transform.GetChild(i).SceneObject;
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        float s = MathF.Min(area.sizeDelta.X, area.sizeDelta.Y);
        switch (b)
        {
            case PadButton.South or PadButton.East or PadButton.West or PadButton.North:
                float d = s * 0.3f, r = s * 0.3f;
                Dot(area, "Top", new Vector2(0, d), r, b == PadButton.North);
                Dot(area, "Bottom", new Vector2(0, -d), r, b == PadButton.South);
                Dot(area, "Left", new Vector2(-d, 0), r, b == PadButton.West);
                Dot(area, "Right", new Vector2(d, 0), r, b == PadButton.East);
                break;
            case PadButton.LeftBumper or PadButton.RightBumper:
                Pair(area, s, new Vector2(s * 0.42f, s * 0.22f), s * 0.11f, b == PadButton.LeftBumper);
                break;
            case PadButton.LeftTrigger or PadButton.RightTrigger:
                Pair(area, s, new Vector2(s * 0.3f, s * 0.62f), s * 0.14f, b == PadButton.LeftTrigger);
                break;
            case PadButton.Back or PadButton.Start:
                Pair(area, s, new Vector2(s * 0.34f, s * 0.18f), s * 0.09f, b == PadButton.Back);
                break;
            case PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight:
                float arm = s * 0.3f, w = s * 0.28f;
                Bar(area, "Up", new Vector2(0, arm), new Vector2(w, arm), b == PadButton.DPadUp);
                Bar(area, "Down", new Vector2(0, -arm), new Vector2(w, arm), b == PadButton.DPadDown);
                Bar(area, "Left", new Vector2(-arm, 0), new Vector2(arm, w), b == PadButton.DPadLeft);
                Bar(area, "Right", new Vector2(arm, 0), new Vector2(arm, w), b == PadButton.DPadRight);
                Bar(area, "Hub", Vector2.Zero, new Vector2(w, w), false);
                break;
            default:
                Sticks(area, s, b);
                break;
        }
    }

    private static void Dot(RectTransform area, string name, Vector2 at, float size, bool lit)
    {
        var e = Ui.Element(name, area.Transform, Ui.Center, at, new Vector2(size, size), Ui.Center);
        Ui.Image(e, lit ? Lit : Dim, ImageShape.Circle).raycastTarget = false;
    }

    private static void Bar(RectTransform area, string name, Vector2 at, Vector2 size, bool lit)
    {
        var e = Ui.Element(name, area.Transform, Ui.Center, at, size, Ui.Center);
        Ui.Image(e, lit ? Lit : Dim, ImageShape.RoundedRectangle, MathF.Min(size.X, size.Y) * 0.25f).raycastTarget = false;
    }

    // Two shapes side by side; the left or the right one lit.
    private static void Pair(RectTransform area, float s, Vector2 size, float corner, bool leftLit)
    {
        float x = s * 0.25f;
        var l = Ui.Element("Left", area.Transform, Ui.Center, new Vector2(-x, 0), size, Ui.Center);
        Ui.Image(l, leftLit ? Lit : Dim, ImageShape.RoundedRectangle, corner).raycastTarget = false;
        var r = Ui.Element("Right", area.Transform, Ui.Center, new Vector2(x, 0), size, Ui.Center);
        Ui.Image(r, leftLit ? Dim : Lit, ImageShape.RoundedRectangle, corner).raycastTarget = false;
    }

    // The two sticks as rings; the one meant holds a dot pushed its way, or a filled centre for a press.
    private static void Sticks(RectTransform area, float s, PadButton b)
    {
        bool left = b is PadButton.LeftStick or >= PadButton.LeftStickUp and <= PadButton.LeftStickRight;
        Vector2 push = b switch
        {
            PadButton.LeftStickUp or PadButton.RightStickUp => new Vector2(0, 1),
            PadButton.LeftStickDown or PadButton.RightStickDown => new Vector2(0, -1),
            PadButton.LeftStickLeft or PadButton.RightStickLeft => new Vector2(-1, 0),
            PadButton.LeftStickRight or PadButton.RightStickRight => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        float ring = s * 0.46f, x = s * 0.26f;
        for (int side = 0; side < 2; side++)
        {
            bool meant = (side == 0) == left;
            var e = Ui.Element(side == 0 ? "LeftRing" : "RightRing", area.Transform, Ui.Center, new Vector2(side == 0 ? -x : x, 0), new Vector2(ring, ring), Ui.Center);
            var img = Ui.Panel(e, new Color(0f, 0f, 0f, 0f), ring * 0.5f, meant ? Lit : Dim, 2f);
            img.shape = ImageShape.Circle;
            img.raycastTarget = false;
            if (!meant) continue;
            float dot = push == Vector2.Zero ? ring * 0.55f : ring * 0.36f;
            Dot(e, "Dot", push * ring * 0.26f, dot, true);
        }
    }
}

using System.Numerics;
using RaveCity.Platform;
using Raylib_cs;
using PImage = RaveCity.Platform.Image;
using RColor = Raylib_cs.Color;
using Transform = RaveCity.Platform.Transform;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D view, in sorting order, each subtree in hierarchy order: images
/// (colour, sprite, fill, rounded and circle shapes, outline), texts (real font, wrapping, alignment, shadow),
/// button tints and sliders, all faded by their canvas groups. UI rectangles are bottom-left origin;
/// the window is top-left, so y is flipped here.
/// </summary>
internal sealed class UiRenderer(TextureCache textures) : IDisposable
{
    private readonly FontCache _fonts = new();
    private readonly List<Canvas> _sorted = [];
    private int _h;
    private Vector2 _mouse;

    public void Draw(List<Canvas> canvases, int w, int h)
    {
        _h = h;
        // The host's pointer (y up), so a scripted pointer hovers too.
        var m = Host.Current?.Input.MousePosition ?? Vector2.Zero;
        _mouse = new Vector2(m.X, h - m.Y);
        _sorted.Clear();
        _sorted.AddRange(canvases);
        _sorted.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        foreach (var c in _sorted) DrawNode(c.Transform, 1f, c.ScaleFactor);
    }

    /// <summary>Loads the fonts the canvases' texts will need (each size is a font atlas built on first use).</summary>
    public void Prepare(List<Canvas> canvases)
    {
        foreach (var c in canvases) PrepareNode(c.Transform, c.ScaleFactor);
    }

    private void PrepareNode(Transform t, float scale)
    {
        if (t.SceneObject.IsDestroyed) return;
        foreach (var c in t.SceneObject.Components)
            if (c is Text { text.Length: > 0 } txt)
            {
                _fonts.Runs(txt.text, Math.Max(6, (int)MathF.Round(txt.fontSize * scale)), txt.bold);
            }
        foreach (var child in t.Children) PrepareNode(child, scale);
    }

    private void DrawNode(Transform t, float alpha, float scale)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= Math.Clamp(g.alpha, 0f, 1f);
        if (alpha <= 0.002f) return;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            Rect r = rt.ScreenRect;
            var rect = new Rectangle(r.x, _h - (r.y + r.height), r.width, r.height);
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case PImage { Enabled: true } img: DrawImage(img, rect, alpha, scale); break;
                    case MeshImage { Enabled: true } mi: DrawMeshImage(mi, rect, alpha); break;
                    case Text { Enabled: true } txt: DrawText(txt, rect, alpha, scale); break;
                    case Slider { Enabled: true } s when s.fillRect == null && s.handleRect == null: DrawDefaultSlider(s, rect, alpha); break;
                }
            }
        }
        foreach (var child in t.Children) DrawNode(child, alpha, scale);
    }

    private Platform.Color Tint(PImage img)
    {
        var button = img.GetComponent<Button>();
        if (button == null || !button.Enabled || (button.targetGraphic != null && button.targetGraphic != img))
        {
            button = null;
            // A button elsewhere may name this image as its target.
            var parent = img.Transform.Parent?.SceneObject.GetComponent<Button>();
            if (parent != null && parent.targetGraphic == img) button = parent;
        }
        if (button == null) return Platform.Color.White;
        if (!button.interactable || !CanvasGroup.InteractableAt(button.Transform)) return button.disabledColor;
        if (button.IsPressed) return button.pressedColor;
        var rect = button.GetComponent<RectTransform>()?.ScreenRect;
        bool hover = rect is { } rr && rr.Contains(new Vector2(_mouse.X, _h - _mouse.Y));
        return hover ? Platform.Color.Lerp(button.normalColor, Platform.Color.White, 0.5f) * new Platform.Color(1.06f, 1.06f, 1.06f, 1f) : button.normalColor;
    }

    private void DrawImage(PImage img, Rectangle rect, float alpha, float scale)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var c = img.color * Tint(img);
        c = c with { a = c.a * alpha };
        // An invisible fill can still carry an outline (the crosshair's ring).
        if (c.a <= 0.002f)
        {
            DrawOutline(img, rect, alpha, scale);
            return;
        }
        var col = RaylibRenderer.ToRl(c);
        float fill = img.type == ImageType.Filled ? Math.Clamp(img.fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;
        float radius = img.shape == ImageShape.RoundedRectangle ? MathF.Min(img.cornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f) : 0f;

        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            // Clockwise from the top (counter-clockwise with the origin flag); raylib angles run clockwise on screen from +x.
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            float rad = MathF.Min(rect.Width, rect.Height) / 2f;
            float start = -90f, end = -90f + 360f * fill;
            if (img.fillOrigin) { end = -90f; start = -90f - 360f * fill; }
            Raylib.DrawCircleSector(centre, rad, start, end, Math.Max(12, (int)(64 * fill)), col);
            return;
        }

        var fr = rect;
        var src = new Rectangle(0, 0, 1, 1);
        if (img.type == ImageType.Filled && fill < 1f)
        {
            if (img.fillMethod == FillMethod.Horizontal)
            {
                fr.Width = rect.Width * fill;
                if (img.fillOrigin) fr.X = rect.X + rect.Width - fr.Width;
                src = new Rectangle(img.fillOrigin ? 1 - fill : 0, 0, fill, 1);
            }
            else
            {
                fr.Height = rect.Height * fill;
                if (!img.fillOrigin) fr.Y = rect.Y + rect.Height - fr.Height; // fills from the bottom up
                src = new Rectangle(0, img.fillOrigin ? 0 : 1 - fill, 1, fill);
            }
        }

        if (img.sprite?.texture is { } tex)
        {
            var gpu = textures.Get(tex);
            var s = new Rectangle(src.X * gpu.Width, src.Y * gpu.Height, src.Width * gpu.Width, src.Height * gpu.Height);
            Raylib.DrawTexturePro(gpu, s, fr, Vector2.Zero, 0f, col);
        }
        else if (img.shape == ImageShape.Circle)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            if (MathF.Abs(rect.Width - rect.Height) < 0.5f) Raylib.DrawCircleV(centre, rect.Width / 2, col);
            else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2, rect.Height / 2, col);
        }
        else if (radius > 0.5f)
        {
            Raylib.DrawRectangleRounded(fr, Roundness(fr, radius), 8, col);
        }
        else Raylib.DrawRectangleRec(fr, col);
        DrawOutline(img, rect, alpha, scale);
    }

    private readonly List<(float depth, Vector2 a, Vector2 b, Vector2 c, RColor color)> _meshTris = [];

    // The model seen from the front, orthographic, fitted into the rectangle, faces sorted back to front.
    private void DrawMeshImage(MeshImage mi, Rectangle rect, float alpha)
    {
        if (mi.mesh is not { } mesh || rect.Width <= 0 || rect.Height <= 0) return;
        var verts = mesh.vertices;
        if (verts.Length == 0) return;
        var view = new Vector3[verts.Length];
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < verts.Length; i++)
        {
            view[i] = Vector3.Transform(verts[i], mi.viewRotation);
            min = Vector3.Min(min, view[i]);
            max = Vector3.Max(max, view[i]);
        }
        float w = MathF.Max(max.X - min.X, 1e-4f), h = MathF.Max(max.Y - min.Y, 1e-4f);
        float m = Math.Clamp(mi.margin, 0f, 0.45f);
        float fit = MathF.Min(rect.Width * (1f - 2f * m) / w, rect.Height * (1f - 2f * m) / h);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var mid = new Vector2((min.X + max.X) / 2, (min.Y + max.Y) / 2);
        Vector2 Screen(Vector3 v) => centre + new Vector2(v.X - mid.X, -(v.Y - mid.Y)) * fit;
        var colors = mesh.colors;
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.7f, -0.6f));
        var tint = mi.color;
        _meshTris.Clear();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
                var n = Vector3.Cross(view[i1] - view[i0], view[i2] - view[i0]);
                if (n.LengthSquared() < 1e-20f) continue;
                n = Vector3.Normalize(n);
                // Left-handed: a face towards the viewer (looking down +z) has its normal along -z.
                if (n.Z > 0f) continue;
                Platform.Color c0 = Platform.Color.White, c1 = c0, c2 = c0;
                if (i0 < colors.Length && i1 < colors.Length && i2 < colors.Length) (c0, c1, c2) = (colors[i0], colors[i1], colors[i2]);
                float lit = (0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(n, light))) / 3f;
                var c = new Platform.Color((c0.r + c1.r + c2.r) * lit * tint.r, (c0.g + c1.g + c2.g) * lit * tint.g, (c0.b + c1.b + c2.b) * lit * tint.b, tint.a * alpha);
                _meshTris.Add(((view[i0].Z + view[i1].Z + view[i2].Z) / 3f, Screen(view[i0]), Screen(view[i1]), Screen(view[i2]), RaylibRenderer.ToRl(c)));
            }
        }
        _meshTris.Sort((x, y) => y.depth.CompareTo(x.depth));
        foreach (var (_, a, b, c, col) in _meshTris)
        {
            // raylib wants its triangles counter-clockwise on screen (y down).
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f) Raylib.DrawTriangle(a, c, b, col);
            else Raylib.DrawTriangle(a, b, c, col);
        }
    }

    private static void DrawOutline(PImage img, Rectangle rect, float alpha, float scale)
    {
        float radius = img.shape == ImageShape.RoundedRectangle ? MathF.Min(img.cornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f) : 0f;
        if (img.outlineWidth > 0f && img.outlineColor.a * alpha > 0.002f)
        {
            var oc = RaylibRenderer.ToRl(img.outlineColor with { a = img.outlineColor.a * alpha });
            float ow = MathF.Max(1f, img.outlineWidth * scale);
            if (img.shape == ImageShape.Circle)
                Raylib.DrawRing(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), MathF.Min(rect.Width, rect.Height) / 2 - ow, MathF.Min(rect.Width, rect.Height) / 2, 0, 360, 48, oc);
            else if (radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), 8, ow, oc);
            else Raylib.DrawRectangleLinesEx(rect, ow, oc);
        }
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private void DrawDefaultSlider(Slider s, Rectangle rect, float alpha)
    {
        float t = Math.Clamp(s.normalizedValue, 0f, 1f);
        float th = MathF.Max(4f, rect.Height * 0.3f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - th) / 2, rect.Width, th);
        byte a = (byte)(255 * alpha);
        Raylib.DrawRectangleRounded(track, 1f, 8, new RColor((byte)20, (byte)24, (byte)36, (byte)(170 * alpha)));
        Raylib.DrawRectangleRounded(track with { Width = MathF.Max(th, track.Width * t) }, 1f, 8, new RColor((byte)255, (byte)196, (byte)40, a));
        var knob = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2);
        Raylib.DrawCircleV(knob, rect.Height * 0.45f, new RColor((byte)255, (byte)255, (byte)255, a));
    }

    private void DrawText(Text txt, Rectangle rect, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(txt.text)) return;
        var c = txt.color with { a = txt.color.a * alpha };
        if (c.a <= 0.002f) return;
        int size = Math.Max(6, (int)MathF.Round(txt.fontSize * scale));
        var lines = Wrap(txt.text, size, txt.bold, rect.Width);
        float lineH = MathF.Round(size * 1.15f);
        float blockH = lineH * lines.Count;
        int row = (int)txt.alignment / 3, colA = (int)txt.alignment % 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockH) / 2, _ => rect.Y + rect.Height - blockH };
        var col = RaylibRenderer.ToRl(c);
        var shadow = txt.shadowColor.a > 0f ? RaylibRenderer.ToRl(txt.shadowColor with { a = txt.shadowColor.a * alpha }) : (RColor?)null;
        foreach (string line in lines)
        {
            float lw = Measure(line, size, txt.bold);
            float x = colA switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2, _ => rect.X + rect.Width - lw };
            float off = MathF.Max(1f, MathF.Round(size / 14f));
            if (shadow is { } sc) DrawLabel(line, MathF.Round(x + off), MathF.Round(y + off), size, txt.bold, sc);
            DrawLabel(line, MathF.Round(x), MathF.Round(y), size, txt.bold, col);
            y += lineH;
        }
    }

    private List<string> Wrap(string text, int size, bool bold, float width)
    {
        var result = new List<string>();
        foreach (string para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (width <= 0 || Measure(para, size, bold) <= width + 0.5f) { result.Add(para); continue; }
            string current = "";
            foreach (var (word, gap) in Words(para))
            {
                string candidate = current.Length == 0 ? word : current + gap + word;
                if (current.Length > 0 && Measure(candidate, size, bold) > width + 0.5f)
                {
                    result.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            result.Add(current);
        }
        return result;
    }

    /// <summary>
    /// The places a line may break: at spaces, and between Chinese or Japanese characters, which are written
    /// without spaces (each comes with the gap that joins it to the word before it).
    /// </summary>
    internal static IEnumerable<(string word, string gap)> Words(string para)
    {
        var word = new System.Text.StringBuilder();
        string gap = "";
        foreach (var rune in para.EnumerateRunes())
        {
            if (rune.Value == ' ')
            {
                if (word.Length > 0) { yield return (word.ToString(), gap); word.Clear(); }
                gap = " ";
            }
            else if (rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60)
            {
                if (word.Length > 0) { yield return (word.ToString(), gap); word.Clear(); gap = ""; }
                yield return (rune.ToString(), gap);
                gap = "";
            }
            else word.Append(rune.ToString());
        }
        if (word.Length > 0) yield return (word.ToString(), gap);
    }

    public int Measure(string text, int size, bool bold)
    {
        float spacing = _fonts.UsesBuiltIn ? size / 10f : 0f;
        float width = 0f;
        foreach (var (run, f) in _fonts.Runs(text, size, bold)) width += Raylib.MeasureTextEx(f, run, size, spacing).X;
        return (int)MathF.Ceiling(width);
    }

    /// <summary>Draws a line run by run, each in the font that has its characters.</summary>
    public void DrawLabel(string text, float x, float y, int size, bool bold, RColor color)
    {
        float spacing = _fonts.UsesBuiltIn ? size / 10f : 0f;
        foreach (var (run, f) in _fonts.Runs(text, size, bold))
        {
            Raylib.DrawTextEx(f, run, new Vector2(x, y), size, spacing, color);
            x = MathF.Round(x + Raylib.MeasureTextEx(f, run, size, spacing).X);
        }
    }

    public void Dispose() => _fonts.Dispose();
}

/*
 * Turns the UI tree into a flat list of UiOp steps, then draws from that list. Record walks the
 * canvases through DrawNode, whose helpers compute final pixel geometry and colours and append
 * steps through Emit; Replay hands the steps to Play, which makes the raylib calls. The previous
 * recording is kept, so AddChanges can report the areas that differ and the caller can redraw just
 * those. Record must therefore run before Replay or AddChanges, and Draw does both halves at once.
 * Prepare may run earlier to load fonts.
 */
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
    /// <summary>
    /// Window height of the current recording, used to flip between the bottom-left origin of UI
    /// rectangles and the top-left origin of the window.
    /// </summary>
    private int _h;
    /// <summary>
    /// Pointer position with y already flipped to the top-left origin.
    /// </summary>
    private Vector2 _mouse;
    // This frame's drawing steps and the last frame's, to tell what changed.
    private List<UiOp> _ops = [], _lastOps = [];
    /// <summary>
    /// Scratch for AddChanges: how many more times a step occurs in this frame than in the last.
    /// </summary>
    private readonly Dictionary<UiOp, int> _count = [];
    private const float Pad = 2f;

    /// <summary>Draws the canvases now.</summary>
    public void Draw(List<Canvas> canvases, int w, int h)
    {
        Record(canvases, w, h);
        Replay(null);
    }

    /// <summary>Works out this frame's drawing steps without drawing them (<see cref="Replay"/> draws them).</summary>
    public void Record(List<Canvas> canvases, int w, int h)
    {
        (_ops, _lastOps) = (_lastOps, _ops);
        // After the swap _ops is the list from two recordings ago; clearing it reuses its storage
        // and leaves the last frame's steps intact in _lastOps.
        _ops.Clear();
        _h = h;
        // The host's pointer (y up), so a scripted pointer hovers too.
        var m = Host.Current?.Input.MousePosition ?? Vector2.Zero;
        // With a window 720 high, a pointer at y 700 from the bottom becomes 20 from the top.
        _mouse = new Vector2(m.X, h - m.Y);
        _sorted.Clear();
        _sorted.AddRange(canvases);
        // Sorting a private copy leaves the caller's list alone. Lower orders are recorded first
        // and so end up underneath; List.Sort isn't stable, so canvases of equal order have no
        // promised sequence.
        _sorted.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        foreach (var c in _sorted) DrawNode(c.Transform, 1f, c.ScaleFactor);
    }

    /// <summary>Draws the recorded steps: all of them, or those that may touch <paramref name="clip"/>.</summary>
    public void Replay(Rectangle? clip)
    {
        // List order is paint order, so later steps cover earlier ones. A step that touches the
        // clip is drawn whole; limiting pixels to the clip is up to the caller's scissor.
        foreach (var op in _ops)
            if (clip is not { } c || op.Touches(c)) Play(op);
    }

    /// <summary>Adds the areas where this frame's steps differ from the last recorded frame's.</summary>
    public void AddChanges(List<Rectangle> into)
    {
        // Steps are records, compared field by field, so an unchanged frame leaves here without
        // touching the dictionary.
        if (_ops.Count == _lastOps.Count && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_ops).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lastOps))) return;
        // A step that appeared or went away (moved, recoloured, retexted) marks its area.
        _count.Clear();
        // This frame counts up and the last one counts down, so unchanged steps cancel to 0. A
        // moved rectangle leaves two entries, +1 at its new place and -1 at its old one, and both
        // areas are added; a duplicate that went from two to one leaves -1.
        foreach (var op in _ops) _count[op] = _count.GetValueOrDefault(op) + 1;
        foreach (var op in _lastOps) _count[op] = _count.GetValueOrDefault(op) - 1;
        // The list may already hold areas from the caller, so the test below looks at growth and
        // not at emptiness.
        int before = into.Count;
        foreach (var (op, n) in _count) if (n != 0) into.Add(op.Bounds);
        if (into.Count > before) return;
        // The same steps in another order: wherever the order differs.
        for (int i = 0; i < Math.Max(_ops.Count, _lastOps.Count); i++)
        {
            // Both lists hold the same steps by now. Going from A, B, C to B, A, C marks A and B
            // at the first two positions and skips the third.
            if (i < _ops.Count && i < _lastOps.Count && _ops[i] == _lastOps[i]) continue;
            if (i < _ops.Count) into.Add(_ops[i].Bounds);
            if (i < _lastOps.Count) into.Add(_lastOps[i].Bounds);
        }
    }

    /// <summary>Loads the fonts the canvases' texts will need (each size is a font atlas built on first use).</summary>
    public void Prepare(List<Canvas> canvases)
    {
        foreach (var c in canvases) PrepareNode(c.Transform, c.ScaleFactor);
    }

    private void PrepareNode(Transform t, float scale)
    {
        // Inactive objects are still visited, unlike in DrawNode, so a panel that opens later
        // finds its fonts loaded.
        if (t.SceneObject.IsDestroyed) return;
        foreach (var c in t.SceneObject.Components)
            if (c is Text { text.Length: > 0 } txt)
            {
                // The size formula must stay the same as in DrawText, or a different atlas gets
                // prepared than the one drawn with. The result is dropped; the call is made for
                // its loading.
                _fonts.Runs(txt.text, Math.Max(6, (int)MathF.Round(txt.fontSize * scale)), txt.bold);
            }
        foreach (var child in t.Children) PrepareNode(child, scale);
    }

    private void DrawNode(Transform t, float alpha, float scale)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // Fades multiply down the tree: a group at 0.5 inside another at 0.5 draws its subtree at
        // 0.25.
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= Math.Clamp(g.alpha, 0f, 1f);
        // Alpha can't rise again further down, so a faded-out node ends the walk for its whole
        // subtree.
        if (alpha <= 0.002f) return;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            Rect r = rt.ScreenRect;
            // The top edge in window coordinates is the height minus the upper edge: with _h 720,
            // y 100 and height 50 it is 570.
            var rect = new Rectangle(r.x, _h - (r.y + r.height), r.width, r.height);
            foreach (var c in obj.Components)
            {
                switch (c)
                {
                    case PImage { Enabled: true } img: DrawImage(img, rect, alpha, scale); break;
                    case MeshImage { Enabled: true } mi: EmitMeshImage(mi, rect, alpha); break;
                    case Text { Enabled: true } txt: DrawText(txt, rect, alpha, scale); break;
                    // A slider with its own fill or handle is left to the graphics in its
                    // hierarchy; the built-in look is for one that has neither.
                    case Slider { Enabled: true } s when s.fillRect == null && s.handleRect == null: DrawDefaultSlider(s, rect, alpha); break;
                }
            }
        }
        // Children come after the node's own graphics, so they lie on top. They are visited even
        // when the node has no RectTransform.
        foreach (var child in t.Children) DrawNode(child, alpha, scale);
    }

    /// <summary>
    /// Gives the factor that DrawImage multiplies into the image's colour, white meaning no change.
    /// The checks run from strongest to weakest state: disabled, pressed, hovered, normal.
    /// </summary>
    private Platform.Color Tint(PImage img)
    {
        var button = img.GetComponent<Button>();
        // The image's own button counts if it is enabled and names either no target or this very
        // image; otherwise the direct parent's button is tried.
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
        // ScreenRect has a bottom-left origin, so the pointer is flipped back before the test.
        bool hover = rect is { } rr && rr.Contains(new Vector2(_mouse.X, _h - _mouse.Y));
        // Hovering goes halfway to white and then 6% brighter: a channel of 0.6 becomes 0.8, then
        // 0.848.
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
        // Limited to half the shorter side, where the corner arcs meet; 0 means square corners.
        float radius = img.shape == ImageShape.RoundedRectangle ? MathF.Min(img.cornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f) : 0f;

        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            // Clockwise from the top (counter-clockwise with the origin flag); raylib angles run clockwise on screen from +x.
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            float rad = MathF.Min(rect.Width, rect.Height) / 2f;
            // A fill of 0.25 sweeps from -90 to 0 degrees, the top right quarter; with the origin
            // flag it sweeps from -180 to -90, the top left one. A full circle doesn't come here
            // but is drawn as the plain shape below.
            float start = -90f, end = -90f + 360f * fill;
            if (img.fillOrigin) { end = -90f; start = -90f - 360f * fill; }
            Emit(UiOpKind.Sector, col, centre.X, centre.Y, 0, 0, rad, start, end, n: Math.Max(12, (int)(64 * fill)), bounds: Around(centre, rad));
            return;
        }

        var fr = rect;
        // Part of the sprite to show, as fractions of its size. It is cropped along with fr, so a
        // partial fill reveals the picture instead of squeezing it.
        var src = new Rectangle(0, 0, 1, 1);
        if (img.type == ImageType.Filled && fill < 1f)
        {
            if (img.fillMethod == FillMethod.Horizontal)
            {
                // At width 200 and fill 0.25 the bar is 50 wide. With the origin flag it starts
                // 150 further right and shows the texture from 0.75 on.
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
            // Get may upload right here, so recording needs the graphics context as much as
            // drawing does.
            var gpu = textures.Get(tex);
            var s = new Rectangle(src.X * gpu.Width, src.Y * gpu.Height, src.Width * gpu.Width, src.Height * gpu.Height);
            // The game's texture and its version, not only the GPU copy: a new copy may reuse an old one's id.
            Emit(UiOpKind.Texture, col, fr.X, fr.Y, fr.Width, fr.Height, n: tex.Version, sx: s.X, sy: s.Y, sw: s.Width, sh: s.Height, tex: gpu, source: tex, bounds: fr);
        }
        else if (img.shape == ImageShape.Circle)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            // Sides within half a pixel of each other count as a circle. The ellipse centre is cut
            // to whole pixels as its raylib call takes integers, so smaller shifts don't register
            // as changes.
            if (MathF.Abs(rect.Width - rect.Height) < 0.5f) Emit(UiOpKind.Circle, col, centre.X, centre.Y, 0, 0, rect.Width / 2, bounds: rect);
            else Emit(UiOpKind.Ellipse, col, (int)centre.X, (int)centre.Y, 0, 0, rect.Width / 2, rect.Height / 2, bounds: rect);
        }
        else if (radius > 0.5f)
        {
            Emit(UiOpKind.RoundedRect, col, fr.X, fr.Y, fr.Width, fr.Height, Roundness(fr, radius), n: 8, bounds: fr);
        }
        else Emit(UiOpKind.Rect, col, fr.X, fr.Y, fr.Width, fr.Height, bounds: fr);
        DrawOutline(img, rect, alpha, scale);
    }

    /// <summary>
    /// Scratch for DrawMeshImage, cleared per model: visible triangles with their mean view depth,
    /// screen corners and lit colour.
    /// </summary>
    private readonly List<(float depth, Vector2 a, Vector2 b, Vector2 c, RColor color)> _meshTris = [];

    private void EmitMeshImage(MeshImage mi, Rectangle rect, float alpha)
    {
        if (mi.mesh is not { } mesh || rect.Width <= 0 || rect.Height <= 0) return;
        // Play reads the mesh, view, tint and margin from the live MeshImage and takes just the
        // rectangle and alpha from the step. The other values are stored so that a change in them
        // makes the step unequal; the mesh's identity hash covers a swap to another mesh with the
        // same version number.
        var q = mi.viewRotation;
        // The model's identity and version, its view, tint, margin and fade decide its pixels.
        Emit(UiOpKind.Mesh, RaylibRenderer.ToRl(mi.color), rect.X, rect.Y, rect.Width, rect.Height, q.X, q.Y, q.Z, q.W, mesh.Version,
            sx: mi.margin, sw: alpha, texId: (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh), source: mi, bounds: rect);
    }

    // The model seen from the front, orthographic, fitted into the rectangle, faces sorted back to front.
    private void DrawMeshImage(MeshImage mi, Rectangle rect, float alpha)
    {
        // Checked again because the live component is read at replay, which may come after a
        // change to it.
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
        // The lower limit keeps a model that is flat or edge-on from dividing by zero in the fit.
        float w = MathF.Max(max.X - min.X, 1e-4f), h = MathF.Max(max.Y - min.Y, 1e-4f);
        // At the 0.45 limit a tenth of the rectangle is still left for the model.
        float m = Math.Clamp(mi.margin, 0f, 0.45f);
        // The tighter direction decides, which keeps proportions: a 2 by 2 model in a 200 by 100
        // rectangle with margin 0.1 gets min(160 / 2, 80 / 2) = 40 pixels per unit.
        float fit = MathF.Min(rect.Width * (1f - 2f * m) / w, rect.Height * (1f - 2f * m) / h);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var mid = new Vector2((min.X + max.X) / 2, (min.Y + max.Y) / 2);
        // Moves the model's middle to the rectangle's centre and negates y, which points up in the
        // model and down on screen.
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
                // Triangles without area are dropped, as their normal can't be normalised.
                if (n.LengthSquared() < 1e-20f) continue;
                n = Vector3.Normalize(n);
                // Left-handed: a face towards the viewer (looking down +z) has its normal along -z.
                if (n.Z > 0f) continue;
                Platform.Color c0 = Platform.Color.White, c1 = c0, c2 = c0;
                // Vertex colours are used when all three corners have one; otherwise the face
                // stays white.
                if (i0 < colors.Length && i1 < colors.Length && i2 < colors.Length) (c0, c1, c2) = (colors[i0], colors[i1], colors[i2]);
                // Brightness runs from 0.45 for a face turned away from the light to 1 for one
                // facing it. The division by 3 turns the sum of the three corner colours below
                // into their average.
                float lit = (0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(n, light))) / 3f;
                var c = new Platform.Color((c0.r + c1.r + c2.r) * lit * tint.r, (c0.g + c1.g + c2.g) * lit * tint.g, (c0.b + c1.b + c2.b) * lit * tint.b, tint.a * alpha);
                _meshTris.Add(((view[i0].Z + view[i1].Z + view[i2].Z) / 3f, Screen(view[i0]), Screen(view[i1]), Screen(view[i2]), RaylibRenderer.ToRl(c)));
            }
        }
        // View z grows away from the viewer, so descending depth paints far faces first and near
        // ones over them; no depth buffer is relied on here.
        _meshTris.Sort((x, y) => y.depth.CompareTo(x.depth));
        foreach (var (_, a, b, c, col) in _meshTris)
        {
            // raylib wants its triangles counter-clockwise on screen (y down).
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f) Raylib.DrawTriangle(a, c, b, col);
            else Raylib.DrawTriangle(a, b, c, col);
        }
    }

    /// <summary>
    /// Called by DrawImage for invisible fills too, so it checks the outline's own width and alpha
    /// and works from the full rectangle, not the filled part.
    /// </summary>
    private void DrawOutline(PImage img, Rectangle rect, float alpha, float scale)
    {
        float radius = img.shape == ImageShape.RoundedRectangle ? MathF.Min(img.cornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f) : 0f;
        if (img.outlineWidth > 0f && img.outlineColor.a * alpha > 0.002f)
        {
            var oc = RaylibRenderer.ToRl(img.outlineColor with { a = img.outlineColor.a * alpha });
            float ow = MathF.Max(1f, img.outlineWidth * scale);
            // Rounded lines are drawn outside the rectangle, so their bounds grow by the line
            // width. Plain lines and the ring run inwards and keep the shape's own bounds.
            var grown = new Rectangle(rect.X - ow, rect.Y - ow, rect.Width + 2 * ow, rect.Height + 2 * ow);
            if (img.shape == ImageShape.Circle)
            {
                var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                float outer = MathF.Min(rect.Width, rect.Height) / 2;
                Emit(UiOpKind.Ring, oc, centre.X, centre.Y, 0, 0, outer, outer - ow, bounds: Around(centre, outer));
            }
            else if (radius > 0.5f) Emit(UiOpKind.RoundedRectLines, oc, rect.X, rect.Y, rect.Width, rect.Height, Roundness(rect, radius), ow, n: 8, bounds: grown);
            else Emit(UiOpKind.RectLines, oc, rect.X, rect.Y, rect.Width, rect.Height, b: ow, bounds: rect);
        }
    }

    /// <summary>
    /// Converts a radius in pixels to raylib's 0..1 share of the shorter side: radius 10 on 100 by
    /// 40 gives 20 / 40 = 0.5. The minimum of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private void DrawDefaultSlider(Slider s, Rectangle rect, float alpha)
    {
        float t = Math.Clamp(s.normalizedValue, 0f, 1f);
        float th = MathF.Max(4f, rect.Height * 0.3f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - th) / 2, rect.Width, th);
        byte a = (byte)(255 * alpha);
        Emit(UiOpKind.RoundedRect, new RColor((byte)20, (byte)24, (byte)36, (byte)(170 * alpha)), track.X, track.Y, track.Width, track.Height, 1f, n: 8, bounds: track);
        // Never narrower than it is high, so the round ends keep their shape: on a 200 by 20
        // slider the track is 6 high, and a value of 0.01 gives 6 pixels, not 2.
        var filled = track with { Width = MathF.Max(th, track.Width * t) };
        Emit(UiOpKind.RoundedRect, new RColor((byte)255, (byte)196, (byte)40, a), filled.X, filled.Y, filled.Width, filled.Height, 1f, n: 8, bounds: filled);
        // The centre travels from edge to edge, so at 0 and 1 half of the knob hangs outside the
        // slider; its bounds follow the knob for that reason.
        var knob = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2);
        Emit(UiOpKind.Circle, new RColor((byte)255, (byte)255, (byte)255, a), knob.X, knob.Y, 0, 0, rect.Height * 0.45f, bounds: Around(knob, rect.Height * 0.45f));
    }

    /// <summary>
    /// Fixes the font size, breaks the text into lines, places the block by alignment and emits a
    /// label per line. Lines aren't cut off, so a block higher than its rectangle runs over the
    /// edge.
    /// </summary>
    private void DrawText(Text txt, Rectangle rect, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(txt.text)) return;
        var c = txt.color with { a = txt.color.a * alpha };
        if (c.a <= 0.002f) return;
        int size = Math.Max(6, (int)MathF.Round(txt.fontSize * scale));
        if (txt.minFontSize > 0 && !txt.text.Contains('\n'))
        {
            // The smaller of both sizes is taken, so a minimum above the font size can't stop the
            // limit from being reachable. With font size 20, minimum 12 and scale 1.5, the loop
            // may go from 30 down to 18; if that is still too wide, Wrap breaks the line.
            int least = Math.Max(6, (int)MathF.Round(Math.Min(txt.minFontSize, txt.fontSize) * scale));
            while (size > least && Measure(txt.text, size, txt.bold) > rect.Width) size--;
        }
        var lines = Wrap(txt.text, size, txt.bold, rect.Width);
        float lineH = MathF.Round(size * 1.15f);
        float blockH = lineH * lines.Count;
        // Alignment counts row by row, three to a row: 5 is row 1, column 2, so middle right.
        int row = (int)txt.alignment / 3, colA = (int)txt.alignment % 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - blockH) / 2, _ => rect.Y + rect.Height - blockH };
        var col = RaylibRenderer.ToRl(c);
        var shadow = txt.shadowColor.a > 0f ? RaylibRenderer.ToRl(txt.shadowColor with { a = txt.shadowColor.a * alpha }) : (RColor?)null;
        foreach (string line in lines)
        {
            float lw = Measure(line, size, txt.bold);
            float x = colA switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2, _ => rect.X + rect.Width - lw };
            // The shadow offset grows with the text, 2 pixels at size 28, and is at least 1.
            float off = MathF.Max(1f, MathF.Round(size / 14f));
            // Emitted before the text so that it lies beneath. Positions are rounded to keep
            // glyphs on whole pixels.
            if (shadow is { } sc) EmitLabel(line, MathF.Round(x + off), MathF.Round(y + off), size, txt.bold, lw, sc);
            EmitLabel(line, MathF.Round(x), MathF.Round(y), size, txt.bold, lw, col);
            y += lineH;
        }
    }

    /// <summary>
    /// Breaks greedily: words are added until the next one would pass the width. Line breaks in the
    /// text are kept, and an empty paragraph yields an empty line.
    /// </summary>
    private List<string> Wrap(string text, int size, bool bold, float width)
    {
        var result = new List<string>();
        foreach (string para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            // A width of 0 or less turns wrapping off. The half pixel allows for Measure rounding
            // up: a text measured at 100 still fits a width of 99.6.
            if (width <= 0 || Measure(para, size, bold) <= width + 0.5f) { result.Add(para); continue; }
            string current = "";
            foreach (var (word, gap) in Words(para))
            {
                // The gap is left out at the start of a line, so a wrapped line doesn't begin with
                // a space.
                string candidate = current.Length == 0 ? word : current + gap + word;
                // A word wider than the line gets a line to itself and sticks out; without the
                // length test an empty line would be added before it.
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
        // "ab  cd" yields ab with no gap, then cd with one space, so repeated spaces shrink to
        // one. Going by runes keeps surrogate pairs whole.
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
                // The pending word ends here and takes the gap with it, so the character that
                // follows joins on directly. After a space the word is already empty, and the
                // character gets the space instead.
                if (word.Length > 0) { yield return (word.ToString(), gap); word.Clear(); gap = ""; }
                yield return (rune.ToString(), gap);
                gap = "";
            }
            else word.Append(rune.ToString());
        }
        if (word.Length > 0) yield return (word.ToString(), gap);
    }

    /// <summary>
    /// Adds up the runs that the fonts split the text into and rounds up to whole pixels. Spacing
    /// must match DrawLabel, or alignment and wrapping would drift from what is drawn.
    /// </summary>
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
            // The next run starts at a whole pixel after this one.
            x = MathF.Round(x + Raylib.MeasureTextEx(f, run, size, spacing).X);
        }
    }

    /// <summary>
    /// Size and weight travel in N and B, where Play reads them back. The bounds reach a tenth of
    /// the size above y and 1.25 sizes below it: 2 and 25 pixels at size 20.
    /// </summary>
    private void EmitLabel(string text, float x, float y, int size, bool bold, float width, RColor color)
        => Emit(UiOpKind.Text, color, x, y, 0, 0, b: bold ? 1 : 0, n: size, text: text, bounds: new Rectangle(x, y - size * 0.1f, width, size * 1.35f));

    private static Rectangle Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);

    private void Emit(UiOpKind kind, RColor color, float x, float y, float w, float h, float a = 0, float b = 0, float c = 0, float d = 0, int n = 0,
        float sx = 0, float sy = 0, float sw = 0, float sh = 0, Raylib_cs.Texture2D tex = default, uint texId = 0, string? text = null, object? source = null, Rectangle bounds = default)
    {
        // Bounds are padded and rounded outwards: x 10.4 with width 5 becomes 8 to 18. A real
        // texture's id wins over texId, which the mesh step uses for its hash.
        _ops.Add(new UiOp(kind, UiOp.Pack(color), x, y, w, h, a, b, c, d, n, sx, sy, sw, sh, tex.Id != 0 ? tex.Id : texId, tex.Width, tex.Height, text, source,
            MathF.Floor(bounds.X - Pad), MathF.Floor(bounds.Y - Pad), MathF.Ceiling(bounds.X + bounds.Width + Pad), MathF.Ceiling(bounds.Y + bounds.Height + Pad)));
    }

    /// <summary>
    /// The meaning of A, B, C and N depends on the kind, so a change to what a caller passes to
    /// Emit must be matched here.
    /// </summary>
    private void Play(in UiOp op)
    {
        var col = op.Unpacked;
        var rect = new Rectangle(op.X, op.Y, op.W, op.H);
        switch (op.Kind)
        {
            case UiOpKind.Rect: Raylib.DrawRectangleRec(rect, col); break;
            case UiOpKind.RoundedRect: Raylib.DrawRectangleRounded(rect, op.A, op.N, col); break;
            case UiOpKind.RectLines: Raylib.DrawRectangleLinesEx(rect, op.B, col); break;
            case UiOpKind.RoundedRectLines: Raylib.DrawRectangleRoundedLinesEx(rect, op.A, op.N, op.B, col); break;
            case UiOpKind.Circle: Raylib.DrawCircleV(new Vector2(op.X, op.Y), op.A, col); break;
            case UiOpKind.Ellipse: Raylib.DrawEllipse((int)op.X, (int)op.Y, op.A, op.B, col); break;
            case UiOpKind.Sector: Raylib.DrawCircleSector(new Vector2(op.X, op.Y), op.A, op.B, op.C, op.N, col); break;
            // The inner radius is in B and the outer in A, while raylib takes the inner one first.
            case UiOpKind.Ring: Raylib.DrawRing(new Vector2(op.X, op.Y), op.B, op.A, 0, 360, 48, col); break;
            case UiOpKind.Texture: Raylib.DrawTexturePro(op.Texture, new Rectangle(op.SX, op.SY, op.SW, op.SH), rect, Vector2.Zero, 0f, col); break;
            case UiOpKind.Text: DrawLabel(op.Text!, op.X, op.Y, op.N, op.B == 1, col); break;
            case UiOpKind.Mesh: DrawMeshImage((MeshImage)op.Source!, rect, op.SW); break;
        }
    }

    /// <summary>
    /// The fonts were created here and are released here; the texture cache was passed in and stays
    /// with its owner.
    /// </summary>
    public void Dispose() => _fonts.Dispose();
}

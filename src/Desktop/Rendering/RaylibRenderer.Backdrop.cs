using System.Numerics;
using System.Runtime.CompilerServices;
using RaveCity.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// The still backdrop of a camera that asks for one (<see cref="Camera.stillBackdrop"/>, the menu's stage):
/// what stands still (meshes that did not move since the last frame, the merged scenery, the sky) is drawn
/// once into a picture and reused while none of it, the view or the light changes. Where the window keeps
/// its picture between frames, a frame is then drawn only where it changed: the areas the moving meshes and
/// posed figures cover now and covered last frame, and the UI's changed steps (<see cref="UiRenderer.AddChanges"/>),
/// each area from the picture up with the UI on top. On a software rasteriser a whole frame is a full-screen
/// copy and the UI's fill, most of a core at 30 frames a second; the turning hero alone is a small part.
/// </summary>
public sealed unsafe partial class RaylibRenderer
{
    private readonly List<(MeshRenderer renderer, Platform.Mesh mesh)> _stillMeshes = [], _movingMeshes = [];
    private readonly Dictionary<MeshRenderer, Matrix4x4> _lastWorld = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _backdrop;
    private bool _hasBackdrop, _backdropValid;
    private int _backdropKey;

    /// <summary>Times the still backdrop was drawn (for the tests and the stats line).</summary>
    public int BackdropRedraws { get; private set; }

    /// <summary>Whether frames over a still backdrop may be drawn only where they change (on; off to compare).</summary>
    public bool RedrawInPart { get; set; } = true;

    /// <summary>Frames of a still-backdrop camera drawn whole, drawn only where something changed, and left as they were.</summary>
    public (int whole, int inPart, int untouched) BackdropFrames => (_wholeFrames, _partFrames, _untouchedFrames);

    // Partial frames: the window's picture is kept between frames (found out per window size by a marker
    // pixel), and only the areas where something moved or the UI changed are drawn again.
    private static readonly RColor ProbeColor = new(3, 251, 7, 255);
    private const int WholeFrameEvery = 300;
    private (int w, int h) _probeSize;
    private bool? _keepsPicture;
    private long _probeFrame = -1, _lastBackdropFrame = -1;
    private bool _probeWanted, _statsShown;
    private int _framesSinceWhole, _wholeFrames, _partFrames, _untouchedFrames;
    private List<Rectangle> _movingAreas = [], _lastMovingAreas = [];
    private readonly List<Rectangle> _dirty = [];

    private void DrawWithBackdrop(Host host, Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor)
    {
        ViewResolution = (w, h);
        bool keeps = RedrawInPart && KeepsPicture(w, h);
        SplitStillFromMoving();
        int key = BackdropKey(cam, w, h, sunDir, sunColor);
        if (!_hasBackdrop || _backdrop.Texture.Width != w || _backdrop.Texture.Height != h)
        {
            if (_hasBackdrop) Raylib.UnloadRenderTexture(_backdrop);
            _backdrop = Raylib.LoadRenderTexture(w, h);
            _hasBackdrop = _backdrop.Id != 0;
            _backdropValid = false;
        }
        _ui.Record(_walk.Canvases, w, h);
        if (!_hasBackdrop)
        {
            // No offscreen picture on this device: draw everything every frame.
            DrawBackground(cam, w, h, sunDir, sunColor);
            Begin3D();
            SetShaderFrame(sunDir, sunColor);
            DrawScene(cam, ScenePass.All);
            DrawParticles(cam);
            End3D();
            DrawWorldBars(cam, w, h);
            _ui.Replay(null);
            if (ShowStats) DrawStats(host);
            _lastBackdropFrame = -1;
            return;
        }
        bool backdropChanged = !_backdropValid || key != _backdropKey;
        if (backdropChanged)
        {
            Raylib.BeginTextureMode(_backdrop);
            DrawBackground(cam, w, h, sunDir, sunColor);
            Begin3D();
            SetShaderFrame(sunDir, sunColor);
            DrawScene(cam, ScenePass.Still);
            End3D();
            Raylib.EndTextureMode();
            _backdropKey = key;
            _backdropValid = true;
            BackdropRedraws++;
        }

        (_movingAreas, _lastMovingAreas) = (_lastMovingAreas, _movingAreas);
        bool bounded = MovingAreas(w, h, _movingAreas);
        bool inPart = RedrawInPart && keeps && bounded && !backdropChanged && _lastBackdropFrame == _frame - 1 && _framesSinceWhole < WholeFrameEvery
            && !ShowStats && !_statsShown && _walk.Particles.Count == 0 && !_walk.Bars.Any(b => b.Visible);
        if (inPart)
        {
            _dirty.Clear();
            _dirty.AddRange(_movingAreas);
            _dirty.AddRange(_lastMovingAreas);
            _ui.AddChanges(_dirty);
            // Past most of the window, one whole frame is cheaper than many parts.
            if (Merge(_dirty, w, h) > 0.6f * w * h) inPart = false;
        }
        _lastBackdropFrame = _frame;
        _statsShown = ShowStats;
        if (!inPart)
        {
            DrawArea(host, cam, w, h, sunDir, sunColor, null);
            _framesSinceWhole = 0;
            _wholeFrames++;
            return;
        }
        _framesSinceWhole++;
        if (_dirty.Count == 0) _untouchedFrames++;
        else _partFrames++;
        foreach (var area in _dirty) DrawArea(host, cam, w, h, sunDir, sunColor, area);
        // A screenshot shows a whole frame; the partial drawing of it is compared with it first.
        if (CapturePath != null) CompareWithWhole(host, cam, w, h, sunDir, sunColor);
    }

    // The picture, what moves over it, the world bars and the UI: everywhere, or only inside one area.
    private void DrawArea(Host host, Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor, Rectangle? area)
    {
        if (area is { } a) Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
        // Colour and depth (inside the area only, when there is one); the picture goes down without depth,
        // so what moves is drawn over it whole.
        Raylib.ClearBackground(RColor.Black);
        var tex = _backdrop.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        if (area is not { } clip || _movingAreas.Any(m => Overlaps(m, clip)))
        {
            Begin3D();
            SetShaderFrame(sunDir, sunColor);
            DrawScene(cam, ScenePass.Moving);
            DrawParticles(cam);
            Profile?.Mark("particles");
            End3D();
        }
        if (area == null) DrawWorldBars(cam, w, h);
        _ui.Replay(area);
        if (area == null && ShowStats) DrawStats(host);
        if (area != null) Raylib.EndScissorMode();
    }

    /// <summary>Pixels in which the last compared partial frame differed from the same frame drawn whole (-1: none compared yet).</summary>
    public int LastPartialFrameDifference { get; private set; } = -1;

    private void CompareWithWhole(Host host, Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor)
    {
        Rlgl.DrawRenderBatchActive();
        var inPart = Raylib.LoadImageFromScreen();
        DrawArea(host, cam, w, h, sunDir, sunColor, null);
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        int differ = 0;
        if (inPart.Width != whole.Width || inPart.Height != whole.Height || inPart.Format != PixelFormat.UncompressedR8G8B8A8 || whole.Format != inPart.Format)
            differ = w * h;
        else
        {
            var a = new ReadOnlySpan<uint>(inPart.Data, inPart.Width * inPart.Height);
            var b = new ReadOnlySpan<uint>(whole.Data, whole.Width * whole.Height);
            for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differ++;
        }
        Raylib.UnloadImage(inPart);
        Raylib.UnloadImage(whole);
        LastPartialFrameDifference = differ;
        if (differ == 0) Log.Info("Screenshot frame: drawn in part, it matched the same frame drawn whole.");
        else Log.Warning($"Screenshot frame: drawn in part, it differed from the same frame drawn whole in {differ} pixels.");
    }

    // The window areas the moving meshes cover (pixels, top-left origin); false when one cannot be bounded
    // (it reaches behind the camera).
    private bool MovingAreas(int w, int h, List<Rectangle> into)
    {
        into.Clear();
        foreach (var (r, mesh) in _movingMeshes)
        {
            var gpu = GetGpu(mesh, false);
            if (gpu == null) continue;
            var b = gpu.LocalBounds.Transformed(r.Transform.LocalToWorld);
            if (!Visible(b, r.maxDrawDistance)) continue;
            if (!AddArea(b, w, h, into)) return false;
        }
        // Figures are posed now (once this frame), so their posed shapes and shadows give their areas.
        PoseSkinned(false);
        foreach (var (_, _, _, b) in _posed)
            if (!AddArea(b, w, h, into)) return false;
        return true;
    }

    private bool AddArea(in Platform.Bounds b, int w, int h, List<Rectangle> into)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = b.Center + b.Extents * new Vector3((i & 1) != 0 ? 1 : -1, (i & 2) != 0 ? 1 : -1, (i & 4) != 0 ? 1 : -1);
            var clip = Vector4.Transform(new Vector4(p, 1f), _viewProj);
            if (clip.W <= 0.01f) return false;
            var px = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * w, (0.5f - clip.Y / clip.W * 0.5f) * h);
            min = Vector2.Min(min, px);
            max = Vector2.Max(max, px);
        }
        into.Add(new Rectangle(min.X - 3, min.Y - 3, max.X - min.X + 6, max.Y - min.Y + 6));
        return true;
    }

    /// <summary>
    /// Clips the areas to the window on whole pixels and joins those that touch (all into one past a handful);
    /// returns the area they cover.
    /// </summary>
    internal static float Merge(List<Rectangle> areas, int w, int h)
    {
        for (int i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            float x0 = MathF.Max(0, MathF.Floor(a.X)), y0 = MathF.Max(0, MathF.Floor(a.Y));
            float x1 = MathF.Min(w, MathF.Ceiling(a.X + a.Width)), y1 = MathF.Min(h, MathF.Ceiling(a.Y + a.Height));
            if (x1 <= x0 || y1 <= y0) areas.RemoveAt(i);
            else areas[i] = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < areas.Count && !joined; i++)
                for (int j = i + 1; j < areas.Count && !joined; j++)
                {
                    if (!Overlaps(Grow(areas[i], 8), areas[j])) continue;
                    areas[i] = Union(areas[i], areas[j]);
                    areas.RemoveAt(j);
                    joined = true;
                }
        }
        if (areas.Count > 6)
        {
            var all = areas[0];
            foreach (var a in areas) all = Union(all, a);
            areas.Clear();
            areas.Add(all);
        }
        float covered = 0;
        foreach (var a in areas) covered += a.Width * a.Height;
        return covered;
    }

    private static bool Overlaps(Rectangle a, Rectangle b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>
    /// Whether the window still holds the last frame when a new one begins, so a frame may be drawn in part.
    /// Found out once per window size: a whole frame ends with a marker pixel in the top-left corner, and the
    /// next frame looks for it before drawing anything (a window that swaps between pictures shows an older
    /// one there). Until then, and where it is not so, every frame is drawn whole.
    /// </summary>
    private bool KeepsPicture(int w, int h)
    {
        if (_probeSize == (w, h) && _keepsPicture is { } known) return known;
        if (_probeSize == (w, h) && _probeFrame == _frame - 1)
        {
            var img = Raylib.LoadImageFromScreen();
            var c = img.Width > 0 && img.Height > 0 ? Raylib.GetImageColor(img, 0, 0) : RColor.Blank;
            Raylib.UnloadImage(img);
            _keepsPicture = c.R == ProbeColor.R && c.G == ProbeColor.G && c.B == ProbeColor.B;
            _probeFrame = -1;
            Log.Info(_keepsPicture == true
                ? $"Still-backdrop frames at {w}x{h}: the window keeps its picture, so only what changes is drawn again."
                : $"Still-backdrop frames at {w}x{h}: the window does not keep its picture; every frame is drawn whole.");
            return false;
        }
        _probeSize = (w, h);
        _keepsPicture = null;
        _probeWanted = true;
        return false;
    }

    private void DrawProbeMarker()
    {
        if (!_probeWanted) return;
        _probeWanted = false;
        // Only after a whole frame of a still backdrop: the next one looks for it.
        if (_lastBackdropFrame != _frame || _framesSinceWhole != 0) return;
        Raylib.DrawRectangle(0, 0, 1, 1, ProbeColor);
        _probeFrame = _frame;
    }

    // A mesh stands still when its world matrix is the one it had last frame (a new one counts as moving once).
    private void SplitStillFromMoving()
    {
        _stillMeshes.Clear();
        _movingMeshes.Clear();
        foreach (var (r, mesh) in _walk.Meshes)
        {
            var world = r.Transform.LocalToWorld;
            bool still = _lastWorld.TryGetValue(r, out var last) && last == world;
            _lastWorld[r] = world;
            (still ? _stillMeshes : _movingMeshes).Add((r, mesh));
        }
        if (_frame % 300 == 0)
            foreach (var gone in _lastWorld.Keys.Where(r => r.IsDestroyed).ToArray()) _lastWorld.Remove(gone);
    }

    // Everything the backdrop's picture depends on.
    private int BackdropKey(Camera cam, int w, int h, Vector3 sunDir, Vector3 sunColor)
    {
        var hash = new HashCode();
        hash.Add(w); hash.Add(h); hash.Add(_view); hash.Add(_proj); hash.Add(sunDir); hash.Add(sunColor);
        hash.Add(cam.solidBackground); hash.Add(cam.backgroundColor);
        hash.Add(RenderSettings.ambientLight); hash.Add(RenderSettings.fog); hash.Add(RenderSettings.fogColor);
        hash.Add(RenderSettings.fogStartDistance); hash.Add(RenderSettings.fogEndDistance); hash.Add(RenderQuality.DrawDistance);
        hash.Add(RenderSettings.skyTopColor); hash.Add(RenderSettings.skyHorizonColor);
        hash.Add(_stillMeshes.Count);
        foreach (var (r, mesh) in _stillMeshes)
        {
            hash.Add(RuntimeHelpers.GetHashCode(r));
            hash.Add(RuntimeHelpers.GetHashCode(mesh));
            hash.Add(mesh.Version);
            foreach (var m in r.sharedMaterials) if (m != null) hash.Add(MaterialKey.Of(m));
        }
        return hash.ToHashCode();
    }

    private void DisposeBackdrop()
    {
        if (_hasBackdrop) Raylib.UnloadRenderTexture(_backdrop);
        _hasBackdrop = false;
    }
}

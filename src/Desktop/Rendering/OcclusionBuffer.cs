using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the nearest solid boxes (<see cref="Occluder"/>), drawn on the CPU each frame, against
/// which boxes of scenery are tested before they are drawn: a box every pixel of whose screen rectangle (plus a
/// pixel of margin) lies behind an occluder is hidden. Depth is the view distance along the camera's axis.
/// </summary>
/// <remarks>
/// Conservative on every side: an occluder that reaches behind the camera is left out, a tested box that does
/// is always shown, the tested rectangle is grown by a pixel for the coarse edges, and a box counts as behind
/// only when it is farther than the occluder by a margin.
/// </remarks>
internal sealed class OcclusionBuffer
{
    public const int Width = 160, Height = 90;

    /// <summary>How many occluders, nearest first, are drawn each frame.</summary>
    public const int MaxOccluders = 96;

    private readonly float[] _depth = new float[Width * Height];
    private Matrix4x4 _viewProj;
    private float _near;
    private Vector3? _eye;
    private bool _any;

    private static readonly int[][] Faces =
    [
        [0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3],
    ];

    public int OccludersDrawn { get; private set; }

    /// <summary>The picture: view distance per pixel, rows from the top (float.MaxValue where nothing was drawn).</summary>
    public ReadOnlySpan<float> Depth => _depth;

    /// <summary>Starts a frame's picture; <paramref name="allFaces"/> draws the faces turned away too (to compare).</summary>
    public void Begin(Matrix4x4 viewProj, float near, bool allFaces = false)
    {
        _viewProj = viewProj;
        _near = Math.Max(near, 0.05f);
        // The eye is the one point the projection sends to w = 0 with x = y = 0.
        _eye = !allFaces && Matrix4x4.Invert(viewProj, out var inv) && Vector4.Transform(new Vector4(0f, 0f, 1f, 0f), inv) is { W: not 0f } e
            ? new Vector3(e.X, e.Y, e.Z) / e.W : null;
        Array.Fill(_depth, float.MaxValue);
        _any = false;
        OccludersDrawn = 0;
    }

    /// <summary>Draws one solid box given by its eight world corners (bit 0 = +x, bit 1 = +y, bit 2 = +z).</summary>
    public void DrawBox(ReadOnlySpan<Vector3> corners)
    {
        Span<Vector3> s = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4(corners[i], 1f), _viewProj);
            if (c.W < _near) return;
            s[i] = new Vector3((c.X / c.W * 0.5f + 0.5f) * Width, (0.5f - c.Y / c.W * 0.5f) * Height, c.W);
        }
        OccludersDrawn++;
        _any = true;
        // A box's faces towards the eye cover its whole outline and lie in front of the others, so only they are
        // drawn (by where the eye is, not by winding, which a mirroring transform turns over). The nearest depth wins.
        var centre = Vector3.Zero;
        for (int i = 0; i < 8; i++) centre += corners[i];
        centre /= 8f;
        foreach (var f in Faces)
        {
            if (_eye is { } eye)
            {
                var mid = (corners[f[0]] + corners[f[1]] + corners[f[2]] + corners[f[3]]) * 0.25f;
                if (Vector3.Dot(mid - eye, mid - centre) > 0f) continue;
            }
            Triangle(s[f[0]], s[f[1]], s[f[2]]);
            Triangle(s[f[0]], s[f[2]], s[f[3]]);
        }
    }

    /// <summary>Whether the world box lies wholly behind what has been drawn.</summary>
    public bool Hidden(in Bounds b)
    {
        if (!_any) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, nearest = float.MaxValue;
        var lo = b.Min;
        var hi = b.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), _viewProj);
            if (c.W < _near) return false;
            float x = (c.X / c.W * 0.5f + 0.5f) * Width, y = (0.5f - c.Y / c.W * 0.5f) * Height;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            nearest = MathF.Min(nearest, c.W);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        if (x0 > x1 || y0 > y1) return false; // off screen: the frustum test decides
        float behind = nearest - (1f + nearest * 0.02f);
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (_depth[row + x] >= behind) return false;
        }
        return true;
    }

    // Fills the pixels whose centres lie inside the triangle with the nearest depth, interpolating 1/w (linear
    // on the screen).
    private void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        float inv = 1f / area;
        float ia = 1f / a.Z, ib = 1f / b.Z, ic = 1f / c.Z;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float d = 1f / (wa * ia + wb * ib + wc * ic);
                if (d < _depth[row + x]) _depth[row + x] = d;
            }
        }
    }
}

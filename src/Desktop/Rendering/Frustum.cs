/*
 * Frustum takes its planes from the matrix once, then tests boxes against them; MaterialKey
 * separately compares materials by value.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector convention), for box tests.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    public Frustum(Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with column 1 and w with column 4, so x >=
        // -w becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = c4 + c1; _r = c4 - c1; _b = c4 + c2; _t = c4 - c2; _n = c4 + c3; _f = c4 - c3;
    }

    /// <summary>
    /// Rejects only boxes wholly outside one plane; one near a corner can pass unseen.
    /// </summary>
    public bool Intersects(in Bounds b) =>
        Test(_l, b) && Test(_r, b) && Test(_b, b) && Test(_t, b) && Test(_n, b) && Test(_f, b);

    private static bool Test(Vector4 p, in Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        // The box's reach along the unnormalised normal, scaled like d: plane (1, 0, 0, 5), centre
        // x -6 and extent 2 give d -1, r 2, so it is kept.
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0f;
    }
}

/// <summary>What makes two materials draw the same (so their objects can share a batch).</summary>
internal readonly record struct MaterialKey(
    Platform.Color Color, Texture2D? Texture, Vector2 Offset, Vector2 Scale, bool VertexColors,
    Platform.Color Emission, bool Unlit, bool Transparent, float Smoothness)
{
    /// <summary>
    /// Emission that is off counts as black, so a leftover emission colour does not split batches.
    /// </summary>
    public static MaterialKey Of(Material m) => new(
        m.color, m.mainTexture, m.mainTextureOffset, m.mainTextureScale, m.useVertexColors,
        m.emission ? m.emissionColor : Platform.Color.Black, m.unlit, m.transparent || m.color.a < 0.999f, m.smoothness);
}

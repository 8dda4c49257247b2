/*
 * Holds colours as floats for arithmetic and as bytes for compact storage, with conversions both
 * ways. Float products are left unclamped; the conversion to bytes forces channels into 0..1.
 */
using System.Numerics;

namespace RaveCity.Platform;

/// <summary>A linear RGBA colour with float channels in 0..1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1), Black = new(0, 0, 0), Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f), Gray = new(0.5f, 0.5f, 0.5f), Cyan = new(0, 1, 1), Magenta = new(1, 0, 1);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Reads 0xRRGGBB and ignores the top byte; no gamma conversion is applied, so 0xFF8000 gives
    /// about (1, 0.502, 0).
    /// </summary>
    public static Color FromHex(uint rgb, float alpha = 1f)
        => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public readonly Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>
    /// Alpha is scaled too: White * 0.5f has alpha 0.5.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public readonly Vector4 ToVector4() => new(r, g, b, a);
    /// <summary>
    /// Clamping first keeps the cast within a byte, and adding 0.5 rounds to nearest: 0.5 becomes
    /// 128.
    /// </summary>
    public readonly Color32 ToColor32() => new((byte)(Mathf.Clamp01(r) * 255f + 0.5f), (byte)(Mathf.Clamp01(g) * 255f + 0.5f), (byte)(Mathf.Clamp01(b) * 255f + 0.5f), (byte)(Mathf.Clamp01(a) * 255f + 0.5f));
}

/// <summary>A 32-bit RGBA colour.</summary>
public record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public readonly Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Mathf.Clamp01(t);
        // Byte differences are ints, so falling channels work; the cast truncates, so 0 to 255 at
        // 0.5 gives 127.
        return new Color32((byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }
}

using Raylib_cs;

namespace RaveCity.Desktop.Rendering;

/// <summary>What one UI drawing step draws.</summary>
internal enum UiOpKind : byte { Rect, RoundedRect, RectLines, RoundedRectLines, Circle, Ellipse, Sector, Ring, Texture, Text, Mesh }

/// <summary>
/// One drawing step of the UI, recorded before it is drawn: its shape and every value that decides its pixels,
/// and the window area it may touch (<see cref="Left"/> to <see cref="Bottom"/>, pixels, top-left origin). Two
/// equal steps draw the same pixels, so comparing a frame's steps with the last frame's tells what changed.
/// </summary>
/// <remarks>
/// Geometry by kind: rectangles X, Y, W, H (A roundness, N segments, B line width); circles and rings centre X, Y
/// with radius A (ring: inner B); ellipses radii A, B; sectors angles B to C with N segments; textures the
/// destination X, Y, W, H and the source SX, SY, SW, SH of the GPU texture (TexId, TexW, TexH) made from <see cref="Source"/> at version N; texts at X, Y in size N (bold
/// when B is 1); a model the rectangle X, Y, W, H, drawn from <see cref="Source"/> with its mesh version in N and
/// its view in A to D.
/// </remarks>
internal readonly record struct UiOp(
    UiOpKind Kind, uint Color, float X, float Y, float W, float H, float A, float B, float C, float D, int N,
    float SX, float SY, float SW, float SH, uint TexId, int TexW, int TexH, string? Text, object? Source,
    float Left, float Top, float Right, float Bottom)
{
    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    public Raylib_cs.Color Unpacked => new((byte)Color, (byte)(Color >> 8), (byte)(Color >> 16), (byte)(Color >> 24));

    /// <summary>Whether the step may touch the given area (pixels, top-left origin).</summary>
    public bool Touches(Rectangle r) => Left < r.X + r.Width && Right > r.X && Top < r.Y + r.Height && Bottom > r.Y;

    public Texture2D Texture => new() { Id = TexId, Width = TexW, Height = TexH, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Rectangle Bounds => new(Left, Top, Right - Left, Bottom - Top);
}

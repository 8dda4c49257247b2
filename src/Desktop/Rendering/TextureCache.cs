/*
 * Pairs platform textures with GPU copies so that drawing code can ask for one in any frame and
 * pay for an upload only when needed. Get looks the texture up by reference, compares the stored
 * version, and on a mismatch unloads the old copy, runs Upload and stores the result. The cache
 * owns the GPU copies until Dispose unloads them, so callers must not unload what Get returns or
 * keep it past a version change.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using PTexture = RaveCity.Platform.Texture2D;

namespace RaveCity.Desktop.Rendering;

/// <summary>GPU copies of the game's textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry { public Texture2D Gpu; public int Version; }
    private readonly Dictionary<PTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D White { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(PTexture? texture)
    {
        if (texture == null || texture.Width <= 0 || texture.Height <= 0) return White;
        if (_entries.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Gpu;
        // A non-null entry here holds an outdated version; its GPU copy is released before the new
        // one replaces it in the dictionary.
        if (e != null) Raylib.UnloadTexture(e.Gpu);
        var gpu = Upload(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    private static Texture2D Upload(PTexture t)
    {
        var img = Raylib.GenImageColor(t.Width, t.Height, Raylib_cs.Color.Blank);
        var pixels = t.Pixels;
        fixed (Platform.Color32* src = pixels)
        {
            // The copy length comes from the pixel array, four bytes each, while the target holds
            // Width * Height pixels, so Pixels must not be longer than that.
            Unsafe.CopyBlock(img.Data, src, (uint)(pixels.Length * 4));
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (t.Filter)
        {
            // Mipmaps have to exist before the trilinear filter can blend between them; the call
            // takes tex by reference because it updates the mipmap count.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}

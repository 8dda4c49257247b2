using Raylib_cs;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// TTF fonts chosen by <see cref="SystemFonts"/> (the sans-serif font, or one with the glyphs a text needs),
/// loaded once per file and pixel size (text drawn at the loaded size stays crisp). Code points outside a
/// font's preloaded set are added when a text first uses them. Without a usable font file the built-in font
/// is used, and measured with it too.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly Dictionary<(string file, int size), Font> _fonts = [];
    private readonly Dictionary<string, (SortedSet<int> set, int[] array)> _codepoints = [];
    private readonly SystemFonts _system;
    private readonly FontFace? _regular;

    public FontCache() : this(SystemFonts.Shared) { }

    public FontCache(SystemFonts system)
    {
        _system = system;
        _regular = system.Regular;
        if (_regular == null) Platform.Log.Info("Fonts: no TTF font found with fc-match; using the built-in font.");
    }

    public bool UsesBuiltIn => _regular == null;

    private static SortedSet<int> Preloaded()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 384; c++) set.Add(c);     // Latin-1 and Latin Extended-A (es, pt, fr, de, tr)
        for (int c = 0x400; c < 0x460; c++) set.Add(c); // Cyrillic
        foreach (int c in "–—‘’“”•…€№×÷←↑→↓★☆✓✔♪♫") set.Add(c);
        return set;
    }

    /// <summary>
    /// <paramref name="text"/> cut into runs, one a font, each with its font at a pixel size and its glyphs
    /// loaded; one run in the built-in font when there is no font file (check <see cref="UsesBuiltIn"/> for how
    /// to size it).
    /// </summary>
    public List<(string run, Font font)> Runs(string text, int size, bool bold)
    {
        size = Math.Clamp(size, 6, 200);
        var result = new List<(string, Font)>();
        if (_regular == null) { result.Add((text, Raylib.GetFontDefault())); return result; }
        foreach (var (run, face) in _system.Runs(text, bold)) result.Add((run, Get(size, face, run)));
        return result;
    }

    private Font Get(int size, FontFace face, string text)
    {
        Require(face, text);
        if (_fonts.TryGetValue((face.File, size), out var f)) return f;
        var codepoints = _codepoints[face.File].array;
        f = Raylib.LoadFontEx(face.File, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0) f = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(face.File, size)] = f;
        return f;
    }

    /// <summary>Makes sure every code point of <paramref name="text"/> that <paramref name="face"/> has is in its loaded glyph set.</summary>
    private void Require(FontFace face, string text)
    {
        if (!_codepoints.TryGetValue(face.File, out var entry))
        {
            var set = Preloaded();
            _codepoints[face.File] = entry = (set, set.ToArray());
        }
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && face.Covers(rune.Value) && entry.set.Add(rune.Value)) added = true;
        if (!added) return;
        _codepoints[face.File] = (entry.set, entry.set.ToArray());
        var def = Raylib.GetFontDefault();
        foreach (var key in _fonts.Keys.Where(k => k.file == face.File).ToList())
        {
            if (_fonts[key].Texture.Id != def.Texture.Id) Raylib.UnloadFont(_fonts[key]);
            _fonts.Remove(key);
        }
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var f in _fonts.Values) if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}

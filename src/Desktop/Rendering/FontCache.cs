using System.Diagnostics;
using Raylib_cs;

namespace RaveCity.Desktop.Rendering;

/// <summary>
/// TTF fonts found on the system with fc-match, loaded once per pixel size (text drawn at the loaded size
/// stays crisp). Code points outside the preloaded set are added when a text first uses them. Without a
/// usable font file the built-in font is used, and measured with it too.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly Dictionary<(bool bold, int size), Font> _fonts = [];
    private readonly SortedSet<int> _codepoints = [];
    private readonly string? _regular, _bold;
    private int[] _codepointArray = [];

    public FontCache()
    {
        _regular = FindFont("sans-serif");
        _bold = FindFont("sans-serif:bold") ?? _regular;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        for (int c = 160; c < 384; c++) _codepoints.Add(c);     // Latin-1 and Latin Extended-A (es, pt, fr, de, tr)
        for (int c = 0x400; c < 0x460; c++) _codepoints.Add(c); // Cyrillic
        foreach (int c in "–—‘’“”•…€№×÷←↑→↓★☆✓✔♪♫") _codepoints.Add(c);
        _codepointArray = _codepoints.ToArray();
        if (_regular == null) Platform.Log.Info("Fonts: no TTF font found with fc-match; using the built-in font.");
    }

    public bool UsesBuiltIn => _regular == null;

    private static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Makes sure every code point of <paramref name="text"/> is in the loaded glyph set.</summary>
    public void Require(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
        if (!added) return;
        _codepointArray = _codepoints.ToArray();
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    /// <summary>The font for a pixel size; check <see cref="UsesBuiltIn"/> for how to size the built-in one.</summary>
    public Font Get(int size, bool bold)
    {
        size = Math.Clamp(size, 6, 200);
        if (_regular == null) return Raylib.GetFontDefault();
        if (_fonts.TryGetValue((bold, size), out var f)) return f;
        f = Raylib.LoadFontEx(bold ? _bold! : _regular, size, _codepointArray, _codepointArray.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0) f = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(bold, size)] = f;
        return f;
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var f in _fonts.Values) if (f.Texture.Id != def.Texture.Id) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}

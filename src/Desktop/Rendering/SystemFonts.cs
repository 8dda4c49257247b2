using System.Diagnostics;
using System.Globalization;
using System.Text;
using RaveCity.Platform;

namespace RaveCity.Desktop.Rendering;

/// <summary>A font file and the code points it has glyphs for.</summary>
internal sealed class FontFace(string file, IReadOnlyList<(int lo, int hi)> ranges)
{
    public string File { get; } = file;

    public bool Covers(int codePoint)
    {
        int lo = 0, hi = ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (codePoint < ranges[mid].lo) hi = mid - 1;
            else if (codePoint > ranges[mid].hi) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>What the built-in font draws: printable ASCII.</summary>
    public static bool IsPlainAscii(string text)
    {
        foreach (char c in text) if (c > 126) return false;
        return true;
    }

    /// <summary>Reads a charset as fontconfig writes it: hex code points and ranges, "20-7e a0-2e9 2f3".</summary>
    public static IReadOnlyList<(int lo, int hi)> ParseCharset(string charset)
    {
        var ranges = new List<(int lo, int hi)>();
        foreach (string part in charset.Split((char[])[' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ends = part.Split('-');
            if (ends.Length is < 1 or > 2) continue;
            if (!int.TryParse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int lo)) continue;
            int hi = lo;
            if (ends.Length == 2 && !int.TryParse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out hi)) continue;
            if (hi >= lo) ranges.Add((lo, hi));
        }
        ranges.Sort((a, b) => a.lo.CompareTo(b.lo));
        return ranges;
    }
}

/// <summary>The loadable font files fontconfig offers for a pattern ("sans-serif:bold:charset=4e2d"), best first.</summary>
internal interface IFontProbe
{
    IEnumerable<FontFace> Matches(string pattern);
}

/// <summary>
/// Which system font draws each character: the sans-serif font where it has the glyph, else the first font of
/// fontconfig's fallback list that has it (a Chinese text gets a font with Chinese glyphs, and its Latin letters
/// stay in the sans-serif font). A text is cut into runs, one a font. A language with characters no font on the
/// machine has is not switched to (<see cref="CanShow"/>).
/// </summary>
internal sealed class SystemFonts(IFontProbe probe) : ITextGlyphs
{
    /// <summary>The machine's fonts, asked through fontconfig; the renderer and the game's text checks share it.</summary>
    public static readonly SystemFonts Shared = new(new FontConfigProbe());

    private readonly object _gate = new();
    private List<FontFace>? _regularChain, _boldChain;
    private readonly Dictionary<(int codePoint, bool bold), FontFace?> _faceOf = [];

    private List<FontFace> Chain(bool bold)
    {
        _regularChain ??= probe.Matches("sans-serif").ToList();
        if (!bold) return _regularChain;
        _boldChain ??= probe.Matches("sans-serif:bold").ToList();
        return _boldChain.Count > 0 ? _boldChain : _regularChain;
    }

    /// <summary>The plain sans-serif font (null when the machine has no usable font file at all).</summary>
    public FontFace? Regular { get { lock (_gate) return Chain(false).FirstOrDefault(); } }

    /// <summary>The font of a code point: the first of the list with its glyph; null when none has it.</summary>
    public FontFace? FaceOf(int codePoint, bool bold)
    {
        lock (_gate)
        {
            if (_faceOf.TryGetValue((codePoint, bold), out var known)) return known;
            var face = Chain(bold).Find(f => f.Covers(codePoint));
            if (face == null && bold) face = Chain(false).Find(f => f.Covers(codePoint));
            _faceOf[(codePoint, bold)] = face;
            return face;
        }
    }

    /// <summary>
    /// <paramref name="text"/> cut where the font changes; spaces and characters no font has stay in the run
    /// they stand in (the first run in the sans-serif font). Empty when there is no font at all.
    /// </summary>
    public List<(string run, FontFace face)> Runs(string text, bool bold)
    {
        var runs = new List<(string, FontFace)>();
        var first = bold ? Chain(true).FirstOrDefault() : Regular;
        if (first == null) return runs;
        var current = first;
        var sb = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            var face = NeedsGlyph(rune) ? FaceOf(rune.Value, bold) : null;
            if (face != null && face != current && sb.Length > 0)
            {
                runs.Add((sb.ToString(), current));
                sb.Clear();
            }
            if (face != null) current = face;
            sb.Append(rune.ToString());
        }
        if (sb.Length > 0 || runs.Count == 0) runs.Add((sb.ToString(), current));
        return runs;
    }

    /// <summary>True when a font on the machine has every drawn character (the built-in font only draws ASCII).</summary>
    public bool CanShow(string text)
    {
        if (Regular == null) return FontFace.IsPlainAscii(text);
        foreach (var rune in text.EnumerateRunes())
            if (NeedsGlyph(rune) && FaceOf(rune.Value, false) == null) return false;
        return true;
    }

    private static bool NeedsGlyph(Rune r) => r.Value > 32 && !Rune.IsWhiteSpace(r) && !Rune.IsControl(r);
}

/// <summary>
/// Asks fc-match for the fonts that suit a pattern, best first, with their files and charsets. Only TrueType and
/// OpenType files count: the text drawing cannot open font collections (.ttc).
/// </summary>
internal sealed class FontConfigProbe : IFontProbe
{
    public IEnumerable<FontFace> Matches(string pattern)
    {
        string output;
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-s", "-f", "%{file}\t%{charset}\n", pattern]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return [];
            output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
        }
        catch (System.ComponentModel.Win32Exception) { return []; }
        catch (InvalidOperationException) { return []; }
        return Parse(output);
    }

    /// <summary>One "file TAB charset" line a font; unusable files are left out.</summary>
    internal static List<FontFace> Parse(string output)
    {
        var faces = new List<FontFace>();
        foreach (string line in output.Split('\n'))
        {
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            string file = (tab < 0 ? line : line[..tab]).Trim();
            if (file.Length == 0 || !(file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))) continue;
            if (!File.Exists(file)) continue;
            faces.Add(new FontFace(file, FontFace.ParseCharset(tab < 0 ? "" : line[(tab + 1)..])));
        }
        return faces;
    }
}

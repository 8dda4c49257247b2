/*
 * Checks how SystemFonts picks fonts for a text, how FontConfigProbe.Parse reads a font list and
 * where UiRenderer.Words lets a line break. SystemFonts gets a FakeProbe with a fixed list of
 * faces, so the results do not depend on the fonts installed on the machine. The parse test writes
 * empty files to a temporary folder, because a listed font must exist to be kept.
 */
using RaveCity.Desktop.Rendering;

namespace RaveCity.Desktop.Tests;

public sealed class SystemFontsTests
{
    /// <summary>fontconfig's answers, made up: the fallback list it would give for a pattern, best first.</summary>
    private sealed class FakeProbe(params FontFace[] list) : IFontProbe
    {
        /// <summary>
        /// Holds repeated patterns too, so a second question for the same weight would show up.
        /// </summary>
        public List<string> Asked { get; } = [];
        public IEnumerable<FontFace> Matches(string pattern) { Asked.Add(pattern); return list; }
    }

    /// <summary>
    /// Charsets are hexadecimal ranges with both ends included: 20-7e is printable ASCII, 400-45f
    /// holds the Cyrillic letters used below, and 2014 is the long dash.
    /// </summary>
    private static readonly FontFace Latin = new("latin.ttf", FontFace.ParseCharset("20-7e a0-17f 400-45f 2013-2014"));
    // Like the fallback fonts that carry only Chinese glyphs and no Latin letters.
    private static readonly FontFace ChineseOnly = new("han.ttf", FontFace.ParseCharset("3000-303f 4e00-9fff ff01-ff5e"));

    [Theory]
    [InlineData("Играть — Jouer", true, true)]
    [InlineData("确定 OK", false, true)]       // the Chinese needs the second font
    [InlineData("日本語", false, true)]
    [InlineData("한국어", false, false)]      // no font has Korean
    public void A_text_can_be_shown_when_some_font_has_each_of_its_characters(string text, bool withLatinOnly, bool withBoth)
    {
        Assert.Equal(withLatinOnly, new SystemFonts(new FakeProbe(Latin)).CanShow(text));
        Assert.Equal(withBoth, new SystemFonts(new FakeProbe(Latin, ChineseOnly)).CanShow(text));
    }

    [Fact]
    public void A_mixed_text_is_drawn_in_runs_each_in_the_font_that_has_its_characters()
    {
        var probe = new FakeProbe(Latin, ChineseOnly);
        var fonts = new SystemFonts(probe);
        var runs = fonts.Runs("OK 确定 (3) 한", bold: false);
        // The space after 确定 stays in the Chinese run although han.ttf does not list it, and 한,
        // which neither font has, stays in the Latin run it follows.
        Assert.Equal([("OK ", "latin.ttf"), ("确定 ", "han.ttf"), ("(3) 한", "latin.ttf")], runs.Select(r => (r.run, r.face.File)));
        Assert.Equal([("Play", "latin.ttf")], fonts.Runs("Play", bold: true).Select(r => (r.run, r.face.File)));
        // fontconfig is asked once a weight, not once a text.
        for (int i = 0; i < 5; i++) fonts.Runs("更多游戏", bold: i % 2 == 0);
        // Seven calls, three regular and four bold, leave one question for each weight.
        Assert.Equal(["sans-serif", "sans-serif:bold"], probe.Asked);
    }

    [Fact]
    public void Without_any_font_file_only_plain_ASCII_can_be_shown()
    {
        var fonts = new SystemFonts(new FakeProbe());
        Assert.Null(fonts.Regular);
        Assert.True(fonts.CanShow("Play 300$"));
        Assert.False(fonts.CanShow("Español"));
        // CanShow accepts plain ASCII even here, where Runs has no face to give, so a true answer
        // does not promise any runs.
        Assert.Empty(fonts.Runs("Play", bold: false));
    }

    [Fact]
    public void The_probe_keeps_only_font_files_the_text_drawing_can_open()
    {
        string dir = Directory.CreateTempSubdirectory("fonts").FullName;
        try
        {
            foreach (string name in new[] { "a.ttf", "b.ttc", "c.otf" }) File.WriteAllText(Path.Combine(dir, name), "");
            // Each line is a path, a tab and a charset. Here b.ttc exists but is a font
            // collection, gone.ttf was not written to disk, and c.otf is kept in spite of its
            // empty charset.
            string output = $"{dir}/b.ttc\t4e00-9fff\n{dir}/a.ttf\t20-7e a0 4e2d\n{dir}/gone.ttf\t20-7e\n{dir}/c.otf\t\n";
            var faces = FontConfigProbe.Parse(output);
            Assert.Equal([Path.Combine(dir, "a.ttf"), Path.Combine(dir, "c.otf")], faces.Select(f => f.File));
            // 4e2d stands alone and not as a range, so 4e2e is not covered; 9f lies just below a0.
            Assert.Equal([true, true, true, false, false], new[] { 0x41, 0xa0, 0x4e2d, 0x4e2e, 0x9f }.Select(faces[0].Covers));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Chinese_lines_may_break_between_any_two_characters_and_Latin_ones_at_spaces()
    {
        // Each pair is a word and the gap before it. 始 has an empty gap, a break that adds no
        // space, while 游 carries the space that follows "game".
        Assert.Equal([("开", ""), ("始", ""), ("new", " "), ("game", " "), ("游", " "), ("戏", "")], UiRenderer.Words("开始 new game 游戏").ToList());
        // Joining the words with their gaps gives the line back.
        Assert.Equal("确定 OK", string.Concat(UiRenderer.Words("确定 OK").Select(w => w.gap + w.word)));
    }
}

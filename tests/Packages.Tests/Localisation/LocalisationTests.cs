/*
 * Checks how the game picks, switches and stores its language, and how labels on screen follow it.
 * Each test builds a headless host from a device language and, where needed, a settings store
 * filled beforehand, because both must be in place when the starting language is chosen. Labels
 * made by the Label helper are then read back after calls to the static LocalisationManager. Those
 * calls act on the host that is running, so a test creates its host before its labels and disposes
 * it at the end.
 */
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.Localisation;

public sealed class LocalisationTests
{
    private static HeadlessHost HostWithDevice(string language, ISettingsStore? settings = null)
    {
        // The device's language is changed before the host is constructed, so that the start
        // already sees it.
        var services = PlatformServices.Headless(Path.GetTempPath());
        ((FixedDeviceInfo)services.Device).Language = language;
        return new HeadlessHost(options: new HostOptions { Services = services, Settings = settings });
    }

    /// <summary>A screen whose fonts have no Chinese or Japanese characters.</summary>
    private sealed class NoChineseFont : ITextGlyphs
    {
        /// <summary>
        /// 0x2E80 is where the East Asian blocks begin, so Latin and Cyrillic text passes and one
        /// Chinese character makes the whole text unshowable. An empty text can be shown.
        /// </summary>
        public bool CanShow(string text) => !text.Any(c => c >= 0x2E80);
    }

    private static HeadlessHost HostWithoutChineseFont(string device, ISettingsStore settings)
    {
        // The plain services only lend their path, web, network and URL parts; the device and the
        // glyph check are replaced by ones the test controls.
        var plain = PlatformServices.Headless(Path.GetTempPath());
        var services = new PlatformServices
        {
            PersistentDataPath = plain.PersistentDataPath, Web = plain.Web, Network = plain.Network, Urls = plain.Urls,
            Device = new FixedDeviceInfo(device, 1), Glyphs = new NoChineseFont(),
        };
        return new HeadlessHost(options: new HostOptions { Services = services, Settings = settings });
    }

    [Theory]
    [InlineData("Chinese", "", "English")]        // a Chinese device on its first start
    [InlineData("German", "Chinese", "German")]   // a stored choice the fonts cannot show: the device's language
    public void A_language_the_screen_has_no_font_for_is_never_switched_to(string device, string stored, string expected)
    {
        var settings = new MemorySettingsStore();
        // An empty value in the test data means that nothing is stored, so the key stays absent as
        // on a first start.
        if (stored.Length > 0) settings.SetString(LocalisationManager.SettingsKey, stored);
        using var h = HostWithoutChineseFont(device, settings);
        var play = Label("Menu/Play");
        Assert.Equal(expected, LocalisationManager.CurrentLanguage);

        // The refusal has to leave three things alone: the current language, the text already on
        // the label and the stored choice.
        Assert.False(LocalisationManager.SetLanguage("Chinese"));
        Assert.Equal(expected, LocalisationManager.CurrentLanguage);
        Assert.Equal(LocalisationManager.Get("Menu/Play", expected), play.text);
        Assert.Contains(h.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no font on this computer shows Chinese", StringComparison.Ordinal));
        // The stored choice is kept for a computer that has the font; other languages still switch.
        Assert.Equal(stored, settings.GetString(LocalisationManager.SettingsKey, ""));
        // Russian letters lie below 0x2E80, so this switch passes the same glyph check that
        // refused Chinese.
        Assert.True(LocalisationManager.SetLanguage("Russian"));
        Assert.Equal("Играть", play.text);
    }

    /// <summary>
    /// The term is set before the component is attached, and the Text is already on the object by
    /// then. The tests read the text straight after this call, without running a frame.
    /// </summary>
    private static Text Label(string term)
    {
        var o = new SceneObject("Label");
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<Text>();
        o.AddComponent(new LocalizedText { term = term });
        return t;
    }

    [Fact]
    public void Localised_texts_change_with_the_language_and_fall_back_to_English()
    {
        using var h = HostWithDevice("English");
        // Only the English table gets this term, so other languages have to fall back to it.
        LocalisationManager.SetTerm("Test/OnlyEnglish", "English", "Only in English");
        var play = Label("Menu/Play");
        var onlyEnglish = Label("Test/OnlyEnglish");
        var unknown = Label("Test/Unknown");
        // A term found in no table shows its own name.
        Assert.Equal(("Play", "Only in English", "Test/Unknown"), (play.text, onlyEnglish.text, unknown.text));

        Assert.True(LocalisationManager.SetLanguage("German"));
        Assert.Equal(("Spielen", "Only in English"), (play.text, onlyEnglish.text));
        LocalisationManager.SetLanguage("Chinese");
        Assert.Equal("开始游戏", play.text);

        // A text switched off misses the change and catches up when it comes back.
        play.SceneObject.SetActive(false);
        // The label is inactive during this switch, so the Russian text asserted below can only
        // come from its being activated again.
        LocalisationManager.SetLanguage("Russian");
        play.SceneObject.SetActive(true);
        Assert.Equal("Играть", play.text);
        // The unknown label lives through three language changes, yet its error is logged once and
        // not at each refresh.
        Assert.Equal(1, h.LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("unknown term \"Test/Unknown\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("German", "", "German")]      // the device's language on the first start
    [InlineData("Korean", "", "English")]     // no table for it: English
    [InlineData("German", "Turkish", "Turkish")] // a stored choice wins
    [InlineData("German", "Klingon", "German")]  // a damaged stored value is ignored
    public void The_starting_language_comes_from_the_store_then_the_device(string device, string stored, string expected)
    {
        var settings = new MemorySettingsStore();
        if (stored.Length > 0) settings.SetString(LocalisationManager.SettingsKey, stored);
        // The store is filled before the host starts; a choice written later would come too late
        // for the starting language.
        using var h = HostWithDevice(device, settings);
        Assert.Equal(expected, LocalisationManager.CurrentLanguage);
    }

    [Fact]
    public void A_chosen_language_is_stored_and_an_unknown_one_refused()
    {
        using var h = HostWithDevice("English");
        LocalisationManager.SetLanguage("Portuguese");
        Assert.Equal("Portuguese", h.Settings.GetString(LocalisationManager.SettingsKey));
        // There is no Arabic table, so the call returns false and Portuguese stays current.
        Assert.False(LocalisationManager.SetLanguage("Arabic"));
        Assert.Equal("Portuguese", LocalisationManager.CurrentLanguage);
        Assert.Equal("Você coletou 7 moedas", LocalisationManager.Format("Race/Collected", 7));
    }

    [Fact]
    public void Every_built_in_term_has_a_text_in_every_language()
    {
        using var h = HostWithDevice("English");
        // Each line of the table starts with its term, ended by the first '|'. Blank lines give an
        // empty term and are dropped.
        var english = StringTables.Data.Split('\n').Select(l => l.Split('|')[0].Trim()).Where(t => t.Length > 0).ToList();
        Assert.Equal(8, LocalisationManager.Languages.Count);
        // Pairs each language with each term and keeps the pairs without a text, so a failure
        // lists entries such as "German:Menu/Play".
        var missing = from lang in LocalisationManager.Languages from term in english where !LocalisationManager.HasTerm(term, lang) select $"{lang}:{term}";
        Assert.Empty(missing);
    }
}

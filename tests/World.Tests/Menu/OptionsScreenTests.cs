/*
 * Drives the tabbed options screen with simulated keys and checks what its rows change: stored
 * settings, mixer and listener volume, language and quality preset. Two tests open it as a player
 * does, from the main menu or over the pause dialog; the others build it alone on a canvas and go
 * to a tab with ShowTab. Settings, the audio listener and the current language are reached through
 * statics, so the language tests set their own starting language and put English back as their
 * last step.
 */
using RaveCity.Game.Menus;
using RaveCity.Game.Population;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Menu.Options;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Menu;

public sealed class OptionsScreenTests
{
    /// <summary>
    /// Each stroke takes two frames, one with the key down and one with it up, so repeated strokes
    /// count as separate presses and not as one long hold. With times at 0 nothing is pressed,
    /// which the volume test relies on for row 0.
    /// </summary>
    private static void Press(HeadlessHost h, Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            h.Host.Input.SetKey(key, true);
            h.RunFrame();
            h.Host.Input.SetKey(key, false);
            h.RunFrame();
        }
    }

    /// <summary>
    /// Finds the index by title key, so the tests still reach the right page if the tabs change
    /// places. An unknown key throws here with its name, instead of handing a bad index to ShowTab.
    /// </summary>
    private static int TabOf(string titleKey)
    {
        var tabs = OptionsScreenBuilder.Tabs;
        for (int i = 0; i < tabs.Count; i++) if (tabs[i].TitleKey == titleKey) return i;
        throw new InvalidOperationException(titleKey);
    }

    [Fact]
    public void The_menus_settings_button_opens_the_tabbed_screen_that_keys_turn_and_escape_closes()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        Settings.SetInt("LanguageSelect", 1);   // past the first-run language panel
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        Press(h, Key.Tab);      // the Settings button's key (a pad's Back)
        var screen = h.Host.FindActiveByName("SettingsPanel")!.GetComponent<OptionsScreen>()!;
        Assert.Equal(["Options/Controls", "Options/Audio", "Options/Video", "Options/Language"], OptionsScreenBuilder.Tabs.Select(t => t.TitleKey));
        Assert.Equal(0, screen.current);

        Press(h, Key.E);
        Assert.Equal(1, screen.current);
        Assert.Equal([false, true, false, false], screen.pages.Select(p => p!.ActiveSelf));
        Press(h, Key.Tab);
        Assert.Equal(2, screen.current);
        // From tab 2, three steps back go 1, 0, 3. The two E presses after that go 0, 1, so the
        // wrap is checked in both directions.
        Press(h, Key.Q, 3);
        Assert.Equal(3, screen.current);       // round past the first
        Press(h, Key.E, 2);
        Assert.Equal(TabOf("Options/Audio"), screen.current);

        // The cursor starts on the master volume: five steps down is half, for the mixer, the listener and the store.
        Press(h, Key.Left, 5);
        // A step is 0.1, so five steps from full volume give 0.5. Comparing to three decimals
        // absorbs the float error of the repeated steps.
        Assert.Equal(0.5f, AudioLevels.Master, 3);
        Assert.Equal(0.5f, AudioListener.volume, 3);
        Assert.Equal(0.5f, Settings.GetFloat("volume"), 3);

        Press(h, Key.Escape);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Null(h.Host.FindActiveByName("ExitDialog"));   // the menu's own Escape did not fire under it
    }

    /// <summary>
    /// A signal of constant level has an RMS equal to that level, so the mixer's figure can be read
    /// directly as level times gain.
    /// </summary>
    private static AudioClip Steady(float level) => new("steady", Enumerable.Repeat(level, 44100).ToArray());

    /// <summary>
    /// Each case gives the row counted down from the master volume, the number of steps to the
    /// left, the group the test tone plays in and the gain expected for it. Three steps on row 2
    /// leave 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(0, 5, AudioGroup.Effects, 0.5f)]   // master
    [InlineData(0, 5, AudioGroup.Music, 0.5f)]
    [InlineData(1, 10, AudioGroup.Music, 0f)]      // music and radio, down to silence
    [InlineData(1, 10, AudioGroup.Effects, 1f)]    // ... leaves the effects alone
    [InlineData(2, 3, AudioGroup.Effects, 0.7f)]   // effects
    public void A_volume_row_changes_the_mixers_output_level_at_once(int row, int stepsDown, AudioGroup group, float gain)
    {
        using var h = new HeadlessHost();
        var mixer = h.Host.GetSystem<AudioMixer>();
        var canvas = Ui.Canvas("Canvas");
        var screenObj = OptionsScreenBuilder.Build(canvas.Transform);
        // The clip holds only 44100 samples, so it has to loop to keep sounding through all the
        // seconds that are measured.
        var source = new SceneObject("Source").AddComponent(new AudioSource { clip = Steady(0.5f), loop = true, group = group });
        source.Play();
        screenObj.SetActive(true);
        var screen = screenObj.GetComponent<OptionsScreen>()!;
        screen.ShowTab(TabOf("Options/Audio"));
        // Takes a baseline first: at full volume the tone measures its own 0.5, so a different
        // figure later comes from the row.
        h.RunSeconds(1f);
        Assert.Equal(0.5f, mixer.RmsPerSecond[^1], 3);

        Press(h, Key.Down, row);
        Press(h, Key.Left, stepsDown);
        int before = mixer.RmsPerSecond.Count;
        h.RunSeconds(2f);
        // Asks for at least two new entries. The first may cover the second in which the keys were
        // pressed and so mix the old level with the new; the last one then holds the new level
        // alone.
        Assert.True(mixer.RmsPerSecond.Count > before + 1);
        Assert.Equal(0.5f * gain, mixer.RmsPerSecond[^1], 3);
    }

    [Fact]
    public void The_language_row_switches_every_text_at_once_and_stores_both_keys()
    {
        using var h = new HeadlessHost();
        // Starting from English makes one step to the right land on index 1 of Languages, which
        // the checks below expect.
        LocalisationManager.SetLanguage("English");
        var canvas = Ui.Canvas("Canvas");
        var screenObj = OptionsScreenBuilder.Build(canvas.Transform);
        screenObj.SetActive(true);
        h.RunFrame();
        var screen = screenObj.GetComponent<OptionsScreen>()!;
        screen.ShowTab(TabOf("Options/Language"));
        var title = screenObj.Transform.Find("Box")!.Find("Title")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("Options", title.text);

        Press(h, Key.Right);
        string second = LocalisationManager.Languages[1];
        Assert.Equal(second, LocalisationManager.CurrentLanguage);
        Assert.Equal(LocalisationManager.Get("Options/Title", second), title.text);
        // The choice is stored twice, as an index under C_Language and as a name under
        // SettingsKey, and the two must agree.
        Assert.Equal((1, second), (Settings.GetInt("C_Language"), Settings.GetString(LocalisationManager.SettingsKey)));
        var flags = screen.pages[screen.current]!.GetComponent<LanguageFlags>()!.flags;
        Assert.Equal(1, Array.FindIndex(flags, f => f!.ActiveSelf));
        LocalisationManager.SetLanguage("English");
    }

    /// <summary>
    /// Takes the place of the platform's font check. One missing character is enough to refuse a
    /// whole text, while an empty text can be shown.
    /// </summary>
    private sealed class RefusingGlyphs(Func<char, bool> missing) : ITextGlyphs
    {
        public bool CanShow(string text) => !text.Any(missing);
    }

    [Theory]
    // No Cyrillic font: from English, Right passes over Russian to Spanish, Left from there back to English.
    [InlineData("Cyrillic", "English", new[] { "Spanish", "English" })]
    // No Chinese font, Chinese last: from Turkish there is nothing further; it stays, with the notice.
    [InlineData("Chinese", "Turkish", new[] { "Turkish" })]
    public void The_language_row_steps_over_a_language_that_cannot_be_shown(string noFontFor, string from, string[] after)
    {
        // The Cyrillic case refuses U+0400 to U+04FF, the Chinese case everything from U+2E80 up.
        // Accented Latin letters lie below both ranges, so Spanish and Turkish stay available.
        Func<char, bool> missing = noFontFor == "Cyrillic" ? c => c is >= '\u0400' and <= '\u04FF' : c => c >= '\u2E80';
        var plain = PlatformServices.Headless(Path.GetTempPath());
        // Only Glyphs differs from the headless services; the others are passed on so that the
        // host runs as it does in the other tests.
        var services = new PlatformServices
        {
            PersistentDataPath = plain.PersistentDataPath, Web = plain.Web, Network = plain.Network, Urls = plain.Urls, Device = plain.Device,
            Glyphs = new RefusingGlyphs(missing),
        };
        using var h = new HeadlessHost(options: new HostOptions { Services = services });
        Assert.True(LocalisationManager.SetLanguage(from));
        var canvas = Ui.Canvas("Canvas");
        var screenObj = OptionsScreenBuilder.Build(canvas.Transform);
        screenObj.SetActive(true);
        h.RunFrame();
        screenObj.GetComponent<OptionsScreen>()!.ShowTab(TabOf("Options/Language"));
        var notice = screenObj.GetComponentsInChildren<Text>(true).First(t => t.Name == "FontNotice");

        Press(h, Key.Right);
        Assert.Equal(after[0], LocalisationManager.CurrentLanguage);
        // A single entry in the list means the step had nowhere to go, so the notice must have
        // text. With two entries the step succeeded and the notice must be empty.
        Assert.Equal(after.Length == 1, notice.text.Length > 0);
        if (after.Length > 1)
        {
            Press(h, Key.Left);
            Assert.Equal(after[1], LocalisationManager.CurrentLanguage);
        }
        LocalisationManager.SetLanguage("English");
    }

    [Fact]
    public void Options_over_the_pause_dialog_apply_the_quality_preset_at_once_and_close_back_to_the_silent_pause()
    {
        using var f = OpenWorldFixture.City();
        f.RunFrames(3);
        var traffic = CityTrafficSpawner.mainInstance!;
        // Both expected traffic figures are worked out from this first amount. Medium after Low
        // must scale it afresh and not multiply the amount that Low has already cut.
        int full = traffic.Amount;
        f.Press(Key.Escape);    // pause
        f.RunSeconds(1.2f);
        // Stopped time and a silent listener are the state that closing the options has to leave
        // in place, so they are checked before the screen opens and again after it closes.
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.Equal(0f, AudioListener.volume);

        f.Press(Key.Tab);
        var screen = f.Host.FindActiveByName("SettingsPanel")!.GetComponent<OptionsScreen>()!;
        f.Press(Key.Q);         // a tab back, not the pause dialog's Quit under the screen
        Assert.Null(f.Host.FindActiveByName("ExitDialog"));
        screen.ShowTab(TabOf("Options/Video"));
        f.Press(Key.Down);
        f.Press(Key.Down);
        f.Press(Key.Down);
        f.Press(Key.Down);      // the quality row
        f.Press(Key.Left);
        f.Press(Key.Left);      // Low
        Assert.Equal(0, Settings.GetInt("ticks"));
        Assert.Equal(GameOptions.Presets[0].DrawDistance, RenderQuality.DrawDistance);
        Assert.Equal(GameOptions.Presets[0].Effects, RenderQuality.Effects);
        Assert.Equal((int)MathF.Round(full * GameOptions.Presets[0].Traffic), traffic.Amount);
        var ticks = screen.GetComponent<settingpanel>()!.ticks;
        // The ticks follow the preset index: preset 0 is Low and lights the first one alone.
        Assert.Equal([true, false, false], ticks.Select(t => t!.ActiveSelf));

        f.Press(Key.Escape);    // closes the options only
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.NotNull(f.Host.FindActiveByName("PauseDialog"));
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.Equal(0f, AudioListener.volume);   // the settings panel's slider had lifted it while open

        f.Press(Key.Tab);
        f.Press(Key.Right);     // the screen opens where it was left: back to Medium
        Assert.Equal(1, Settings.GetInt("ticks"));
        Assert.Equal((int)MathF.Round(full * GameOptions.Presets[1].Traffic), traffic.Amount);
    }
}

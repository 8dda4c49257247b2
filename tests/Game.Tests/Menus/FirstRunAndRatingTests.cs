/*
 * Checks what the game does on its first and later starts: choosing a language, counting starts
 * towards the rating prompt and handling the answer to it. A start is played by a HeadlessHost,
 * and giving a second host the same MemorySettingsStore restarts the game with its settings kept.
 * Start fixes the device language before the host exists, and Menu then builds the language panel,
 * flags and stage and lets them react.
 */
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.RatePrompt;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Menus;

public sealed class FirstRunAndRatingTests
{
    /// <summary>
    /// The cast relies on the headless services holding a FixedDeviceInfo. The language is set
    /// before the host is created, so the first run already sees it.
    /// </summary>
    private static HeadlessHost Start(string deviceLanguage, ISettingsStore store)
    {
        var services = PlatformServices.Headless(Path.GetTempPath());
        ((FixedDeviceInfo)services.Device).Language = deviceLanguage;
        return new HeadlessHost(options: new HostOptions { Services = services, Settings = store });
    }

    /// <summary>The menu's language holder: the panel, a flag a language and the stage, then a frame.</summary>
    private static (SceneObject panel, SceneObject[] flags, SceneObject stage) Menu(HeadlessHost h)
    {
        var panel = new SceneObject("LanguagePanel", active: false);
        var flags = LocalisationManager.Languages.Select(l => new SceneObject("Flag " + l)).ToArray();
        var stage = new SceneObject("Stage");
        // The holder stays inactive until its audio source and fields are in place, so
        // SetActive(true) finds a complete component. The flags and the stage begin active, so a
        // hidden one was hidden by the component.
        var holder = new SceneObject("LanguageSetting", active: false);
        holder.AddComponent<AudioSource>();
        holder.AddComponent(new LanguageSetting { LanguagePanel = panel, Flags = flags, player = stage });
        holder.SetActive(true);
        h.RunFrames(2);
        return (panel, flags, stage);
    }

    [Fact]
    public void First_start_on_a_German_device_switches_to_German_and_opens_the_panel_the_second_start_opens_none()
    {
        var store = new MemorySettingsStore();
        // The block disposes this host before the second one is created. Only the store passes
        // from one start to the other, so what the second start knows was saved there.
        using (var h = Start("German", store))
        {
            var (panel, flags, stage) = Menu(h);
            Assert.Equal("German", LocalisationManager.CurrentLanguage);
            Assert.True(panel.ActiveSelf);
            // The highlighted flag is the language the texts switched to.
            Assert.Equal(["Flag German"], flags.Where(f => f.ActiveSelf).Select(f => f.Name));
            Assert.False(stage.ActiveSelf);
        }
        using (var h = Start("German", store))
        {
            var (panel, flags, stage) = Menu(h);
            Assert.False(panel.ActiveSelf);
            Assert.Equal(["Flag German"], flags.Where(f => f.ActiveSelf).Select(f => f.Name));
            Assert.True(stage.ActiveSelf);
            Assert.Equal("German", LocalisationManager.CurrentLanguage);
        }
    }

    /// <summary>
    /// The two rows fail for different reasons but must end alike: the panel open and the texts in
    /// English.
    /// </summary>
    [Theory]
    [InlineData("Korean")]    // not in the first-run list
    [InlineData("Japanese")]  // in the list, but the game has no texts for it
    public void A_device_language_the_first_run_cannot_switch_to_opens_the_panel_in_English(string device)
    {
        using var h = Start(device, new MemorySettingsStore());
        var (panel, _, _) = Menu(h);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("English", LocalisationManager.CurrentLanguage);
        // A missing log line shows that the language is turned down beforehand, not tried and then
        // reported as having no texts.
        Assert.False(h.LogCapture.Contains("Localisation: no texts"));
    }

    [Fact]
    public void The_rating_counter_passes_one_two_three_on_successive_starts_and_the_prompt_comes_on_the_second()
    {
        var store = new MemorySettingsStore();
        var seen = new List<(int opens, bool asked)>();
        for (int start = 0; start < 3; start++)
        {
            // The host is disposed at the end of every pass, while the store outside the loop
            // keeps the counter. The dialog is new and inactive each time, so an active one was
            // opened by this start.
            using var h = Start("English", store);
            var dialog = new SceneObject("RateUsDialog", active: false);
            var obj = new SceneObject("Rating");
            var prompt = obj.AddComponent(new RateGamePrompt { prompt = dialog });
            obj.AddComponent(new RatingManager { rateGame = prompt });
            h.RunFrames(2);
            seen.Add((prompt.Opens, dialog.ActiveSelf));
        }
        // The third start shows no dialog, so the prompt belongs to the second start alone and not
        // to every start from the second on.
        Assert.Equal([(1, false), (2, true), (3, false)], seen);
    }

    [Fact]
    public void Rate_us_opens_the_game_store_page_and_stops_further_prompts()
    {
        using var h = Start("English", new MemorySettingsStore());
        var dialog = new SceneObject("RateUsDialog").AddComponent<RateUsDialog>();
        dialog.RateUs();
        // The headless opener only records addresses, so no browser is started and the list can be
        // checked.
        Assert.Contains(RateUsDialog.StorePage, ((LoggingUrlOpener)h.Host.Services.Urls).Opened);
        Assert.False(dialog.SceneObject.ActiveSelf);
        var later = new SceneObject("Prompt", active: false);
        // Init is called directly, without a RatingManager. This prompt is a new object, so it can
        // know of the earlier answer only through state kept outside the dialog.
        new SceneObject("P").AddComponent(new RateGamePrompt { prompt = later }).Init(5);
        Assert.False(later.ActiveSelf);
    }
}

/*
 * Checks that GameOptions saves choices, brings them back and copes with stored values it cannot
 * use. The setters write through Settings, and ApplyStored carries the stored values to
 * AudioLevels, RenderQuality and the host's DisplayOptions. Restarts are played by two hosts over
 * one SQLite file, while the other tests use a host with default options. The last test covers the
 * options screen, which has to handle the listener volume together with the settings panel.
 * RenderQuality.Scale outlives a host, so a test that changes it must set it back.
 */
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Menus;

public sealed class GameOptionsTests
{
    /// <summary>
    /// A new GUID folder for each call keeps runs from reading one another's settings. The folder
    /// is created here, but the database file is left to the store.
    /// </summary>
    private static string TempStore()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ravecity-options-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "settings.db");
    }

    [Fact]
    public void Every_option_comes_back_after_a_restart()
    {
        string file = TempStore();
        // The block disposes the first host before the second opens the same file, as a real
        // restart would. The volumes, resolution, cap and switches differ from what a first start
        // gets, so a lost value cannot pass as a default.
        using (var first = new HeadlessHost(options: new HostOptions { Settings = new SqliteSettingsStore(file, new Logger()) }))
        {
            GameOptions.SetMasterVolume(0.3f);
            GameOptions.SetMusicVolume(0.6f);
            GameOptions.SetEffectsVolume(0.2f);
            GameOptions.SetQuality(1);
            GameOptions.SetRenderScale(0.5f);
            GameOptions.SetFullscreen(true);
            GameOptions.SetResolution((1600, 900));
            GameOptions.SetFrameCap(30);
            GameOptions.SetVSync(true);
        }

        using var second = new HeadlessHost(options: new HostOptions { Settings = new SqliteSettingsStore(file, new Logger()) });
        Assert.Equal(1f, AudioLevels.Master);       // a new run starts from nothing ...
        GameOptions.ApplyStored();                   // ... until the stored choices are applied
        Assert.Equal((0.3f, 0.6f, 0.2f), (AudioLevels.Master, AudioLevels.Music, AudioLevels.Effects));
        Assert.Equal((GameOptions.Presets[1].DrawDistance, GameOptions.Presets[1].Effects), (RenderQuality.DrawDistance, RenderQuality.Effects));
        // Choosing 0.5 switches Auto off. A scale of 0 stands for the automatic one, which is why
        // the last line of this test sets it.
        Assert.Equal((false, 0.5f), (RenderQuality.Auto, RenderQuality.Scale));
        var display = second.Host.GetSystem<DisplayOptions>();
        Assert.Equal((true, (1600, 900), 30, true), (display.Fullscreen, display.Resolution, display.FrameCap, display.VSync));
        // A stored value that could not be read back would leave a warning here, even if its
        // fallback happened to match.
        Assert.DoesNotContain(second.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
        GameOptions.SetRenderScale(0f);   // the scale is the process's: leave it as the other tests expect
    }

    [Fact]
    public void A_first_start_gets_the_game_as_authored()
    {
        using var h = new HeadlessHost();
        // Nothing is stored yet, so every value is a default. The check for warnings below shows
        // that a missing key is not treated as a damaged one.
        GameOptions.ApplyStored();
        Assert.Equal(GameOptions.DefaultQuality, GameOptions.Quality);
        Assert.Equal((1f, 1f, 1f), (AudioLevels.Master, AudioLevels.Music, AudioLevels.Effects));
        Assert.Equal((1f, 1f, true), (RenderQuality.DrawDistance, RenderQuality.Effects, RenderQuality.Auto));
        var display = h.Host.GetSystem<DisplayOptions>();
        Assert.Equal((false, (1280, 720), 60, false), (display.Fullscreen, display.Resolution, display.FrameCap, display.VSync));
        Assert.DoesNotContain(h.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Each row holds the key, the write that damages it, the read and the expected fallback. They
    /// are delegates because the host must exist before Settings is touched. The damage covers text
    /// in place of a number, NaN, values out of range and values that are not on offer, such as a
    /// cap of 45. The fallbacks are compared as boxed objects, so their type matters: 0 for the
    /// quality but 0f for the scale.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> Damaged => new()
    {
        { "EffectsVolume", () => Settings.SetString("EffectsVolume", "loud"), () => GameOptions.EffectsVolume, 1f },
        { "MusicVolume", () => Settings.SetFloat("MusicVolume", float.NaN), () => GameOptions.MusicVolume, 1f },
        { "volume", () => Settings.SetFloat("volume", 3f), () => GameOptions.MasterVolume, 1f },
        { "ticks", () => Settings.SetInt("ticks", 7), () => GameOptions.Quality, 0 },
        { "DesktopRenderScale", () => Settings.SetFloat("DesktopRenderScale", 0.1f), () => GameOptions.RenderScale, 0f },
        { "DisplayResolution", () => Settings.SetString("DisplayResolution", "99999x1"), () => GameOptions.Resolution, (1280, 720) },
        { "DisplayFrameCap", () => Settings.SetInt("DisplayFrameCap", 45), () => GameOptions.FrameCap, 60 },
        { "DisplayFullscreen", () => Settings.SetInt("DisplayFullscreen", 2), () => GameOptions.Fullscreen, false },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_option_falls_back_with_a_log_line_and_the_start_goes_on(string key, Action damage, Func<object> read, object fallback)
    {
        using var h = new HeadlessHost();
        damage();
        // The read itself must both return the fallback and write the log line, since ApplyStored
        // has not run yet.
        Assert.Equal(fallback, read());
        Assert.True(h.LogCapture.ContainsFragment($"the stored {key} is damaged"));
        GameOptions.ApplyStored();   // does not throw
        Assert.True(Settings.HasKey(key));   // nothing stored is thrown away
    }

    [Fact]
    public void The_old_uncapped_switch_still_means_no_frame_cap_until_a_cap_is_chosen()
    {
        using var h = new HeadlessHost();
        // With nothing stored the cap would be 60, so the 0 read below, meaning no cap, comes from
        // this old key. A cap chosen later wins over it.
        Settings.SetInt(GameOptions.LegacyUncappedKey, 1);
        Assert.Equal(0, GameOptions.FrameCap);
        GameOptions.SetFrameCap(120);
        Assert.Equal(120, GameOptions.FrameCap);
    }

    [Fact]
    public void Settings_opened_over_a_muted_pause_mute_the_listener_again_when_closed_but_not_in_the_menu()
    {
        using var h = new HeadlessHost();
        var obj = new SceneObject("Options", active: false);
        var screen = obj.AddComponent(new OptionsScreen());
        var slider = new SceneObject("Volume").AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.8f);
        var panel = obj.AddComponent(new settingpanel { voulmeslider = slider });
        slider.onValueChanged.AddListener(_ => panel.volumesetting());

        // A volume of 0 at the moment of opening marks a muted pause. The screen has to remember
        // it before the panel moves the listener to the slider's 0.8, or Close would have nothing
        // to restore.
        AudioListener.volume = 0f;          // a pausing dialog
        obj.SetActive(true);
        Assert.Equal(0.8f, AudioListener.volume);   // the settings panel: the listener follows the slider
        screen.Close();
        Assert.Equal(0f, AudioListener.volume);

        AudioListener.volume = 0.8f;        // the menu
        obj.SetActive(true);
        // Setting the value raises onValueChanged, which calls volumesetting and moves the
        // listener to 0.4. The sound was on at opening, so closing must keep this new value and
        // not return to 0.8.
        slider.value = 0.4f;
        obj.SetActive(false);
        Assert.Equal(0.4f, AudioListener.volume);
    }
}

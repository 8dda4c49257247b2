/*
 * Checks the settings panel and the exit dialog, both of which do their work when their object is
 * activated. SettingsPanel returns an inactive panel, so a test can store values first and then
 * choose the moment of opening. The exit test runs time forward to follow the fades and reads
 * QuitRequested from the host to see whether the game would end.
 */
using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Menus;

public sealed class SettingsAndExitTests
{
    /// <summary>
    /// The slider is set without notification and is not wired to the panel, so moving it takes
    /// effect only when the test calls volumesetting.
    /// </summary>
    private static (settingpanel panel, SceneObject[] ticks, Slider slider) SettingsPanel(float sliderAt)
    {
        var obj = new SceneObject("Settings", active: false);
        var ticks = new[] { new SceneObject("Low"), new SceneObject("Medium"), new SceneObject("High") };
        var slider = new SceneObject("Volume").AddComponent<Slider>();
        slider.SetValueWithoutNotify(sliderAt);
        var panel = obj.AddComponent(new settingpanel { ticks = ticks, voulmeslider = slider });
        return (panel, ticks, slider);
    }

    [Fact]
    public void Opening_settings_sets_the_listener_to_the_slider_and_shows_the_stored_quality_tick()
    {
        using var h = new HeadlessHost();
        Settings.SetFloat("volume", 0.2f);
        Settings.SetInt("ticks", 2);
        // The listener and the stored volume are both 0.2 while the slider is at 0.75, so the
        // result tells which of them wins on opening.
        AudioListener.volume = 0.2f;
        var (panel, ticks, slider) = SettingsPanel(0.75f);

        panel.SceneObject.SetActive(true);
        Assert.Equal(0.75f, AudioListener.volume);               // the slider wins over the stored volume
        Assert.Equal([false, false, true], ticks.Select(t => t.ActiveSelf));

        panel.qualitysetting(0);
        Assert.Equal([true, false, false], ticks.Select(t => t.ActiveSelf));
        Assert.Equal(0, Settings.GetInt("ticks"));

        slider.value = 0.4f;
        panel.volumesetting();
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.Equal(0.4f, Settings.GetFloat("volume"));
    }

    /// <summary>
    /// One value lies above the three options and one below. The correction is also written back,
    /// so the stored 7 or -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_quality_the_panel_has_no_option_for_falls_back_to_the_first(int stored)
    {
        using var h = new HeadlessHost();
        Settings.SetInt("ticks", stored);
        var (panel, ticks, _) = SettingsPanel(1f);
        panel.SceneObject.SetActive(true);
        Assert.Equal([true, false, false], ticks.Select(t => t.ActiveSelf));
        Assert.Equal(0, Settings.GetInt("ticks"));
    }

    [Fact]
    public void The_exit_dialog_hides_the_stage_and_no_closes_it_after_its_fade_while_yes_quits()
    {
        using var h = new HeadlessHost();
        var stage = new SceneObject("Stage");
        var obj = new SceneObject("Exit", active: false);
        var group = obj.AddComponent(new CanvasGroup());
        var dialog = obj.AddComponent(new ExitDialog { cg = group, PlayerObj = stage });

        obj.SetActive(true);
        Assert.False(stage.ActiveSelf);
        // Gives the fade-in time to finish. The alpha is compared to two decimals because it is
        // reached in frame steps.
        h.RunSeconds(1.05f);
        Assert.Equal(1f, group.alpha, 2);

        dialog.NoButton();
        // The dialog must still be open one second after No and closed by 1.2 seconds. The stage
        // returns with the closing.
        h.RunSeconds(1.0f);
        Assert.True(obj.ActiveSelf);
        h.RunSeconds(0.2f);
        Assert.False(obj.ActiveSelf);
        Assert.True(stage.ActiveSelf);
        Assert.False(h.Host.QuitRequested);

        obj.SetActive(true);
        // Yes asks the host to quit at once, without waiting for a fade. The flag was still false
        // after No, so it comes from this call.
        dialog.YesButton();
        Assert.True(h.Host.QuitRequested);
    }
}

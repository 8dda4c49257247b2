using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// Master, music and radio, effects: each slider changes the mixer's level at once and is stored. The master
/// slider is the settings panel's volume slider: it also sets the listener's volume and "volume", as it did.
/// </summary>
public sealed class AudioTab : IOptionsTab
{
    public int Order => 10;
    public string TitleKey => "Options/Audio";

    public void Build(RectTransform page)
    {
        var panel = page.SceneObject.GetComponentInParent<settingpanel>();
        OptionsKit.Level(page, 0, "Options/Master", () => GameOptions.MasterVolume, v =>
        {
            GameOptions.SetMasterVolume(v);
            panel?.volumesetting();
        }, out var master);
        if (panel != null) panel.voulmeslider = master;
        OptionsKit.Level(page, 1, "Options/Music", () => GameOptions.MusicVolume, GameOptions.SetMusicVolume, out _);
        OptionsKit.Level(page, 2, "Options/Effects", () => GameOptions.EffectsVolume, GameOptions.SetEffectsVolume, out _);
    }
}

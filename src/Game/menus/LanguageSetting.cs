using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The language choice. On the first start the panel opens (the menu's stage hidden), already switched to
/// the device's language when the game knows it; from the second start on it stays shut and the stored flag
/// ("C_Language") is re-applied.
/// </summary>
public sealed class LanguageSetting : Behaviour
{
    /// <summary>Device languages the first start switches to.</summary>
    public static readonly string[] DeviceLanguages = ["English", "Arabic", "French", "Hindi", "Spanish", "Chinese", "German", "Japanese", "Russian"];

    public SceneObject? LanguagePanel, player;
    public SceneObject?[] Flags = [];
    public AudioSource? LanguageAudio;
    public AudioClip?[] LanguagesAudioClip = [];
    public string s = "";

    protected override void OnCreated()
    {
        LanguageAudio = GetComponent<AudioSource>();
        s = App.Language;
    }

    protected override void OnFirstFrame()
    {
        if (Settings.HasKey("LanguageSelect"))
        {
            OpenSetting(false);
            player?.SetActive(true);
            return;
        }
        // A listed language the texts do not cover yet keeps the current one (and logs nothing).
        // The highlighted flag follows (the flags stand in the order of the languages).
        if (Array.IndexOf(DeviceLanguages, s) >= 0 && LocalisationManager.IsSupported(s) && LocalisationManager.SetLanguage(s))
            Settings.SetInt("C_Language", Math.Max(0, LocalisationManager.Languages.ToList().IndexOf(s)));
        OpenSetting(true);
        player?.SetActive(false);
    }

    public void OpenSetting(bool status)
    {
        Settings.SetInt("LanguageSelect", 1);
        LanguagePanel?.SetActive(status);
        SelectLanguage(Settings.GetInt("C_Language"));
    }

    /// <summary>Highlights flag <paramref name="current"/>, stores it and plays its clip.</summary>
    public void SelectLanguage(int current)
    {
        Settings.SetInt("C_Language", current);
        for (int i = 0; i < Flags.Length; i++) Flags[i]?.SetActive(i == current);
        // One start of the clip, not one per flag: they would all sound at the same moment.
        if (current >= 0 && current < LanguagesAudioClip.Length && LanguagesAudioClip[current] is { } clip) LanguageAudio?.PlayOneShot(clip);
    }
}

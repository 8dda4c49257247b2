/*
 * Shows the entry of flags at the current language's index in the manager's list, on enabling and
 * at each change until disabled.
 */
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.World.Menu.Options;

/// <summary>Keeps the highlighted flag on the language the texts are shown in.</summary>
public sealed class LanguageFlags : Behaviour
{
    public SceneObject?[] flags = [];

    protected override void OnEnabled()
    {
        LocalisationManager.LanguageChanged += Show;
        // Catches a switch made while this was unsubscribed.
        Show();
    }

    protected override void OnDisabled() => LocalisationManager.LanguageChanged -= Show;

    private void Show()
    {
        var languages = LocalisationManager.Languages;
        string current = LocalisationManager.CurrentLanguage;
        // Null entries are skipped, and flags past the end of the list are hidden.
        for (int i = 0; i < flags.Length; i++) flags[i]?.SetActive(i < languages.Count && languages[i] == current);
    }
}

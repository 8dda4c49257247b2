using RaveCity.Platform;

namespace RaveCity.Packages.Localisation;

/// <summary>A flag button that switches the shown language when clicked (bind <see cref="Select"/> to the button).</summary>
public sealed class LanguageButton : Behaviour
{
    public string language = LocalisationManager.DefaultLanguage;

    protected override void OnCreated()
    {
        if (GetComponent<Button>() is { } b) b.onClick.AddListener(Select);
    }

    public void Select() => LocalisationManager.SetLanguage(language);
}

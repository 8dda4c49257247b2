using RaveCity.Platform;

namespace RaveCity.Packages.Localisation;

/// <summary>Shows a term on the <see cref="Text"/> of its object in the current language, and again whenever the language changes.</summary>
public sealed class LocalizedText : Behaviour
{
    public string term = "";
    /// <summary>Values for the term's "{0}", "{1}"... (none for a plain text).</summary>
    public string[] args = [];
    public Text? text;

    protected override void OnEnabled()
    {
        LocalisationManager.LanguageChanged += Refresh;
        Refresh();
    }

    // Content often sets the term right after adding the component: show it before the first frame too.
    protected override void OnFirstFrame() => Refresh();

    protected override void OnDisabled() => LocalisationManager.LanguageChanged -= Refresh;

    /// <summary>Makes <paramref name="target"/> show <paramref name="term"/> (with its values) in the player's language.</summary>
    public static Text Attach(Text target, string term, params string[] values)
    {
        target.SceneObject.AddComponent(new LocalizedText { term = term, args = values, text = target });
        return target;
    }

    /// <summary>Makes a button's label show <paramref name="term"/> in the player's language.</summary>
    public static Button Attach(Button button, string term, params string[] values)
    {
        if (button.GetComponentInChildren<Text>(true) is { } label) Attach(label, term, values);
        return button;
    }

    /// <summary>Sets a new term and shows it.</summary>
    public void SetTerm(string newTerm, params string[] values)
    {
        term = newTerm;
        args = values;
        Refresh();
    }

    public void Refresh()
    {
        var target = text ?? GetComponent<Text>();
        if (target == null || term.Length == 0) return;
        target.text = args.Length == 0 ? LocalisationManager.Get(term) : LocalisationManager.Format(term, args);
    }
}

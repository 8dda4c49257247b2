using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// The words on prompts in the current language: what an action does ("Enter car" is the term
/// "Prompt/Enter car") and the names on key caps ("Space" is "Key/Space"). A word without a term stays as it is
/// (letters, digits and signs on keys read the same everywhere).
/// </summary>
public static class PromptWords
{
    public static string Label(string english)
        => english.Length == 0 ? "" : Lookup("Prompt/" + english, english);

    /// <summary>The cap of a key or mouse button; a pad button's name as the pads print it ("A", "RT").</summary>
    public static string Cap(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Pad => PadName(binding.Pad),
        BindingKind.None => "",
        _ => Lookup("Key/" + binding.CapText, binding.CapText),
    };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        _ => Lookup("Pad/" + b, b.ToString()),
    };

    private static string Lookup(string term, string fallback)
        => LocalisationManager.HasTerm(term, LocalisationManager.CurrentLanguage) || LocalisationManager.HasTerm(term, "English")
            ? LocalisationManager.Get(term) : fallback;
}

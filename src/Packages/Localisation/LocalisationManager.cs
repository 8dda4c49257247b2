using System.Globalization;
using RaveCity.Platform;

namespace RaveCity.Packages.Localisation;

/// <summary>
/// The current language and the string tables. The language starts as the one stored in the settings
/// store under <see cref="SettingsKey"/>, else the device's language when there is a table for it, else
/// English; choosing one stores it at once. A term missing from the current table reads as its English
/// text, and a term unknown in English reads as the term itself.
/// </summary>
public static class LocalisationManager
{
    /// <summary>The package's own key: the menu's "C_Language" holds the index of the highlighted flag, which is a different thing.</summary>
    public const string SettingsKey = "LocalisationLanguage";
    public const string DefaultLanguage = "English";

    private static Dictionary<string, Dictionary<string, string>>? _tables;
    private static string? _current;
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, bool> Shown = new(StringComparer.Ordinal);

    /// <summary>Raised after the language changed; every <see cref="LocalizedText"/> re-reads its term.</summary>
    public static event Action? LanguageChanged;

    [HostReset]
    internal static void Reset()
    {
        _tables = null;
        _current = null;
        ReportedMissing.Clear();
        Shown.Clear();
        LanguageChanged = null;
    }

    private static Dictionary<string, Dictionary<string, string>> Tables => _tables ??= Parse();

    /// <summary>Every language with a table, English first.</summary>
    public static IReadOnlyList<string> Languages => Tables.Keys.ToList();

    public static bool IsSupported(string language) => Tables.ContainsKey(language);

    /// <summary>
    /// True when the screen has a font for every text of <paramref name="language"/>. A language it cannot show
    /// is never switched to: its texts would come out blank.
    /// </summary>
    public static bool CanShow(string language)
    {
        if (!Tables.TryGetValue(language, out var table)) return false;
        if (Host.Current == null) return true;
        if (Shown.TryGetValue(language, out bool known)) return known;
        bool can = App.CanShowText(string.Concat(table.Values));
        Shown[language] = can;
        return can;
    }

    public static string CurrentLanguage
    {
        get
        {
            if (_current != null) return _current;
            string stored = Host.Current != null ? Settings.GetString(SettingsKey, "") : "";
            string device = Host.Current != null ? App.Language : DefaultLanguage;
            // A stored choice the screen cannot show stays stored (a font may come later) but is not used.
            _current = IsSupported(stored) && CanShow(stored) ? stored : IsSupported(device) && CanShow(device) ? device : DefaultLanguage;
            return _current;
        }
    }

    /// <summary>
    /// Switches the language and stores it; a language without a table, or one the screen has no font for
    /// (<see cref="CanShow"/>), is refused with a log line and changes nothing.
    /// </summary>
    public static bool SetLanguage(string language)
    {
        if (!IsSupported(language))
        {
            Log.Error($"Localisation: no texts for language \"{language}\"; staying with {CurrentLanguage}.");
            return false;
        }
        if (!CanShow(language))
        {
            Log.Warning($"Localisation: no font on this computer shows {language}; staying with {CurrentLanguage}.");
            return false;
        }
        bool changed = CurrentLanguage != language;
        _current = language;
        if (Host.Current != null) Settings.SetString(SettingsKey, language);
        if (changed) LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The text of a term in the current language.</summary>
    public static string Get(string term) => Get(term, CurrentLanguage);

    public static string Get(string term, string language)
    {
        if (Tables.TryGetValue(language, out var table) && table.TryGetValue(term, out var text)) return text;
        if (Tables[DefaultLanguage].TryGetValue(term, out var english)) return english;
        if (ReportedMissing.Add(term)) Log.Error($"Localisation: unknown term \"{term}\".");
        return term;
    }

    /// <summary>The text of a term with its "{0}", "{1}"... filled in.</summary>
    public static string Format(string term, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(term), args);

    public static bool HasTerm(string term, string language) => Tables.TryGetValue(language, out var t) && t.ContainsKey(term);

    /// <summary>Adds or replaces a text (content of a scene, or a new language).</summary>
    public static void SetTerm(string term, string language, string text)
    {
        if (!Tables.TryGetValue(language, out var table)) Tables[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        table[term] = text;
        Shown.Remove(language);
        if (language == CurrentLanguage) LanguageChanged?.Invoke();
    }

    private static Dictionary<string, Dictionary<string, string>> Parse()
    {
        var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var lang in StringTables.Languages) tables[lang] = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in StringTables.Data.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var cells = line.Split('|');
            for (int i = 1; i < cells.Length && i <= StringTables.Languages.Length; i++)
                if (cells[i].Length > 0) tables[StringTables.Languages[i - 1]][cells[0]] = cells[i].Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return tables;
    }
}

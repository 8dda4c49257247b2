using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// The language choice: the language panel's flags, and a row Left/Right steps through. A choice switches
/// every text at once and is stored as the language panel stores it ("C_Language" and the texts' language).
/// </summary>
public sealed class LanguageTab : IOptionsTab
{
    public int Order => 30;
    public string TitleKey => "Options/Language";

    public void Build(RectTransform page)
    {
        var languages = LocalisationManager.Languages;
        // The language panel's component, switched off: its flags and clip without its first-start step.
        var holder = new SceneObject("LanguageSetting");
        holder.Transform.SetParent(page.Transform, false);
        holder.AddComponent<AudioSource>();
        var setting = holder.AddComponent(new LanguageSetting { Enabled = false });
        var notice = LanguagePanel.FontNotice(page.Transform, new Vector2(0, -290), Ui.TopCenter);

        void Choose(int index)
        {
            if (index < 0 || index >= languages.Count) return;
            // The texts' language and the flag's index are saved together or not at all.
            Settings.Batch(() =>
            {
                if (LanguagePanel.Choose(languages[index], notice)) setting.SelectLanguage(index);
            });
        }
        int Current() => Math.Max(0, IndexOf(languages, LocalisationManager.CurrentLanguage));

        // Stepping passes over a language this computer has no font for (it says so when it is the only way left).
        OptionsKit.Choice(page, 0, "Settings/Language", () => languages.Count, Current, Choose, i => LanguagePanel.NativeName(languages[i]),
            i => LocalisationManager.CanShow(languages[i]));

        var flags = new SceneObject?[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            int index = i;
            var pos = new Vector2((i % 4 - 1.5f) * 200, -80 - i / 4 * 106);
            var b = Ui.Button("Flag" + i, page.Transform, Ui.TopCenter, pos, new Vector2(186, 92), UiTheme.Glass, LanguagePanel.NativeName(languages[i]), 22, () => Choose(index), pivot: new Vector2(0.5f, 1));
            var stripe = Ui.Element("Stripe", b.Transform, Ui.TopCenter, new Vector2(0, -8), new Vector2(120, 12), new Vector2(0.5f, 1));
            Ui.Panel(stripe, LanguagePanel.FlagColour(i), 6f);
            var highlight = Ui.Stretched("Chosen", b.Transform, active: false);
            Ui.Panel(highlight, new Color(1f, 0.79f, 0.24f, 0.3f), 22f, UiTheme.Gold, 4f).raycastTarget = false;
            flags[i] = highlight.SceneObject;
        }
        setting.Flags = flags;
        // The highlight follows the language shown, whoever switched it.
        page.SceneObject.AddComponent(new LanguageFlags { flags = flags });
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == item) return i;
        return -1;
    }
}

using System.Numerics;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Menu;

/// <summary>
/// The language panel: one flag a language (the highlighted frame marks the chosen one), OK (Enter) to go on.
/// It opens by itself on the first start and from the settings panel's Language button.
/// </summary>
public sealed class LanguagePanel : IMenuPanel
{
    public int Order => 90;

    public void Build(Transform canvas, UIMenu ui)
    {
        var holder = new SceneObject("LanguageSetting", active: false);
        holder.Transform.SetParent(canvas, false);
        holder.AddComponent<AudioSource>();

        var dim = Ui.Stretched("LanguagePanel", canvas, active: false);
        Ui.Image(dim, UiTheme.DialogDim);
        var box = Ui.Element("Box", dim.Transform, Ui.Center, Vector2.Zero, new Vector2(860, 420), Ui.Center);
        Ui.Panel(box, UiTheme.DialogBox, UiTheme.CardCorner, UiTheme.Gold, 3f);
        MenuKit.Localized(Ui.Text(Ui.Element("Title", box.Transform, Ui.TopCenter, new Vector2(0, -24), new Vector2(800, 50), new Vector2(0.5f, 1)), "", UiTheme.TitleSize, UiTheme.Gold, bold: true), "Language/Choose");

        var languages = LocalisationManager.Languages;
        var setting = holder.AddComponent(new LanguageSetting { LanguagePanel = dim.SceneObject, player = ui.PLayerObj });
        var flags = new SceneObject?[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            int index = i;
            string language = languages[i];
            var pos = new Vector2((i % 4 - 1.5f) * 195, -100 - i / 4 * 110);
            var b = Ui.Button("Flag" + i, box.Transform, Ui.TopCenter, pos, new Vector2(180, 90), UiTheme.Glass, NativeName(language), 22, () =>
            {
                LocalisationManager.SetLanguage(language);
                setting.SelectLanguage(index);
            }, pivot: new Vector2(0.5f, 1));
            var stripe = Ui.Element("Stripe", b.Transform, Ui.TopCenter, new Vector2(0, -8), new Vector2(120, 12), new Vector2(0.5f, 1));
            Ui.Panel(stripe, FlagColour(i), 6f);
            var highlight = Ui.Stretched("Chosen", b.Transform, active: false);
            var frame = Ui.Panel(highlight, new Color(1f, 0.79f, 0.24f, 0.3f), 22f, UiTheme.Gold, 4f);
            frame.raycastTarget = false;
            flags[i] = highlight.SceneObject;
        }
        setting.Flags = flags;

        var ok = Ui.Button("LanguageOk", box.Transform, Ui.BottomCenter, new Vector2(0, 24), new Vector2(220, 58), UiTheme.Good, "OK", 26, () =>
        {
            dim.SceneObject.SetActive(false);
            ui.PLayerObj?.SetActive(true);
        }, Key.Enter, pivot: new Vector2(0.5f, 0));
        MenuKit.LocalizedLabel(ok, "Common/Ok");

        foreach (var b in canvas.SceneObject.GetComponentsInChildren<Button>(true))
            if (b.Name == "LanguageButton") b.onClick.AddListener(() => setting.OpenSetting(true));
        holder.SetActive(true);
    }

    /// <summary>A language's name as its speakers write it.</summary>
    internal static string NativeName(string language) => language switch
    {
        "Russian" => "Русский",
        "Spanish" => "Español",
        "Portuguese" => "Português",
        "French" => "Français",
        "German" => "Deutsch",
        "Turkish" => "Türkçe",
        "Chinese" => "Zhongwen",   // the menu font has no Chinese glyphs
        _ => language,
    };

    /// <summary>The stripe colour of flag <paramref name="i"/>.</summary>
    internal static Color FlagColour(int i) => i switch
    {
        0 => UiTheme.Police,
        1 => UiTheme.Danger,
        2 => UiTheme.Gold,
        3 => UiTheme.Good,
        4 => UiTheme.Cyan,
        5 => Color.Black,
        6 => UiTheme.Accent,
        _ => UiTheme.Danger,
    };
}

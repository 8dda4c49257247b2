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
        var flagButtons = new Button[languages.Count];
        var notice = FontNotice(box.Transform, new Vector2(0, 86), Ui.BottomCenter);
        for (int i = 0; i < languages.Count; i++)
        {
            int index = i;
            string language = languages[i];
            var pos = new Vector2((i % 4 - 1.5f) * 195, -100 - i / 4 * 110);
            var b = Ui.Button("Flag" + i, box.Transform, Ui.TopCenter, pos, new Vector2(180, 90), UiTheme.Glass, NativeName(language), 22, () =>
            {
                if (Choose(language, notice)) setting.SelectLanguage(index);
            }, pivot: new Vector2(0.5f, 1));
            flagButtons[i] = b;
            var stripe = Ui.Element("Stripe", b.Transform, Ui.TopCenter, new Vector2(0, -8), new Vector2(120, 12), new Vector2(0.5f, 1));
            Ui.Panel(stripe, FlagColour(i), 6f);
            var highlight = Ui.Stretched("Chosen", b.Transform, active: false);
            var frame = Ui.Panel(highlight, new Color(1f, 0.79f, 0.24f, 0.3f), 22f, UiTheme.Gold, 4f);
            frame.raycastTarget = false;
            flags[i] = highlight.SceneObject;
        }
        setting.Flags = flags;
        // The arrow keys (the pad's d-pad) choose among the flags; Enter (A) is OK.
        dim.SceneObject.AddComponent(new CardCursor
        {
            cards = flagButtons, columns = 4, chooseOnMove = true,
            startAt = () => languages.ToList().IndexOf(LocalisationManager.CurrentLanguage),
        });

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

    /// <summary>The line that says a language cannot be shown (empty until then).</summary>
    internal static Text FontNotice(Transform parent, Vector2 position, Vector2 anchor)
    {
        var rt = Ui.Element("FontNotice", parent, anchor, position, new Vector2(780, 32), new Vector2(0.5f, anchor.Y));
        var text = Ui.Text(rt, "", 22, UiTheme.Danger, bold: true);
        return text;
    }

    /// <summary>
    /// Switches to <paramref name="language"/>; where the computer has no font for its letters the texts stay
    /// in the current language and <paramref name="notice"/> says what is missing.
    /// </summary>
    internal static bool Choose(string language, Text notice)
    {
        if (LocalisationManager.SetLanguage(language))
        {
            notice.text = "";
            return true;
        }
        notice.text = LocalisationManager.IsSupported(language) && !LocalisationManager.CanShow(language)
            ? LocalisationManager.Format("Language/NeedsFont", language)
            : "";
        return false;
    }

    /// <summary>A language's name as its speakers write it (in Latin letters where the screen has no font for it).</summary>
    internal static string NativeName(string language) => language switch
    {
        "Chinese" => App.CanShowText("中文") ? "中文" : "Zhongwen",
        "Russian" => "Русский",
        "Spanish" => "Español",
        "Portuguese" => "Português",
        "French" => "Français",
        "German" => "Deutsch",
        "Turkish" => "Türkçe",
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

using RaveCity.Platform;
using RaveCity.World.Menu;

namespace RaveCity.World.Tests.Menu;

/// <summary>A dialog over the menu dims everything drawn before it: nothing beneath stays a light surface.</summary>
public sealed class MenuDialogDimTests
{
    [Theory]
    [InlineData("LanguagePanel")]
    [InlineData("RateUsDialog")]
    public void Nothing_under_a_dialog_shows_through_light(string dialog)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(30);
        var canvas = h.Host.FindActiveByName("MenuCanvas")!.Transform;
        var dim = canvas.Find(dialog)!.SceneObject;
        dim.SetActive(true);
        h.RunFrames(2);
        var dimColor = dim.GetComponent<Image>()!.color;

        var light = new List<string>();
        foreach (var t in canvas.Descendants())
        {
            if (t == dim.Transform) break;   // drawing order: what comes before the dialog lies under it
            if (!t.SceneObject.ActiveInHierarchy || t.SceneObject.GetComponent<Image>() is not { Enabled: true, sprite: null } img) continue;
            if (t.SceneObject.GetComponent<RectTransform>() is not { } rt || rt.ScreenRect.width * rt.ScreenRect.height < 400f) continue;
            // Seen over the dark stage, then under the dialog's dim.
            float Seen(float c) => c * img.color.a * (1f - dimColor.a) + dimColor.r * dimColor.a;
            float r = Seen(img.color.r), g = Seen(img.color.g), b = Seen(img.color.b);
            float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
            // A light grey or white surface: bright and without colour, it reads as drawn over the dim.
            if (max > 0.25f && max - min < 0.08f) light.Add($"{t.Name} ({r:0.00}, {g:0.00}, {b:0.00})");
        }
        Assert.True(light.Count == 0, string.Join("\n", light));
    }
}

/// <summary>The menus work with a pad alone.</summary>
public sealed class MenuPadTests
{
    private static void Press(HeadlessHost h, PadButton b)
    {
        h.Host.Input.SetPadButton(b, true);
        h.RunFrames(1);
        h.Host.Input.SetPadButton(b, false);
        h.RunFrames(1);
    }
    [Fact]
    public void The_mode_cards_are_reached_and_chosen_with_the_d_pad_and_A()
    {
        using var h = new HeadlessHost();
        h.Settings.SetInt("LanguageSelect", 1);   // not the first start
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        var ui = Game.Menus.UIMenu.instance!;
        // The weapons panel (Y) and the more-games page (RB), each left with Start.
        Press(h, PadButton.North);
        Assert.True(ui.Gunselection!.ActiveInHierarchy);
        Press(h, PadButton.Start);
        Assert.False(ui.Gunselection.ActiveInHierarchy);
        var page = h.Host.FindActiveByName("MenuCanvas")!.Transform.Find("MoreAppsPage")!.SceneObject;
        Press(h, PadButton.RightBumper);
        Assert.True(page.ActiveSelf);
        Press(h, PadButton.Start);
        Assert.False(page.ActiveSelf);
        Press(h, PadButton.South);                        // Select on the carousel: the modes a second later
        h.RunSeconds(1.2f);
        Assert.True(ui.modeSelection!.ActiveInHierarchy);
        var cursor = ui.modeSelection.GetComponent<CardCursor>()!;
        Assert.Equal("Career", cursor.cards[cursor.picked].Name);
        // Under the ad cover the cards do not answer, as no covered button does.
        ui.AdLoading!.SetActive(true);
        Press(h, PadButton.DPadRight);
        Assert.Equal("Career", cursor.cards[cursor.picked].Name);
        ui.AdLoading.SetActive(false);
        Press(h, PadButton.DPadRight);
        Assert.Equal("Tutorial", cursor.cards[cursor.picked].Name);
        Assert.Equal(7f, cursor.cards[cursor.picked].targetGraphic!.outlineWidth);
        Assert.Equal(3f, cursor.cards[0].targetGraphic!.outlineWidth);
        Press(h, PadButton.DPadLeft);
        Press(h, PadButton.DPadLeft);                     // round to the last card
        Assert.Equal("Derby", cursor.cards[cursor.picked].Name);
        Press(h, PadButton.DPadRight);
        Assert.Equal("Career", cursor.cards[cursor.picked].Name);
        Press(h, PadButton.South);
        Assert.True(h.RunUntil(() => h.Host.Scenes.ActiveName == "RaveRezaz", 600), h.Host.Scenes.ActiveName);
    }

    [Fact]
    public void The_first_run_language_panel_is_worked_with_the_d_pad_and_A()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        var panel = h.Host.FindActiveByName("LanguagePanel")!;
        Assert.Equal("English", Packages.Localisation.LocalisationManager.CurrentLanguage);
        Press(h, PadButton.DPadRight);
        Assert.Equal("Russian", Packages.Localisation.LocalisationManager.CurrentLanguage);
        Press(h, PadButton.DPadDown);                     // the row below: the sixth flag
        Assert.Equal("German", Packages.Localisation.LocalisationManager.CurrentLanguage);
        Assert.Equal(5, h.Settings.GetInt("C_Language"));
        Press(h, PadButton.South);                        // OK
        Assert.False(panel.ActiveSelf);
        Packages.Localisation.LocalisationManager.SetLanguage("English");
    }
}

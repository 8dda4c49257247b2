using System.Text.RegularExpressions;
using RaveCity.Game.Derby;
using RaveCity.Game.Menus;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

/// <summary>
/// In Russian every word on a screen is Cyrillic, so a Latin word left on a panel is a text that never reached
/// the localisation. Key names stay as the keyboard and pads print them, each language is named in its own, and a car's
/// name is a name.
/// </summary>
public sealed partial class ScreenLanguageTests
{
    private static readonly HashSet<string> KeyNames = ["Esc", "Enter", "Bksp", "Space", "Shift", "RB", "II", "FPS", "AD", "English", "Español", "Português", "Français", "Deutsch", "Türkçe"];

    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();

    private static bool Latin(string word) => word.All(c => c < '\u0250');

    // Shows every panel under the canvas once, then lists the texts that still hold a Latin word.
    private static List<string> EnglishLeft(HeadlessHost h, string canvasName)
    {
        var canvas = h.Host.Roots.SelectMany(r => r.Transform.Descendants()).First(t => t.SceneObject.Name == canvasName).SceneObject;
        foreach (var t in canvas.Transform.Descendants().ToList()) t.SceneObject.SetActive(true);
        h.RunFrames(2);
        return canvas.GetComponentsInChildren<Text>(true)
            .Where(t => t.SceneObject.ActiveInHierarchy && t.SceneObject.Name != "Name" && Word().Matches(t.text).Any(m => Latin(m.Value) && !KeyNames.Contains(m.Value)))
            .Select(t => $"{t.SceneObject.Name}: \"{t.text}\"").ToList();
    }

    [Theory]
    [InlineData(DerbyManager.SceneName, "DerbyCanvas")]
    [InlineData(RaveCity.World.Racing.RaceCarSelectionScene.SceneName, "SelectionCanvas")]
    [InlineData(RaveCity.World.Racing.RaceScene.SceneName, "RaceCanvas")]
    public void In_Russian_the_derby_and_race_screens_show_no_English(string scene, string canvas)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        try
        {
            Assert.True(LocalisationManager.SetLanguage("Russian"));
            h.Settings.SetInt(ProgressKeys.DerbyMode, 1);
            h.Host.Scenes.LoadImmediately(scene);
            h.RunFrames(30);
            var left = EnglishLeft(h, canvas);
            Assert.True(left.Count == 0, string.Join("\n", left));
        }
        finally { LocalisationManager.SetLanguage("English"); }
    }

    [Fact]
    public void In_Russian_the_city_HUD_shows_no_English()
    {
        using var f = OpenWorldFixture.City();
        try
        {
            // As a player who chose Russian in the menu meets it: the city built in that language.
            Assert.True(LocalisationManager.SetLanguage("Russian"));
            f.H.Host.Scenes.LoadImmediately(RaveCity.World.City.RaveRezazScene.SceneName);
            f.RunFrames(2);
            var left = EnglishLeft(f.H, "GameplayCanvas");
            Assert.True(left.Count == 0, string.Join("\n", left));
        }
        finally { LocalisationManager.SetLanguage("English"); }
    }
}

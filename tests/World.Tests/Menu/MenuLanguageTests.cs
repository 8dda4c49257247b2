/*
 * Loads the main menu without a display, with German stored as the language, and checks that the
 * buttons, stat labels and tagline read in German.
 */
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Menu;

public sealed class MenuLanguageTests
{
    [Fact]
    public void The_character_screen_reads_in_the_chosen_language()
    {
        using var h = new HeadlessHost();
        // The language must be stored before the scene loads, because nothing in the test switches
        // it afterwards.
        h.Settings.SetString(LocalisationManager.SettingsKey, "German");
        h.Settings.SetInt("LanguageSelect", 1);   // not the first start
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        string Label(string name) => h.Host.FindActiveByName(name)!.GetComponentInChildren<Text>()!.text;
        Assert.Equal(("WAFFEN", "+300  GRATIS", "Tempo", "Kraft", "Leben"),
            (Label("GunsButton"), Label("FreeCoins"), Label("Speed"), Label("Power"), Label("Health")));
        Assert.Equal("Süß, stachelig und immer bereit.", Label("Tagline"));
    }
}

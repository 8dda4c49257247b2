using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Game.Tests.Gameplay;

public sealed class FirstEntryTests
{
    // A fresh profile enters the city from the menu, through the loading screen, after a while in the menu;
    // the first frame of the city is a long one. These times in the menu used to drop the hero through the ground.
    [Theory]
    [InlineData(8)]
    [InlineData(25)]
    public void The_first_entry_from_the_menu_stands_the_hero_on_the_ground(int menuSeconds)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(h.Host.Scenes.NameAt(0)!);
        Assert.True(h.RunUntil(() => h.Host.Scenes.ActiveName == "UIMenu", 2000));
        h.RunSeconds(menuSeconds);
        SceneLoader.Load("RaveRezaz");
        Assert.True(h.RunUntil(() => GameManager.Instance?.player != null, 2000));
        h.Host.RunFrame(0.435f);
        h.RunSeconds(2f);
        var hero = GameManager.Instance!.player!;
        Assert.InRange(hero.Position.Y, -0.05f, 0.5f);
    }
}

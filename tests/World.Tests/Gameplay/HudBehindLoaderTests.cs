/*
 * Enters the city through the loading screen and checks that the HUD canvas stays disabled while
 * the loading panel exists and is enabled once it has gone.
 */
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Gameplay;

public sealed class HudBehindLoaderTests
{
    [Fact]
    public void The_hud_comes_on_when_the_loading_screen_that_brought_the_city_in_goes()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(2);
        SceneLoader.Load("RaveRezaz");
        Assert.True(h.RunUntil(() => h.Host.Scenes.ActiveName == "RaveRezaz", 600));
        // A single frame, because the check needs the city and the fading panel present together;
        // a longer wait could miss that overlap.
        h.RunFrames(1);
        var hud = h.Host.FindActiveByName("GameplayCanvas")!.GetComponent<Canvas>()!;
        var loader = h.Host.FindFirstComponent<LoadingScreenPanel>();
        Assert.NotNull(loader);                      // still fading out over the first frames of play
        Assert.False(hud.Enabled);
        Assert.True(h.RunUntil(() => h.Host.FindFirstComponent<LoadingScreenPanel>() == null, 600));
        Assert.True(hud.Enabled);
    }
}

/*
 * Runs the registered start-up scenes on a headless host and checks the path from first scene to
 * menu, and that a single ad manager lives through scene loads. Start builds the host, registers
 * the scenes and loads the one at index 0; the tests then advance time or frames and look at the
 * active scene, the manager instance and the log.
 */
using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Game.Tests.Ads;

public class StartupSceneTests
{
    /// <summary>
    /// StartupScenes is registered first so that its opening scene gets index 0, which is the scene
    /// loaded here. The menu is a bare object and is optional, so that its absence can be tested
    /// too.
    /// </summary>
    private static HeadlessHost Start(bool withMenu)
    {
        // The headless services are changed before the host is built with them: reachability is
        // set to a local network, so the ad code sees a connection.
        var services = PlatformServices.Headless(Path.Combine(Path.GetTempPath(), "ravecity-ads-tests"));
        ((FixedNetworkStatus)services.Network).Reachability = NetworkReachability.ViaLocalArea;
        var h = new HeadlessHost(0.05f, new HostOptions { Services = services });
        new StartupScenes().Register(h.Host);
        if (withMenu) h.Host.Scenes.Register(StartupScenes.NextScene, () => _ = new SceneObject("Menu"));
        new AdsTestingScenes().Register(h.Host);
        h.Host.Scenes.LoadImmediately(h.Host.Scenes.NameAt(0)!);
        return h;
    }

    [Fact]
    public void The_first_scene_moves_on_to_the_menu_after_a_second_and_the_ad_manager_survives_and_shows_the_banner()
    {
        using var h = Start(withMenu: true);
        Assert.Equal(StartupScenes.FirstScene, h.Host.Scenes.NameAt(0));
        var manager = MediationAdManager.Instance;
        Assert.NotNull(manager);

        // Checks at 0.9 and 1.1 seconds bracket the one-second wait. By the second one the loading
        // screen is active, and the menu itself may take up to 60 more.
        h.RunSeconds(0.9f);
        Assert.Equal(StartupScenes.FirstScene, h.Host.Scenes.ActiveName);
        h.RunSeconds(0.2f);
        Assert.NotNull(RaveCity.Packages.LoadingScreen.SceneLoader.Active);
        Assert.True(h.RunUntil(() => h.Host.Scenes.ActiveName == StartupScenes.NextScene, 60), "The menu comes up behind the loading screen.");
        // The same instance, not destroyed, must be found after the scene change; its direct
        // manager has to survive with it.
        Assert.Same(manager, MediationAdManager.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.False(manager.directAdManager!.IsDestroyed);

        // SDK up about 1.5 s in, banner created 3 s later, loaded, shown a second after its creation.
        h.RunSeconds(5.5f);
        var banner = h.Host.GetSystem<MediationNetwork>().ViewOf(AdsIDS.MediationBannerAdId);
        Assert.NotNull(banner);
        Assert.True(banner.IsVisible);
        Assert.Equal(0, h.Host.Exceptions);
    }

    [Fact]
    public void Without_the_menu_in_the_build_the_starter_logs_and_stays()
    {
        using var h = Start(withMenu: false);
        h.RunSeconds(2f);

        Assert.Equal(StartupScenes.FirstScene, h.Host.Scenes.ActiveName);
        Assert.True(h.LogCapture.ContainsFragment("\"UIMenu\" is not in the build"));
    }

    [Fact]
    public void The_ad_test_scene_brings_its_own_ad_manager_when_opened_directly()
    {
        using var h = Start(withMenu: false);
        h.Host.Scenes.Load(AdsTestingScenes.AdsTestingScene);
        h.RunFrames(2);
        var first = MediationAdManager.Instance;
        Assert.NotNull(first);

        // Opened again with the manager alive, it does not add a second one.
        h.Host.Scenes.Load(AdsTestingScenes.AdsTestingScene);
        h.RunFrames(2);
        Assert.Same(first, MediationAdManager.Instance);
        // Instance alone could hide a duplicate, so the scene objects are searched as well:
        // exactly one manager component may exist after the second load.
        Assert.Single(SceneObject.FindAll<MediationAdManager>());
        Assert.NotNull(SceneObject.FindFirst<AdsTesting>()?.statusText);
    }
}

/*
 * Checks which of the two simulated networks serves a placement requested from the ad manager.
 * Priority flags are set in the AdsFixture callback, and the answer is read from the card's
 * network name or from a banner's visibility. Where RunStartUp is called, both networks get the
 * chance to load, and a fill rate of 0 empties one of them on purpose. A few frames are run after
 * a show call before the card is read, and an open card is closed before the next request.
 */
using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;

namespace RaveCity.Game.Tests.Ads;

public class PlacementTests
{
    [Fact]
    public void Disabling_direct_ads_forces_the_mediation_network_and_the_forced_flags_stay()
    {
        // The flags ask for the direct network for the menu interstitial, the rewarded video and
        // the app-open ad, so a mediation card can come only from disableDirectAds overriding
        // them.
        using var f = new AdsFixture(m =>
        {
            m.disableDirectAds = true;
            m.mainMenuDirectPriorty = true;
            m.directRewardedPriorty = true;
            m.mediationAppOpenPriorty = false;
        });
        f.RunStartUp();
        Assert.True(f.Direct.interstitial!.IsLoaded(), "The direct network has an interstitial it must not use.");
        Assert.True(f.Direct.rewardedAd!.IsLoaded());

        f.Manager.ShowMainMenuInterstitial();
        f.Headless.RunFrames(2);
        Assert.Equal(MediationNetwork.Name, f.Card?.NetworkName);
        f.CloseCardWhenAllowed();

        f.Manager.ShowRewardedAd();
        f.Headless.RunFrames(2);
        Assert.Equal((AdFormat.Rewarded, MediationNetwork.Name), (f.Card?.Format, f.Card?.NetworkName));
        f.Card!.Close();
        f.Run(1f);

        // The direct app-open ad loaded at start-up is not shown either: no fallback.
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
        f.Manager.ShowAppOpen();
        f.Headless.RunFrames(2);
        Assert.Null(f.Card);

        // The manager's own flags have been rewritten, not just bypassed during the show calls.
        // This is why clearing disableDirectAds below does not restore the direct choice.
        Assert.False(f.Manager.mainMenuDirectPriorty);
        Assert.False(f.Manager.directRewardedPriorty);
        Assert.True(f.Manager.mediationAppOpenPriorty);

        // Lifting the switch later does not bring the old choices back.
        f.Manager.disableDirectAds = false;
        f.Manager.ShowMainMenuInterstitial();
        f.Headless.RunFrames(2);
        Assert.Equal(MediationNetwork.Name, f.Card?.NetworkName);
        Assert.False(f.Manager.mainMenuDirectPriorty);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, DirectNetwork.Name)]
    public void The_gameplay_interstitial_never_falls_back_to_the_other_network(bool mediationPriority, string? shownBy)
    {
        // Mediation gets nothing to show while the direct network is loaded. With priority true
        // the request goes to the empty network and no card appears; with false the direct card
        // does.
        using var f = new AdsFixture(
            m => m.gamePlayMediationPriorty = mediationPriority,
            s => s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate, MediationNetwork.Name), 0f));
        f.RunStartUp();
        Assert.False(f.MediationInterstitialReady);
        Assert.True(f.Direct.interstitial!.IsLoaded());

        f.Manager.ShowGamePlayInterstitial();
        f.Headless.RunFrames(3);

        Assert.Equal(shownBy, f.Card?.NetworkName);
        // Holds in both cases, also when no card came up, so the flag records that a show was
        // requested and not that an ad is visible.
        Assert.True(f.Manager.isShowingAd);
    }

    [Fact]
    public void The_main_menu_interstitial_with_direct_priority_shows_nothing_when_the_direct_one_is_not_loaded()
    {
        // The reverse setup: direct is empty and mediation is ready. The test sets no priority
        // itself and relies on mainMenuDirectPriorty being on in the fixture's manager.
        using var f = new AdsFixture(settings: s => s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate, DirectNetwork.Name), 0f));
        f.RunStartUp();
        Assert.True(f.MediationInterstitialReady);

        f.Manager.ShowMainMenuInterstitial();
        f.Headless.RunFrames(3);

        Assert.Null(f.Card);
    }

    [Fact]
    public void ShowBanner_twice_creates_the_banner_once_and_shows_it_after_a_second()
    {
        using var f = new AdsFixture();
        // Two seconds are enough for the SDK to start but end before the schedule's own banner
        // call, so the single load request counted below belongs to the two ShowBanner calls.
        f.Run(2f);
        Assert.True(f.Mediation.IsInitialized);

        f.Manager.ShowBanner();
        f.Manager.ShowBanner();
        f.Run(1.2f);

        Assert.Equal(1, f.Mediation.LoadRequests[AdFormat.Banner]);
        var banner = f.Mediation.ViewOf(AdsIDS.MediationBannerAdId);
        Assert.NotNull(banner);
        Assert.True(banner.IsVisible);
        Assert.Equal(1, f.Log.Count("Banner ad loaded"));

        // The start-up schedule's own banner call (3 s after the SDK) only shows it again.
        f.Run(3f);
        Assert.Equal(1, f.Mediation.LoadRequests[AdFormat.Banner]);
        Assert.Same(banner, f.Mediation.ViewOf(AdsIDS.MediationBannerAdId));
    }

    [Fact]
    public void The_menu_and_gameplay_banners_follow_their_own_priority_flags()
    {
        // Opposite flags give each placement its own network, so the visible banner identifies the
        // call that was obeyed, and the hidden one shows that the two do not stay up together.
        using var f = new AdsFixture(m => { m.mediationTopBannerPriorty = true; m.GPmediationTopBannerPriorty = false; });
        f.RunStartUp();
        var mediationBanner = f.Mediation.ViewOf(AdsIDS.MediationBannerAdId)!;
        Assert.True(mediationBanner.IsVisible, "The start-up schedule shows the mediation banner.");

        f.Manager.GPInvokeBanner();
        f.Run(1f);
        Assert.False(mediationBanner.IsVisible);
        Assert.True(f.Direct.directBanner!.IsVisible);

        f.Manager.MMInvokeBanner();
        f.Run(0.2f);
        Assert.False(f.Direct.directBanner.IsVisible);
        Assert.True(mediationBanner.IsVisible);
    }
}

/*
 * Lets a tester drive the ad manager by hand and watch the result on screen. The button methods
 * hold almost no state: they look up the current manager at each press and pass the request on,
 * and with no manager the ad is not requested. Only the rewarded ad has a return path, through a
 * static event that is subscribed on the press and released when the reward arrives. Separately,
 * the frame tick polls both networks and rewrites the status text, so readiness shows without any
 * press.
 */
using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The buttons of the ad test scene: each calls one operation of the ad manager, so every placement
/// and network can be tried by hand. The optional status line shows what each network has ready.
/// </summary>
public sealed class AdsTesting : Behaviour
{
    public Text? statusText;

    private static MediationAdManager? M => MediationAdManager.Instance;

    public void ShowMainMenuInter() { if (M != null) M.ShowMainMenuInterstitial(); }

    public void ShowGamePlayInter() { if (M != null) M.ShowGamePlayInterstitial(); }

    public void ShowMainMenuReward()
    {
        // Subscribed before the ad is requested, so a reward raised during the call itself is
        // still heard.
        MediationAdManager.RewardedAdDoneEvent += OnRewardedDoneEvent;
        M?.ShowRewardedAd();
    }

    private void OnRewardedDoneEvent()
    {
        Log.Info("Rewarded Givne");
        // The event is static and would keep calling this component, so the handler removes itself
        // once it has run.
        MediationAdManager.RewardedAdDoneEvent -= OnRewardedDoneEvent;
    }

    public void ShowGameWithAd() { if (M != null) M.ShowAdWithGame(); }

    public void ShowDebugger() => MediationNetwork.Current.ShowMediationDebugger();

    public void showbanner() => M?.MMInvokeBanner();

    public void Gpshowbannermediation() => M?.GPInvokeBanner();

    public void showappopen() => M?.ShowAppOpen();

    public void showbigbanner() => M?.ShowMRec();

    public void destrorybanner()
    {
        M?.HideBanner();
        M?.HideMRec();
    }

    public void showlangfu()
    {
        // One lookup serves the null test and all the reads below, so the values come from the
        // same manager.
        var m = M;
        if (m == null) return;
        Log.Error("mediationAppOpenPriorty " + m.mediationAppOpenPriorty);
        Log.Error("mediationTopBannerPriorty " + m.mediationTopBannerPriorty);
        Log.Error("directRewardedPriorty " + m.directRewardedPriorty);
        Log.Error("mainMenuDirectPriorty " + m.mainMenuDirectPriorty);
        Log.Error("gamePlayMediationPriorty " + m.gamePlayMediationPriorty);
        Log.Error("GPmediationTopBannerPriorty " + m.GPmediationTopBannerPriorty);
        Log.Error("vale of player health " + m._playerHealthString);
        Log.Error("vale of player gptime " + m._gamePlayAdTimeString);
    }

    /// <summary>Straight to the companion test scene, without the loading screen.</summary>
    public void nextscene() => Scenes.Load("gpscene");

    protected override void FrameTick()
    {
        // The label is optional; without it neither network is queried.
        if (statusText == null) return;
        var sdk = MediationNetwork.Current;
        var direct = M?.directAdManager;
        statusText.text =
            $"Mediation  interstitial {sdk.StateOf(AdsIDS.MediationInterstitialAdID)}   rewarded {sdk.StateOf(AdsIDS.MediationRewardedAdID)}   app-open {sdk.StateOf(AdsIDS.MediationAppOpenAdId)}\n" +
            $"Direct  interstitial {Describe(direct?.interstitial?.State)}   rewarded {Describe(direct?.rewardedAd?.State)}   app-open {(AppOpenAdManager.Instance.IsAdAvailable ? "Ready" : "none")}\n" +
            $"Showing an ad: {(M?.isShowingAd ?? false ? "yes" : "no")}";
    }

    /// <summary>
    /// With no manager or no loaded ad the state arrives as null and reads "none".
    /// </summary>
    private static string Describe(DirectAdState? state) => state?.ToString() ?? "none";
}

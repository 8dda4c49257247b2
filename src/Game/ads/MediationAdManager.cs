using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The one way the game shows ads. It starts the mediation network, loads every format on a fixed
/// schedule, picks a network per placement from the priority flags (which the remote configuration
/// overwrites), retries failed mediation loads with a capped exponential back-off, shows an app-open
/// ad when the player comes back to the game, and announces every finished rewarded video through
/// <see cref="RewardedAdDoneEvent"/>. Lives from the first scene to the end of the process.
/// </summary>
public sealed class MediationAdManager : Behaviour
{
    public static MediationAdManager? Instance;

    /// <summary>A rewarded video of either network finished; every enabled reward giver grants its reward.</summary>
    public static event Action? RewardedAdDoneEvent;

    public DirectAdManager? directAdManager;
    public bool disableDirectAds;
    public bool mediationTopBannerPriorty = true;
    public bool mediationAppOpenPriorty;
    public bool disableAppOpenForground = true;
    public bool mediationBigBannerPriorty;
    public bool directRewardedPriorty;
    public bool mainMenuDirectPriorty = true;
    public bool gamePlayMediationPriorty = true;
    public bool isrussianlangdisabled;
    public bool GPmediationTopBannerPriorty;
    public bool _modeSelectionString = true;
    public bool _skipCutSceneAdString = true;
    public string _playerHealthString = "100";
    public bool _ShowGPShopString = true;
    public bool _gpPauseAdString = true;
    public bool _exitDialogAdString;
    public bool _ShowShowRadioString = true;
    public bool _settingAdString = true;
    public bool _ShowCutSceneString = true;
    public bool _showMiniGameString = true;
    public bool _gpBannerString = true;
    public float _gamePlayAdTimeString = 80f;
    public bool isBannerShowing;
    public bool isMRecShowing;
    public bool isBannerInitialize;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    public bool isShowingAd;
    public bool mypause;

    /// <summary>The longest back-off between two mediation load attempts is 2^6 = 64 seconds.</summary>
    public const int MaxBackOffExponent = 6;

    private static MediationNetwork Sdk => MediationNetwork.Current;

    [HostReset]
    internal static void ResetStatics()
    {
        Instance = null;
        RewardedAdDoneEvent = null;
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> consecutive failures: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxBackOffExponent, attempt));

    // ---- start-up ----
    protected override void OnCreated()
    {
        Instance = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnFirstFrame()
    {
        Schedule(InitMediationNetwork, 1f);
        DirectAdManager.OnRewardedAdCompletedEvent += DirectDoneReward;
        // A desktop display does not dim while a program runs, so there is no sleep time-out to lift.
    }

    protected override void OnDestroyed()
    {
        DirectAdManager.OnRewardedAdCompletedEvent -= DirectDoneReward;
        if (Instance == this) Instance = null;
    }

    public void InitMediationNetwork()
    {
        var sdk = Sdk;
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.SetSdkKey(AdsIDS.MediationSdkKey);
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        Sdk.AppOpen.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        Log.Info("Mediation SDK is initialized");
        LoadAllAds();
    }

    /// <summary>Each step reads the priority flags when it runs, so the remote configuration applied by then counts.</summary>
    public void LoadAllAds()
    {
        Schedule(InvokeBanner, 3f);
        Schedule(InitializeMRecAds, 4f);
        Schedule(InvokeAppOpen, 5f);
        Schedule(InitializeRewardedAds, 6f);
        Schedule(InitializeInterstitialAds, 7f);
        if (directAdManager != null) directAdManager.Schedule(directAdManager.RequestInterstitial, 8f);
        Schedule(LoadInterstitial, 9f);
        if (directAdManager != null) directAdManager.Schedule(directAdManager.RequestRewardBasedVideo, 11f);
        Schedule(LoadRewardedAd, 12f);
    }

    // ---- banners and medium rectangle ----
    public void ShowBanner()
    {
        if (isBannerInitialize)
        {
            Sdk.ShowBanner(AdsIDS.MediationBannerAdId);
            return;
        }
        isBannerInitialize = true;
        var sdk = Sdk;
        sdk.Banner.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        sdk.Banner.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        sdk.Banner.OnAdClickedEvent += OnBannerAdClickedEvent;
        sdk.Banner.OnAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        sdk.CreateBanner(AdsIDS.MediationBannerAdId, MediationBannerPosition.TopCenter);
        Schedule(DelayForBanner, 1f);
    }

    public void DelayForBanner() => Sdk.ShowBanner(AdsIDS.MediationBannerAdId);

    public void InvokeBanner()
    {
        if (mediationTopBannerPriorty) ShowBanner();
        else directAdManager?.ShowMMTopBanner();
    }

    public void MMInvokeBanner() => InvokeTopBanner(mediationTopBannerPriorty);

    public void GPInvokeBanner() => InvokeTopBanner(GPmediationTopBannerPriorty);

    private void InvokeTopBanner(bool mediationFirst)
    {
        if (mediationFirst)
        {
            directAdManager?.HideBanner();
            ShowBanner();
        }
        else
        {
            HideBanner();
            directAdManager?.ShowMMTopBanner();
        }
    }

    public void HideBanner()
    {
        try { Sdk.HideBanner(AdsIDS.MediationBannerAdId); }
        catch (Exception)
        {
            // Hiding is asked for on every screen change; a banner that cannot be hidden is not worth a failure.
        }
    }

    /// <summary>Whether a medium rectangle is wanted: shown and not hidden since (a screen over it may put it away for a while).</summary>
    public bool MRecWanted { get; private set; }

    public void ShowMRec()
    {
        MRecWanted = true;
        ShowMRecView();
    }

    public void HideMRec()
    {
        MRecWanted = false;
        HideMRecView();
    }

    /// <summary>Takes the rectangle off the screen for a screen that covers it; it stays wanted.</summary>
    public void PutAwayMRec()
    {
        if (MRecWanted) HideMRecView();
    }

    /// <summary>Shows the rectangle again after <see cref="PutAwayMRec"/>, unless it has been hidden for good since.</summary>
    public void BringBackMRec()
    {
        if (MRecWanted) ShowMRecView();
    }

    private void ShowMRecView()
    {
        if (mediationBigBannerPriorty) Sdk.ShowMRec(AdsIDS.MediationMRecAdId);
        else directAdManager?.ShowBigBanner();
    }

    private void HideMRecView()
    {
        Sdk.HideMRec(AdsIDS.MediationMRecAdId);
        directAdManager?.HideBigBanner();
    }

    public void InitializeMRecAds()
    {
        var sdk = Sdk;
        sdk.MRec.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        sdk.MRec.OnAdLoadFailedEvent += OnMRecAdLoadFailedEvent;
        sdk.MRec.OnAdClickedEvent += OnMRecAdClickedEvent;
        sdk.MRec.OnAdRevenuePaidEvent += OnMRecAdRevenuePaidEvent;
        sdk.CreateMRec(AdsIDS.MediationMRecAdId, MediationBannerPosition.BottomLeft);
    }

    private void OnBannerAdLoadedEvent(string adUnitId, MediationAdInfo info) => Log.Info("Banner ad loaded");
    private void OnBannerAdLoadFailedEvent(string adUnitId, MediationErrorInfo error) => Log.Info("Banner ad failed to load with error code: " + error.Code);
    private void OnBannerAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Log.Info("Banner ad revenue paid");

    private void OnBannerAdClickedEvent(string adUnitId, MediationAdInfo info)
    {
        if (Instance != null) Instance.isShowingAd = true;
        Log.Error("OnBannerAdClickedEvent");
        Log.Info("Banner ad clicked");
    }

    private void OnMRecAdLoadedEvent(string adUnitId, MediationAdInfo info) => Log.Info("MRec ad loaded");
    private void OnMRecAdLoadFailedEvent(string adUnitId, MediationErrorInfo error) => Log.Info("MRec ad failed to load with error code: " + error.Code);
    private void OnMRecAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Log.Info("MRec ad revenue paid");

    private void OnMRecAdClickedEvent(string adUnitId, MediationAdInfo info)
    {
        if (Instance != null) Instance.isShowingAd = true;
        Log.Error("OnMRecAdClickedEvent");
        Log.Info("MRec ad clicked");
    }

    // ---- interstitials ----
    public void InitializeInterstitialAds()
    {
        var e = Sdk.Interstitial;
        e.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        e.OnAdLoadFailedEvent += OnInterstitialFailedEvent;
        e.OnAdDisplayFailedEvent += InterstitialFailedToDisplayEvent;
        e.OnAdHiddenEvent += OnInterstitialDismissedEvent;
        e.OnAdRevenuePaidEvent += OnInterstitialRevenuePaidEvent;
    }

    public void LoadInterstitial()
    {
        Log.Info("Loading...");
        Sdk.LoadInterstitial(AdsIDS.MediationInterstitialAdID);
    }

    public void ShowMainMenuInterstitial()
    {
        isShowingAd = true;
        if (disableDirectAds)
        {
            mainMenuDirectPriorty = false;
        }
        else if (mainMenuDirectPriorty)
        {
            if (directAdManager != null && directAdManager.interstitial != null && directAdManager.interstitial.IsLoaded())
                directAdManager.ShowDirectInterstitial();
            return;
        }
        ShowMediationInterstitialIfReady();
    }

    public void ShowGamePlayInterstitial()
    {
        isShowingAd = true;
        if (gamePlayMediationPriorty)
        {
            ShowMediationInterstitialIfReady();
            return;
        }
        if (!disableDirectAds && directAdManager != null && directAdManager.interstitial != null && directAdManager.interstitial.IsLoaded())
            directAdManager.ShowDirectInterstitial();
    }

    private void ShowMediationInterstitialIfReady()
    {
        if (!Sdk.IsInterstitialReady(AdsIDS.MediationInterstitialAdID)) return;
        Log.Info("Showing...");
        Sdk.ShowInterstitial(AdsIDS.MediationInterstitialAdID);
    }

    private void OnInterstitialLoadedEvent(string adUnitId, MediationAdInfo info)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, MediationErrorInfo error)
    {
        interstitialRetryAttempt++;
        Log.Info("Interstitial failed to load with error code: " + error.Code);
        Schedule(LoadInterstitial, RetryDelay(interstitialRetryAttempt));
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, MediationErrorInfo error, MediationAdInfo info)
    {
        Log.Info("Interstitial failed to display with error code: " + error.Code);
        LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent(string adUnitId, MediationAdInfo info)
    {
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
        Schedule(ResetAdShowVar, 5f);
    }

    private void OnInterstitialRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Log.Info("Interstitial revenue paid");

    // ---- rewarded video ----
    public void InitializeRewardedAds()
    {
        var e = Sdk.Rewarded;
        e.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnRewardedAdFailedEvent;
        e.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        e.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        e.OnAdClickedEvent += OnRewardedAdClickedEvent;
        e.OnAdHiddenEvent += OnRewardedAdDismissedEvent;
        e.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        e.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
    }

    public void LoadRewardedAd()
    {
        Log.Info("Loading Rewarded Ad...");
        Sdk.LoadRewardedAd(AdsIDS.MediationRewardedAdID);
    }

    public void ShowRewardedAd()
    {
        isShowingAd = true;
        var sdk = Sdk;
        string id = AdsIDS.MediationRewardedAdID;
        if (disableDirectAds)
        {
            directRewardedPriorty = false;
        }
        else if (directRewardedPriorty)
        {
            if (directAdManager != null && directAdManager.rewardedAd != null && directAdManager.rewardedAd.IsLoaded())
            {
                directAdManager.ShowRewardedAd();
            }
            else if (sdk.IsRewardedAdReady(id))
            {
                Log.Info("Showing mediation rewarded ad");
                sdk.ShowRewardedAd(id);
            }
            return;
        }
        if (sdk.IsRewardedAdReady(id))
        {
            Log.Info("Showing Rewarded Ad");
            sdk.ShowRewardedAd(id);
            return;
        }
        Log.Info("Rewarded Ad not ready");
        if (!disableDirectAds) directAdManager?.ShowRewardedAd();
    }

    /// <summary>Whether <see cref="ShowRewardedAd"/> would put a video on screen now, from either network.</summary>
    public bool IsRewardedAdAvailable =>
        Sdk.IsRewardedAdReady(AdsIDS.MediationRewardedAdID)
        || (!disableDirectAds && directAdManager?.rewardedAd != null && directAdManager.rewardedAd.IsLoaded());

    /// <summary>
    /// Before a button asks for a rewarded video: true when one can be shown; otherwise the "no video available"
    /// notice <paramref name="noVideoPanel"/> opens and the caller asks for nothing.
    /// </summary>
    public static bool OfferRewarded(SceneObject? noVideoPanel)
    {
        if (Instance is { IsRewardedAdAvailable: true }) return true;
        Log.Info("No rewarded video available");
        noVideoPanel?.SetActive(true);
        return false;
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, MediationAdInfo info)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, MediationErrorInfo error)
    {
        rewardedRetryAttempt++;
        Log.Info("Rewarded ad failed to load with error code: " + error.Code);
        Schedule(LoadRewardedAd, RetryDelay(rewardedRetryAttempt));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, MediationErrorInfo error, MediationAdInfo info)
    {
        Log.Info("Rewarded ad failed to display with error code: " + error.Code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, MediationAdInfo info) => Log.Info("Rewarded ad displayed");
    private void OnRewardedAdClickedEvent(string adUnitId, MediationAdInfo info) => Log.Info("Rewarded ad clicked");

    /// <summary>Closing the video grants the reward, whether or not the network reported one.</summary>
    private void OnRewardedAdDismissedEvent(string adUnitId, MediationAdInfo info)
    {
        RewardedAdDoneEvent?.Invoke();
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
        Schedule(ResetAdShowVar, 5f);
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdInfo info) => Log.Info("Rewarded ad received reward");
    private void OnRewardedAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Log.Info("Rewarded ad revenue paid");

    /// <summary>The direct network's earned-reward callback, forwarded to the game's reward givers.</summary>
    public void DirectDoneReward() => RewardedAdDoneEvent?.Invoke();

    // ---- app-open ----
    public void InvokeAppOpen()
    {
        if (mediationAppOpenPriorty) Sdk.LoadAppOpenAd(AdsIDS.MediationAppOpenAdId);
        else AppOpenAdManager.Instance.LoadAd();
    }

    public void ShowAppOpen()
    {
        isShowingAd = true;
        if (disableDirectAds) mediationAppOpenPriorty = true;
        if (mediationAppOpenPriorty)
        {
            if (Sdk.IsAppOpenAdReady(AdsIDS.MediationAppOpenAdId)) Sdk.ShowAppOpenAd(AdsIDS.MediationAppOpenAdId);
        }
        else if (AppOpenAdManager.Instance.IsAdAvailable)
        {
            directAdManager?.ShowAppOpen();
        }
    }

    private void OnAppOpenDismissedEvent(string adUnitId, MediationAdInfo info) => Sdk.LoadAppOpenAd(AdsIDS.MediationAppOpenAdId);

    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused) ReturnedToForeground();
    }

    // A phone reports the return as the end of a pause, a desktop window as regained focus; a host that
    // reports both still gets one resume handler.
    protected override void OnApplicationFocused(bool focused)
    {
        if (focused) ReturnedToForeground();
    }

    private void ReturnedToForeground()
    {
        if (disableAppOpenForground || IsScheduled(appopenOn)) return;
        // The first scene is still starting the networks; an app-open ad there would cover the splash.
        if (Scenes.ActiveIndex == 0) return;
        Schedule(appopenOn, 1f);
    }

    public void appopenOn()
    {
        Log.Error(" before appopen onpuased activity");
        if (!isShowingAd)
        {
            Log.Error("appopen onpuased activity");
            ShowAppOpen();
        }
        Schedule(ResetAdShowVar, 5f);
    }

    /// <summary>Every full-screen show and banner click sets the flag; only this timed reset clears it, so coming back from an ad never triggers a second one.</summary>
    public void ResetAdShowVar() => isShowingAd = false;

    // ---- lucky wheel ----
    public void ShowAdWithGame()
    {
        isShowingAd = true;
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            Log.Error("Not Connected to Internet");
            return;
        }
        try
        {
            Scenes.LoadAsync(LuckyWheel.SceneName, additive: true);
        }
        catch (Exception e)
        {
            Log.Info("Exception    " + e);
        }
    }
}

using System.Globalization;
using RaveCity.Packages.RemoteConfig;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// Tunes the ad manager without a new build: at start it checks the services, fetches the remote
/// configuration and copies twenty-one values into <see cref="MediationAdManager"/>; for players whose
/// device speaks Russian or Chinese it then forces the mediation network for most placements.
/// </summary>
public sealed class RemoteConfig_Script : Behaviour
{
    public static RemoteConfig_Script? Instance;

    /// <summary>The nineteen flags, in the order they are applied; each key is the ad manager field it sets.</summary>
    public static readonly string[] BooleanKeys =
    [
        "disableDirectAds",
        "mediationBigBannerPriorty",
        "mediationAppOpenPriorty",
        "mediationTopBannerPriorty",
        "disableAppOpenForground",
        "directRewardedPriorty",
        "mainMenuDirectPriorty",
        "gamePlayMediationPriorty",
        "GPmediationTopBannerPriorty",
        "_modeSelectionString",
        "_skipCutSceneAdString",
        "_ShowGPShopString",
        "_gpPauseAdString",
        "_exitDialogAdString",
        "_ShowShowRadioString",
        "_ShowCutSceneString",
        "_showMiniGameString",
        "_settingAdString",
        "_gpBannerString",
    ];

    public const string PlayerHealthKey = "_playerHealthString";
    public const string GamePlayAdTimeKey = "_gamePlayAdTimeString";

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool isServicesInitialized;
    public bool disableLandscapeCP;
    public bool disableNativeCP;
    public string logText = "";
    public System.Numerics.Vector2 scrollViewVector;

    private static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    [HostReset]
    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        Instance = this;
        // The cross-promotion slots in the menu read the flags above through Instance after the first scene is gone.
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnFirstFrame()
    {
        try
        {
            ServiceDependencies.CheckAndFixDependenciesAsync().ContinueOnMainThread(DependenciesChecked);
        }
        catch (Exception)
        {
            // Without the services the ad manager keeps its own values; nothing to tell the player.
        }
    }

    private void DependenciesChecked(Task<DependencyStatus> task)
    {
        dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) InitializeServices();
        else Log.Error("Could not resolve all service dependencies: " + dependencyStatus);
    }

    public void InitializeServices()
    {
        _ = Service.SetDefaultsAsync(new Dictionary<string, object>());
        Log.Error("RemoteConfig configured and ready!");
        isServicesInitialized = true;
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Log.Error("Fetching data...");
        Service.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task task)
    {
        if (task.IsCanceled) Log.Error("Fetch canceled.");
        else if (task.IsFaulted) Log.Error("Fetch encountered an error.");
        else if (task.IsCompleted) Log.Error("Fetch completed successfully!");

        var service = Service;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                _ = service.FetchAndActivateAsync();
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime.ToString("u", CultureInfo.InvariantCulture)));
                DisplayData();
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Error("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Error("Fetch failed for unknown reason");
                // Offline (or a broken server): the values an earlier run activated are still the best we know.
                if (service.HasActivatedValues)
                {
                    Log.Info("Applying the remote configuration cached from an earlier fetch.");
                    DisplayData();
                }
                break;
            case LastFetchStatus.Pending:
                Log.Error("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Copies the active remote values into the ad manager, then applies the language rule.</summary>
    public void DisplayData()
    {
        var ads = MediationAdManager.Instance;
        if (ads == null) return;
        var service = Service;
        foreach (string key in BooleanKeys)
        {
            // A key the service does not hold (or a flag that is not one) leaves the authored value alone.
            var value = service.GetValue(key);
            if (value.Source != ValueSource.StaticValue && value.TryGetBoolean(out bool flag)) SetFlag(ads, key, flag);
        }
        try
        {
            var health = service.GetValue(PlayerHealthKey);
            if (health.TryGetDouble(out _)) ads._playerHealthString = health.StringValue;
        }
        catch (Exception e)
        {
            Log.Error("exception===" + e.Message);
        }
        try
        {
            // A negative or endless interval would show an ad every frame or never; only a real interval counts.
            if (service.GetValue(GamePlayAdTimeKey).TryGetDouble(out double seconds) && seconds >= 0 && seconds <= float.MaxValue)
                ads._gamePlayAdTimeString = (float)seconds;
        }
        catch (Exception)
        {
            // The interval stays as it was.
        }
        if (!ads.isrussianlangdisabled) languagesSetting();
    }

    /// <summary>Russian and Chinese devices get the mediation network for app-open, banners and the gameplay interstitial.</summary>
    public void languagesSetting()
    {
        var ads = MediationAdManager.Instance;
        if (ads == null) return;
        string language = App.Language;
        if (language != "Russian" && !language.StartsWith("Chinese", StringComparison.Ordinal)) return;
        ads.mediationAppOpenPriorty = true;
        ads.mediationTopBannerPriorty = true;
        ads.directRewardedPriorty = false;
        ads.mainMenuDirectPriorty = false;
        ads.gamePlayMediationPriorty = true;
        ads.GPmediationTopBannerPriorty = true;
    }

    private static void SetFlag(MediationAdManager a, string key, bool v)
    {
        switch (key)
        {
            case "disableDirectAds": a.disableDirectAds = v; break;
            case "mediationBigBannerPriorty": a.mediationBigBannerPriorty = v; break;
            case "mediationAppOpenPriorty": a.mediationAppOpenPriorty = v; break;
            case "mediationTopBannerPriorty": a.mediationTopBannerPriorty = v; break;
            case "disableAppOpenForground": a.disableAppOpenForground = v; break;
            case "directRewardedPriorty": a.directRewardedPriorty = v; break;
            case "mainMenuDirectPriorty": a.mainMenuDirectPriorty = v; break;
            case "gamePlayMediationPriorty": a.gamePlayMediationPriorty = v; break;
            case "GPmediationTopBannerPriorty": a.GPmediationTopBannerPriorty = v; break;
            case "_modeSelectionString": a._modeSelectionString = v; break;
            case "_skipCutSceneAdString": a._skipCutSceneAdString = v; break;
            case "_ShowGPShopString": a._ShowGPShopString = v; break;
            case "_gpPauseAdString": a._gpPauseAdString = v; break;
            case "_exitDialogAdString": a._exitDialogAdString = v; break;
            case "_ShowShowRadioString": a._ShowShowRadioString = v; break;
            case "_ShowCutSceneString": a._ShowCutSceneString = v; break;
            case "_showMiniGameString": a._showMiniGameString = v; break;
            case "_settingAdString": a._settingAdString = v; break;
            case "_gpBannerString": a._gpBannerString = v; break;
        }
    }
}

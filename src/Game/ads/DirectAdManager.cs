/*
 * Wraps the direct ad network for MediationAdManager, which calls in to show, hide and load, and
 * reads the interstitial and rewarded fields to see whether a video or interstitial is ready. Each
 * format follows the same path: a show call uses the object held in its field, or creates one,
 * attaches handlers and starts a load. Banner views are kept and reused until destroyed, while
 * interstitial and rewarded objects are replaced by a fresh request when they close. Results
 * travel back through the manager's isShowingAd flag and the static reward event.
 */
using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The direct ad network as the ad manager uses it: a top banner, a big banner at the bottom left, an
/// interstitial and a rewarded video, each created on demand and requested again after use. It never
/// chooses a network; <see cref="MediationAdManager"/> does.
/// </summary>
public sealed class DirectAdManager : Behaviour
{
    /// <summary>The player earned the direct rewarded video's reward (raised on the reward, not on close).</summary>
    public static event Action? OnRewardedAdCompletedEvent;

    /// <summary>
    /// Null until the first request. Non-null means only that an object was created, so callers
    /// also test IsLoaded() before counting on an ad.
    /// </summary>
    public DirectInterstitialAd? interstitial;
    public DirectRewardedAd? rewardedAd;
    public DirectBannerView? bigBannerViewBig;
    public DirectBannerView? directBanner;
    public bool isBigBannerLoaded;
    public bool isBannerLoaded;

    /// <summary>
    /// A static event holds its subscribers beyond the life of any component, so setting it to null
    /// drops them all at once.
    /// </summary>
    [HostReset]
    internal static void ResetStatics() => OnRewardedAdCompletedEvent = null;

    /// <summary>
    /// The completion callback is empty: nothing here waits for initialization, and loads start
    /// only when a request method is called.
    /// </summary>
    protected override void OnCreated() => DirectNetwork.Current.Initialize(_ => { });

    private static bool Offline => App.Reachability == NetworkReachability.NotReachable;

    // ---- top banner ----
    public void ShowMMTopBanner()
    {
        if (directBanner != null) directBanner.Show();
        else RequestDirectBanner();
    }

    /// <summary>
    /// ShowMMTopBanner calls this only while directBanner is null. The assignment merely drops the
    /// old reference, so call DestroyBanner first when replacing a live view.
    /// </summary>
    public void RequestDirectBanner()
    {
        directBanner = new DirectBannerView(AdsIDS.directBannerID, DirectAdSize.Banner, DirectAdPosition.Top);
        directBanner.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        directBanner.OnAdFailedToLoad += error =>
        {
            Log.Info("HandleFailedToReceiveAd event received with message: " + error.GetMessage());
            isBannerLoaded = true;
        };
        directBanner.OnAdOpening += () =>
        {
            Log.Info("HandleAdOpened event received");
            // Marks an ad as open so that the manager's appopenOn skips its app-open ad when the
            // player returns. Instance is null once the manager is destroyed, hence the check.
            if (MediationAdManager.Instance != null) MediationAdManager.Instance.isShowingAd = true;
            Log.Error("BannerHandleOnAdOpened");
            isBannerLoaded = false;
        };
        directBanner.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        directBanner.LoadAd(new DirectAdRequest());
    }

    public void HideBanner()
    {
        // The manager hides this banner whenever it prefers the mediation one, which can happen
        // before any direct banner was created.
        if (directBanner == null) return;
        directBanner.Hide();
        Log.Info("Hide Center Top Banner");
    }

    /// <summary>
    /// Unlike HideBanner, this gives up the view, so the next ShowMMTopBanner creates and loads a
    /// new one.
    /// </summary>
    public void DestroyBanner()
    {
        directBanner?.Destroy();
        directBanner = null;
        isBannerLoaded = false;
    }

    // ---- big banner ----
    public void ShowBigBanner()
    {
        Log.Info("Big View  " + bigBannerViewBig);
        // An existing view, hidden or not, is shown again without a new load; only the first call,
        // or one after DestroyBigBanner, goes on to build and request.
        if (bigBannerViewBig != null)
        {
            bigBannerViewBig.Show();
            return;
        }
        bigBannerViewBig = new DirectBannerView(AdsIDS.directBigBannerID, DirectAdSize.MediumRectangle, DirectAdPosition.BottomLeft);
        bigBannerViewBig.OnAdLoaded += () => Log.Info("Big banner HandleAdLoaded event received");
        bigBannerViewBig.OnAdFailedToLoad += error => Log.Info("Big banner HandleFailedToReceiveAd event received with message: " + error.GetMessage());
        bigBannerViewBig.OnAdOpening += () =>
        {
            if (MediationAdManager.Instance != null) MediationAdManager.Instance.isShowingAd = true;
            Log.Error("BigBannerHandleOnAdOpened");
            Log.Info("HandleAdOpened event received");
            isBigBannerLoaded = false;
        };
        bigBannerViewBig.OnAdClosed += () => Log.Info("Big banner HandleAdClosed event received");
        bigBannerViewBig.LoadAd(new DirectAdRequest());
    }

    public void HideBigBanner()
    {
        Log.Info("Hiding Big Banner");
        if (bigBannerViewBig == null) return;
        bigBannerViewBig.Hide();
        Log.Info("Hided Big Banner");
    }

    public void DestroyBigBanner()
    {
        Log.Info("Destroying Big Banner");
        if (bigBannerViewBig != null)
        {
            bigBannerViewBig.Destroy();
            Log.Info("Destroyed Big Banner");
        }
        bigBannerViewBig = null;
        isBigBannerLoaded = false;
    }

    // ---- interstitial ----
    public void ShowDirectInterstitial()
    {
        Log.Info("Is Inter Null    " + interstitial);
        // When nothing is loaded, this call shows nothing and only starts a load; the ad can
        // appear on a later call.
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        interstitial = new DirectInterstitialAd(AdsIDS.directInterAdID);
        interstitial.OnAdLoaded += () => Log.Info("Interstitial HandleAdLoaded event received");
        interstitial.OnAdFailedToLoad += error => Log.Info("HandleFailedToReceiveAd event received with message: " + error.GetMessage());
        interstitial.OnAdOpening += () =>
        {
            if (MediationAdManager.Instance != null) MediationAdManager.Instance.isShowingAd = true;
            Log.Info("HandleAdOpened event received");
        };
        interstitial.OnAdClosed += () =>
        {
            Log.Info("HandleAdClosed event received");
            // Replaces the field with a new object and starts loading it, so the next placement
            // has an ad to use.
            RequestInterstitial();
            var manager = MediationAdManager.Instance;
            // The flag stays set for 5 seconds after closing. With foreground ads enabled,
            // regaining focus at 0 s runs appopenOn at 1 s, which still sees the flag and shows
            // nothing.
            if (manager != null) manager.Schedule(manager.ResetAdShowVar, 5f);
        };
        // Tested after the object is stored, so offline the field holds an ad that was never asked
        // to load.
        if (Offline)
        {
            Log.Error("Not Connected to Internet");
            return;
        }
        // A throwing load is logged and goes no further, so the close handler that called this
        // method still reaches its scheduled flag reset.
        try
        {
            interstitial.LoadAd(new DirectAdRequest());
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
    }

    public bool IsInterLoaded()
    {
        Log.Info("Printing");
        return interstitial != null && interstitial.IsLoaded();
    }

    // ---- rewarded video ----
    public void ShowRewardedAd()
    {
        // The manager also calls this as a fallback without checking readiness, in which case it
        // only requests a video for later.
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo()
    {
        rewardedAd = new DirectRewardedAd(AdsIDS.directRewardedAdID);
        rewardedAd.OnAdLoaded += () => Log.Info("HandleRewardedAdLoaded event received");
        rewardedAd.OnAdFailedToLoad += _ => Log.Info("HandleRewardedAdFailedToLoad event received with message: ");
        rewardedAd.OnAdOpening += () => Log.Info("HandleRewardedAdOpening event received");
        rewardedAd.OnAdFailedToShow += error => Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.GetMessage());
        rewardedAd.OnUserEarnedReward += reward =>
        {
            Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount + " " + reward.Type);
            // MediationAdManager subscribes DirectDoneReward to this event and passes it on as
            // RewardedAdDoneEvent, which reaches the reward givers.
            OnRewardedAdCompletedEvent?.Invoke();
        };
        rewardedAd.OnAdClosed += () =>
        {
            Log.Info("HandleRewardedAdClosed event received");
            // Only reloads; a video closed before the reward was earned therefore grants nothing.
            RequestRewardBasedVideo();
        };
        if (Offline)
        {
            Log.Error("Not Connected to Internet");
            return;
        }
        rewardedAd.LoadAd(new DirectAdRequest());
    }

    // ---- app-open ----
    public void ShowAppOpen() => AppOpenAdManager.Instance.ShowAdIfAvailable();

    public void LoadApOpen() => AppOpenAdManager.Instance.LoadAd();
}

/*
 * Keeps at most one app-open ad ready and replaces it after use. A load stores the ad with its
 * arrival time, and showing it attaches the handlers that track its life on screen. Dismissal
 * empties the slot and starts the next load, while a failed presentation only empties it. The host
 * reset drops the shared instance, so the next access starts with no ad.
 */
using System.Globalization;
using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// Loads, expires and shows the direct network's app-open ad. A plain object, one per run: an ad
/// loaded more than four hours ago (by the UTC clock) is no longer shown, as the network stops
/// serving it.
/// </summary>
public sealed class AppOpenAdManager
{
    private static AppOpenAdManager? _instance;

    public static AppOpenAdManager Instance => _instance ??= new AppOpenAdManager();

    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    public DirectAppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;

    [HostReset]
    internal static void ResetStatics() => _instance = null;

    private static DateTime UtcNow => DirectNetwork.Current.Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The limit is exclusive: an ad loaded at 08:00 is available at 11:59 but not at 12:00.
    /// </summary>
    public bool IsAdAvailable => ad != null && UtcNow - loadTime < MaxAdAge;

    public void LoadAd()
    {
        // An expired ad does not count as available, so it does not block a new load.
        if (IsAdAvailable)
        {
            Log.Info("Ad was Loaded");
            return;
        }
        Log.Info("Loading add...");
        DirectAppOpenAd.Load(AdsIDS.directAppOpenID, DirectScreenOrientation.LandscapeLeft, new DirectAdRequest(), (appOpenAd, error) =>
        {
            if (error != null || appOpenAd == null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.GetMessage()));
                return;
            }
            ad = appOpenAd;
            // Age counts from arrival, not from the request. A failed load returns earlier and
            // leaves the previous ad and time untouched.
            loadTime = UtcNow;
        });
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("Show IF Available");
        if (!IsAdAvailable || isShowingAd || ad == null) return;
        var shown = ad;
        shown.OnAdDidPresentFullScreenContent += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.OnAdDidDismissFullScreenContent += () =>
        {
            Log.Info("Closed app open ad");
            // Must be cleared before LoadAd, which would otherwise find this ad still young enough
            // and return without loading.
            ad = null;
            isShowingAd = false;
            LoadAd();
        };
        shown.OnAdFailedToPresentFullScreenContent += error =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.GetMessage()));
            // Clears the slot only if it still holds the ad that failed, so a newer one is kept.
            if (ad == shown) ad = null;
        };
        shown.OnAdDidRecordImpression += () => Log.Info("Recorded ad impression");
        shown.OnPaidEvent += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
        shown.Show();
    }
}

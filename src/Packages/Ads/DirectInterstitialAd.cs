/*
 * Simulates an interstitial ad that moves one way through its states: New, Loading, then Loaded or
 * Failed, and from Loaded through Showing to Closed. LoadAd and Show each check State first, so a
 * call out of turn has no effect on the ad. The card itself belongs to the AdScreen, and its
 * Closed event ends the ad's life.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>A direct-network interstitial: created for a unit, loaded once, shown once. A new ad needs a new object.</summary>
public sealed class DirectInterstitialAd(string adUnitId)
{
    private readonly DirectNetwork _network = DirectNetwork.Current;

    public string AdUnitId { get; } = adUnitId ?? "";
    public DirectAdState State { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<DirectAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<DirectAdValue>? OnPaidEvent;

    public bool IsLoaded() => State == DirectAdState.Loaded;

    public void LoadAd(DirectAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A failed ad never returns to New, so trying again takes a new object.
        if (State != DirectAdState.New) return;
        State = DirectAdState.Loading;
        _network.AnswerLoad(AdFormat.Interstitial, error =>
        {
            // Destroy during the load changes the state, and the late answer is then dropped
            // without an event.
            if (State != DirectAdState.Loading) return;
            if (string.IsNullOrEmpty(AdUnitId)) error ??= new DirectAdError(MediationErrorCode.AdLoadFailed, "Request Error: No ad unit identifier.");
            // State is set before the event, so a handler that checks it sees the final result.
            if (error != null) { State = DirectAdState.Failed; OnAdFailedToLoad?.Invoke(error); return; }
            State = DirectAdState.Loaded;
            OnAdLoaded?.Invoke();
        });
    }

    public void Show()
    {
        if (State != DirectAdState.Loaded) { Log.Warning($"Direct SDK: interstitial \"{AdUnitId}\" is not ready to show."); return; }
        var screen = AdScreen.Current;
        // Refusals here are logged and raise no event. The state stays Loaded, so Show can be
        // repeated once the other ad has closed.
        if (screen.IsShowingFullScreen) { Log.Warning("Direct SDK: another full-screen ad is on screen."); return; }
        State = DirectAdState.Showing;
        var card = screen.Present(AdFormat.Interstitial, DirectNetwork.Name, AdUnitId, _network.CountdownFor(AdFormat.Interstitial));
        _network.After(0f, () => { OnAdOpening?.Invoke(); OnPaidEvent?.Invoke(DirectNetwork.ValueOf(AdFormat.Interstitial)); });
        card.Closed += _ =>
        {
            State = DirectAdState.Closed;
            _network.After(0f, () => OnAdClosed?.Invoke());
        };
    }

    public void Destroy() => State = DirectAdState.Destroyed;

    public override string ToString() => $"DirectInterstitialAd({AdUnitId}, {State})";
}

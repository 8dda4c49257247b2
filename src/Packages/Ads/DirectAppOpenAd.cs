/*
 * Simulates a full-screen app-open ad that is loaded through a static call and then shown once.
 * Load hands its completion an instance when the network's answer carries no error, so an instance
 * starts out as Loaded. Show either presents a card on the shared AdScreen or reports a failure,
 * and State decides which. Events go through the network's After with zero delay instead of being
 * raised inside Show.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>A loaded direct-network app-open ad, handed over by <see cref="Load"/>; shown once.</summary>
public sealed class DirectAppOpenAd
{
    private readonly DirectNetwork _network;

    private DirectAppOpenAd(DirectNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public DirectAdState State { get; private set; } = DirectAdState.Loaded;

    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<DirectAdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<DirectAdValue>? OnPaidEvent;

    /// <summary>Requests an app-open ad; <paramref name="completion"/> gets the ad, or null and the error, on the main thread.</summary>
    public static void Load(string adUnitId, DirectScreenOrientation orientation, DirectAdRequest request, Action<DirectAppOpenAd?, DirectAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        _ = orientation;
        var network = DirectNetwork.Current;
        string id = adUnitId ?? "";
        network.AnswerLoad(AdFormat.AppOpen, error =>
        {
            // An empty id still waits for the network's answer, so the caller learns of it through
            // the completion like any other failure. An error the network already gave is kept.
            if (string.IsNullOrEmpty(id)) error ??= new DirectAdError(MediationErrorCode.AdLoadFailed, "Request Error: No ad unit identifier.");
            if (error != null) completion(null, error);
            else completion(new DirectAppOpenAd(network, id), null);
        });
    }

    public void Show()
    {
        var screen = AdScreen.Current;
        // The order matters: the display failure is rolled just when the ad is loaded and the
        // screen is free.
        if (State != DirectAdState.Loaded || screen.IsShowingFullScreen || _network.RollDisplayFailure())
        {
            // Repeats the tests in the same order to name the cause; what remains, Unspecified, is
            // the failed roll.
            var code = State != DirectAdState.Loaded ? MediationErrorCode.FullscreenAdNotReady
                : screen.IsShowingFullScreen ? MediationErrorCode.FullscreenAdAlreadyShowing : MediationErrorCode.Unspecified;
            // A failed roll uses the ad up. A busy screen does not: the ad stays Loaded and Show
            // may be called again later.
            if (State == DirectAdState.Loaded && code == MediationErrorCode.Unspecified) State = DirectAdState.Closed;
            _network.After(0f, () => OnAdFailedToPresentFullScreenContent?.Invoke(DirectAdError.From(code)));
            return;
        }
        State = DirectAdState.Showing;
        var card = screen.Present(AdFormat.AppOpen, DirectNetwork.Name, AdUnitId, _network.CountdownFor(AdFormat.AppOpen));
        _network.After(0f, () =>
        {
            OnAdDidPresentFullScreenContent?.Invoke();
            OnAdDidRecordImpression?.Invoke();
            OnPaidEvent?.Invoke(DirectNetwork.ValueOf(AdFormat.AppOpen));
        });
        // Present attached the screen's own handler first, so ShowingCard is already cleared when
        // this one runs.
        card.Closed += _ =>
        {
            State = DirectAdState.Closed;
            _network.After(0f, () => OnAdDidDismissFullScreenContent?.Invoke());
        };
    }

    /// <summary>
    /// Marks the state and no more; a Show after this reports FullscreenAdNotReady.
    /// </summary>
    public void Destroy() => State = DirectAdState.Destroyed;

    public override string ToString() => $"DirectAppOpenAd({AdUnitId}, {State})";
}

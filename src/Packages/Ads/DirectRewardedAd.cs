/*
 * Carries one rewarded video through a one-way state: LoadAd moves New to Loading and then to
 * Loaded or Failed, and Show moves Loaded to Showing until the card closes. The network supplies
 * the latency and the dice, and AdScreen supplies the card whose events are relayed here. Show
 * only queues its callbacks, so subscribers hear of them from a later timer pass and not inside
 * the call. No path leads back to New, so another video needs another object.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// A direct-network rewarded video: created for a unit, loaded once, shown once. The reward is reported
/// when the video runs to its end; closing it earlier only closes it.
/// </summary>
public sealed class DirectRewardedAd(string adUnitId)
{
    private readonly DirectNetwork _network = DirectNetwork.Current;

    public string AdUnitId { get; } = adUnitId ?? "";
    public DirectAdState State { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<DirectAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<DirectAdError>? OnAdFailedToShow;
    public event Action<DirectReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;
    public event Action<DirectAdValue>? OnPaidEvent;

    public bool IsLoaded() => State == DirectAdState.Loaded;

    public void LoadAd(DirectAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A second load is dropped without an event, whatever became of the first.
        if (State != DirectAdState.New) return;
        State = DirectAdState.Loading;
        _network.AnswerLoad(AdFormat.Rewarded, error =>
        {
            // Destroy during the latency changes the state, so the late answer raises nothing.
            if (State != DirectAdState.Loading) return;
            // A rolled error is kept; only a fill is turned into a failure by an empty identifier.
            if (string.IsNullOrEmpty(AdUnitId)) error ??= new DirectAdError(MediationErrorCode.AdLoadFailed, "Request Error: No ad unit identifier.");
            if (error != null) { State = DirectAdState.Failed; OnAdFailedToLoad?.Invoke(error); return; }
            State = DirectAdState.Loaded;
            OnAdLoaded?.Invoke();
        });
    }

    public void Show()
    {
        if (State != DirectAdState.Loaded)
        {
            _network.After(0f, () => OnAdFailedToShow?.Invoke(DirectAdError.From(MediationErrorCode.FullscreenAdNotReady)));
            return;
        }
        var screen = AdScreen.Current;
        if (screen.IsShowingFullScreen)
        {
            // The state stays Loaded here, so Show can be tried again once the other ad is gone.
            _network.After(0f, () => OnAdFailedToShow?.Invoke(DirectAdError.From(MediationErrorCode.FullscreenAdAlreadyShowing)));
            return;
        }
        if (_network.RollDisplayFailure())
        {
            // A failed roll uses the ad up, unlike the two refusals above, which leave the state
            // alone.
            State = DirectAdState.Closed;
            _network.After(0f, () => OnAdFailedToShow?.Invoke(new DirectAdError(MediationErrorCode.Unspecified, "Show Error: The ad could not be shown.")));
            return;
        }
        State = DirectAdState.Showing;
        var card = screen.Present(AdFormat.Rewarded, DirectNetwork.Name, AdUnitId, _network.CountdownFor(AdFormat.Rewarded));
        _network.After(0f, () => { OnAdOpening?.Invoke(); OnPaidEvent?.Invoke(DirectNetwork.ValueOf(AdFormat.Rewarded)); });
        card.RewardCompleted += () => _network.After(0f, () => OnUserEarnedReward?.Invoke(new DirectReward("coins", 1)));
        card.Closed += _ =>
        {
            State = DirectAdState.Closed;
            _network.After(0f, () => OnAdClosed?.Invoke());
        };
    }

    public void Destroy() => State = DirectAdState.Destroyed;

    public override string ToString() => $"DirectRewardedAd({AdUnitId}, {State})";
}

/*
 * Holds the subscriber side and the raising side of one format's callbacks; MediationNetwork keeps
 * an instance for each full-screen format and calls the internal methods from its timer callbacks.
 * The first argument is the ad unit identifier, since units of a format share these events and a
 * handler must tell them apart. Raising an event without subscribers does nothing.
 */
namespace RaveCity.Packages.Ads;

/// <summary>The callbacks of one full-screen mediation format (interstitial, rewarded or app-open), delivered on the main thread.</summary>
public sealed class MediationFullScreenEvents
{
    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;
    public event Action<string, MediationErrorInfo>? OnAdLoadFailedEvent;
    /// <summary>
    /// The ad info is filled in even when the unit never loaded; its creative is then empty.
    /// </summary>
    public event Action<string, MediationErrorInfo, MediationAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MediationAdInfo>? OnAdDisplayedEvent;
    public event Action<string, MediationAdInfo>? OnAdClickedEvent;
    public event Action<string, MediationAdInfo>? OnAdHiddenEvent;
    /// <summary>Rewarded only: the video ran to its end.</summary>
    public event Action<string, MediationReward, MediationAdInfo>? OnAdReceivedRewardEvent;
    /// <summary>
    /// Raised straight after the displayed event, in the same timer callback.
    /// </summary>
    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string id, MediationAdInfo info) => OnAdLoadedEvent?.Invoke(id, info);
    internal void LoadFailed(string id, MediationErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);
    internal void DisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info) => OnAdDisplayFailedEvent?.Invoke(id, error, info);
    internal void Displayed(string id, MediationAdInfo info) => OnAdDisplayedEvent?.Invoke(id, info);
    internal void Clicked(string id, MediationAdInfo info) => OnAdClickedEvent?.Invoke(id, info);
    internal void Hidden(string id, MediationAdInfo info) => OnAdHiddenEvent?.Invoke(id, info);
    internal void ReceivedReward(string id, MediationReward reward, MediationAdInfo info) => OnAdReceivedRewardEvent?.Invoke(id, reward, info);
    internal void RevenuePaid(string id, MediationAdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);
}

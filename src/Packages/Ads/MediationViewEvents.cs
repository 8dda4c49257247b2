/*
 * Relays the callbacks of banner and rectangle views to subscribers; MediationNetwork keeps one
 * instance per format and raises them through the internal methods. The first argument is the ad
 * unit identifier, by which a handler tells views of one format apart.
 */
namespace RaveCity.Packages.Ads;

/// <summary>The callbacks of a mediation banner or medium rectangle, delivered on the main thread.</summary>
public sealed class MediationViewEvents
{
    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;
    public event Action<string, MediationErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MediationAdInfo>? OnAdClickedEvent;
    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string id, MediationAdInfo info) => OnAdLoadedEvent?.Invoke(id, info);
    internal void LoadFailed(string id, MediationErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);
    internal void Clicked(string id, MediationAdInfo info) => OnAdClickedEvent?.Invoke(id, info);
    internal void RevenuePaid(string id, MediationAdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);
}

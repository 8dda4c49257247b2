using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The start-up sequence of the first menu: the medium rectangle 5 seconds after the panel opens, an app-open
/// ad 10 seconds after. Closing the panel hides the rectangle.
/// </summary>
public sealed class StartUpMRec : Behaviour
{
    public const float MRecAfter = 5f;
    public const float AppOpenAfter = 10f;

    protected override void OnEnabled()
    {
        Schedule(ShowMRecNow, MRecAfter);
        Schedule(ShowAppOpenNow, AppOpenAfter);
    }

    protected override void OnDisabled()
    {
        // A panel closed early must not bring the rectangle up afterwards, with nothing left to hide it.
        CancelScheduled(ShowMRecNow);
        CancelScheduled(ShowAppOpenNow);
        MediationAdManager.Instance?.HideMRec();
    }

    private void ShowMRecNow() => MediationAdManager.Instance?.ShowMRec();
    private void ShowAppOpenNow() => MediationAdManager.Instance?.ShowAppOpen();
}

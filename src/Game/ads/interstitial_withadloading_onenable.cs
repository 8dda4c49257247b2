using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The menu's cover opener: on its first frame, when the device is online, it hides the character stage and
/// opens the menu ad-loading cover, whose own component shows the main-menu interstitial and brings the stage
/// back. Offline the stage simply shows.
/// </summary>
public sealed class interstitial_withadloading_onenable : Behaviour
{
    public SceneObject? AdLoading;
    public SceneObject? PlayerObj;

    /// <summary>Set while a cover this opener opened is up; the loading covers clear it when they close.</summary>
    public static bool Chrinter;

    [HostReset]
    private static void ResetStatics() => Chrinter = false;

    protected override void OnFirstFrame() => adsloadscreen();

    public void adsloadscreen()
    {
        if (App.Reachability == NetworkReachability.NotReachable)
        {
            Log.Error("selected player");
            PlayerObj?.SetActive(true);
            return;
        }
        PlayerObj?.SetActive(false);
        AdLoading?.SetActive(true);
        Chrinter = true;
    }
}

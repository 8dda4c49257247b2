using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The ad-loading cover of the death and pause screens: 3 seconds of real time after it opens (the game is
/// paused meanwhile) it asks for the gameplay interstitial when the device is online, then closes.
/// </summary>
public sealed class Iterstitial_ondeadAndPasue : Behaviour
{
    public const float CoverSeconds = 3f;

    protected override void OnEnabled() => StartRoutine(Cover());

    private IEnumerator Cover()
    {
        yield return new WaitRealSeconds(CoverSeconds);
        if (App.Reachability != NetworkReachability.NotReachable && MediationAdManager.Instance is { } ads) ads.ShowGamePlayInterstitial();
        SceneObject.SetActive(false);
    }
}

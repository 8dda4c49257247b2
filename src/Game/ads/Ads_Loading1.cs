using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// An ad-loading cover that always asks for the gameplay interstitial: 3 seconds of real time after it opens
/// (so also over a paused game) it requests the ad and closes. With no ad ready nothing shows and it still closes.
/// </summary>
public sealed class Ads_Loading1 : Behaviour
{
    public const float CoverSeconds = 3f;

    protected override void OnEnabled() => StartRoutine(Cover());

    private IEnumerator Cover()
    {
        yield return new WaitRealSeconds(CoverSeconds);
        MediationAdManager.Instance?.ShowGamePlayInterstitial();
        SceneObject.SetActive(false);
    }
}

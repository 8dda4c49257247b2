using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// An ad-loading cover before a gameplay interstitial: when it opens it waits 3 seconds of real time (so it
/// runs while the game is paused), shows the gameplay interstitial if the orchestrator's
/// <c>_gpPauseAdString</c> is set, and closes. With no ad ready nothing is shown and the cover still closes.
/// </summary>
public sealed class Ads_Loading : Behaviour
{
    public const float CoverSeconds = 3f;

    protected override void OnEnabled() => StartRoutine(Cover());

    private IEnumerator Cover()
    {
        yield return new WaitRealSeconds(CoverSeconds);
        if (MediationAdManager.Instance is { _gpPauseAdString: true } ads) ads.ShowGamePlayInterstitial();
        SceneObject.SetActive(false);
    }
}

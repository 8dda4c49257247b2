using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The lose panel's revive button: a finished rewarded video brings the player's car back half a second later.</summary>
public sealed class Rewardedrevive : Behaviour
{
    protected override void OnEnabled() => MediationAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;
    protected override void OnDisabled() => MediationAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    public void ShowRewarded() => MediationAdManager.Instance?.ShowRewardedAd();

    public void OnRewardedAdCompleted() => StartRoutine(Revive());

    // Real time: the video may end while the game stands still.
    private IEnumerator Revive()
    {
        yield return new WaitRealSeconds(0.5f);
        DerbyManager.instance?.revive();
    }
}

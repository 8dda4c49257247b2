using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The win panel's double-reward button: a finished rewarded video pays the winnings once more.</summary>
public sealed class DerbyDoubleReward : Behaviour
{
    protected override void OnEnabled() => MediationAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;
    protected override void OnDisabled() => MediationAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    public void ShowRewarded() => MediationAdManager.Instance?.ShowRewardedAd();

    public void OnRewardedAdCompleted() => DerbyManager.instance?.doubleReward();
}

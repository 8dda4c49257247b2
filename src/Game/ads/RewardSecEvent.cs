using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// A second-reward button: it asks for a rewarded video and notes when it finished. The reward itself comes
/// from the other reward givers of the same screen, which hear the same event. With no video ready it opens
/// <see cref="VideoAdPannel"/> (the "no video available" notice) instead.
/// </summary>
public sealed class RewardSecEvent : Behaviour
{
    public SceneObject? VideoAdPannel;

    public void ShowSecondReward()
    {
        if (!MediationAdManager.OfferRewarded(VideoAdPannel)) return;
        MediationAdManager.RewardedAdDoneEvent -= OnRewardDone;
        MediationAdManager.RewardedAdDoneEvent += OnRewardDone;
        MediationAdManager.Instance!.ShowRewardedAd();
    }

    public void OnRewardDone()
    {
        MediationAdManager.RewardedAdDoneEvent -= OnRewardDone;
        Log.Info("Rewarded Done ha bhai");
    }

    // A screen closed before its video ended keeps no listener behind.
    protected override void OnDisabled() => MediationAdManager.RewardedAdDoneEvent -= OnRewardDone;
}

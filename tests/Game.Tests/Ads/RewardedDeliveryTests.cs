/*
 * Follows a rewarded video from request to close and counts how often RewardedAdDoneEvent is
 * raised. The two networks differ: mediation raises it when the video closes, the direct network
 * when the reward is earned. The tests subscribe a counter before showing, keep the card in a
 * local so that they can close it at a chosen moment, and run on for a second so that the
 * callbacks arrive.
 */
using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;

namespace RaveCity.Game.Tests.Ads;

public class RewardedDeliveryTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mediation_rewarded_video_raises_the_reward_event_once_when_it_closes_early_or_late(bool closeEarly)
    {
        using var f = new AdsFixture();
        f.RunStartUp();
        Assert.True(f.MediationRewardedReady);
        int done = 0;
        MediationAdManager.RewardedAdDoneEvent += () => done++;

        f.Manager.ShowRewardedAd();
        f.Headless.RunFrames(2);
        var card = f.Card;
        Assert.NotNull(card);
        Assert.Equal((AdFormat.Rewarded, MediationNetwork.Name), (card.Format, card.NetworkName));
        // One second is too short to earn the reward and 3.5 seconds is long enough. Neither
        // raises the event while the card is open.
        f.Run(closeEarly ? 1f : 3.5f);
        Assert.Equal(0, done);
        card.Close();
        f.Run(1f);

        Assert.Equal(1, done);
        // Closed early, the network's reward callback does not arrive, yet the event count above
        // is still 1, so on mediation the event hangs on the close.
        Assert.Equal(!closeEarly, f.Log.Contains("Rewarded ad received reward"));
        Assert.True(f.Log.Contains("Rewarded ad dismissed"));
        Assert.True(f.Manager.isShowingAd, "The flag stays set until the timed reset.");
        f.Run(5f);
        Assert.False(f.Manager.isShowingAd);
        Assert.True(f.MediationRewardedReady, "The next video is loaded after the close.");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_direct_rewarded_video_rewards_on_the_earned_callback_not_on_close(bool closeEarly, int expected)
    {
        using var f = new AdsFixture(m => m.directRewardedPriorty = true);
        f.RunStartUp();
        // Kept for the last check: after the close, rewardedAd must be a different object, because
        // a shown video is replaced by a new request.
        var shown = f.Direct.rewardedAd!;
        Assert.True(shown.IsLoaded());
        int done = 0;
        MediationAdManager.RewardedAdDoneEvent += () => done++;

        f.Manager.ShowRewardedAd();
        f.Headless.RunFrames(2);
        var card = f.Card;
        Assert.NotNull(card);
        Assert.Equal(DirectNetwork.Name, card.NetworkName);
        f.Run(closeEarly ? 1f : 3.5f);
        card.Close();
        f.Run(1f);

        Assert.Equal(expected, done);
        Assert.True(f.Log.Contains("HandleRewardedAdClosed event received"));
        Assert.NotSame(shown, f.Direct.rewardedAd);
    }

    [Fact]
    public void Showing_a_direct_rewarded_video_that_is_not_loaded_requests_one_and_shows_nothing()
    {
        using var f = new AdsFixture(settings: s => s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate, DirectNetwork.Name), 0f));
        f.RunStartUp();
        var failed = f.Direct.rewardedAd;
        int done = 0;
        MediationAdManager.RewardedAdDoneEvent += () => done++;

        // Calls the direct manager itself, without the ad manager's routing. The changed
        // rewardedAd object is the evidence that a new request was made.
        f.Direct.ShowRewardedAd();
        f.Run(1f);

        Assert.Null(f.Card);
        Assert.NotSame(failed, f.Direct.rewardedAd);
        Assert.Equal(0, done);
    }
}

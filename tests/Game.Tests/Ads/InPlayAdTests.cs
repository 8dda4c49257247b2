/*
 * Checks the ad shown during play: MAdDialog counts down from five once its object is activated,
 * then hides itself and brings up the loading cover, which gives way to the interstitial. Offline
 * the dialog closes and nothing follows.
 */
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Ads;

public sealed class InPlayAdTests
{
    /// <summary>
    /// Both objects start inactive, so the countdown waits until a test activates the dialog, by
    /// which time its text and cover are set.
    /// </summary>
    private static (SceneObject dialog, MAdDialog countdown, SceneObject cover) Dialog()
    {
        var cover = new SceneObject("AdLoadingCover", active: false);
        cover.AddComponent<Ads_Loading>();
        var dialog = new SceneObject("AdDialog", active: false);
        var number = new SceneObject("Seconds").AddComponent<Text>();
        number.Transform.SetParent(dialog.Transform, false);
        var countdown = dialog.AddComponent(new MAdDialog { adText = number, AdloadPanel = cover });
        return (dialog, countdown, cover);
    }

    [Fact]
    public void The_in_play_ad_counts_five_seconds_down_then_the_cover_shows_the_gameplay_interstitial_and_closes()
    {
        using var f = new AdsFixture();
        f.RunStartUp();
        Assert.True(f.MediationInterstitialReady);
        var (dialog, countdown, cover) = Dialog();

        dialog.SetActive(true);
        var shown = new List<string>();
        // The number is read before each second passes, so the list begins with 5 and the dialog
        // closes during the fifth step. If it closed sooner, the loop would stop and the list
        // would be short.
        for (int i = 0; i < 5 && dialog.ActiveSelf; i++)
        {
            shown.Add(countdown.adText!.text);
            f.Run(1f);
        }
        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.False(dialog.ActiveSelf);
        Assert.True(cover.ActiveSelf);
        Assert.Null(f.Card);

        f.Run(3.1f);
        Assert.False(cover.ActiveSelf);
        Assert.NotNull(f.Card);
        // The interstitial is on screen at this point and game time still runs at full speed.
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void Offline_the_countdown_closes_without_a_cover()
    {
        using var f = new AdsFixture(online: false);
        var (dialog, _, cover) = Dialog();
        dialog.SetActive(true);
        f.Run(5.2f);
        Assert.False(dialog.ActiveSelf);
        Assert.False(cover.ActiveSelf);
    }
}

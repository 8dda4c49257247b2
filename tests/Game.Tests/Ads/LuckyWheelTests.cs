/*
 * Checks the prize wheel that the ad manager's ShowAdWithGame opens as a scene on top of the
 * current one. The online test follows one visit: open, spin while the game is paused, land on a
 * prize, receive the coins, and collect, which closes the scene and leaves an interstitial on
 * screen. AdsTestingScenes has to be registered with the host before the wheel is asked for.
 */
using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Game.Tests.Ads;

public class LuckyWheelTests
{
    [Fact]
    public void The_wheel_opens_additively_spins_on_real_time_lands_on_its_prize_and_collect_closes_it()
    {
        using var f = new AdsFixture();
        new AdsTestingScenes().Register(f.Host);
        f.RunStartUp();
        f.Host.Settings.SetInt("coins", 1000);

        f.Manager.ShowAdWithGame();
        f.Headless.RunFrames(10);
        Assert.Contains(LuckyWheel.SceneName, f.Host.Scenes.Loaded);
        // Start stays the active scene while the wheel's scene is loaded beside it.
        Assert.Equal("Start", f.Host.Scenes.ActiveName);
        var wheel = SceneObject.FindFirst<LuckyWheel>();
        Assert.NotNull(wheel);
        Assert.False(wheel.collectButton!.SceneObject.ActiveSelf);

        // The dialogs that open the wheel have paused the game; the wheel turns anyway.
        f.Host.Time.TimeScale = 0f;
        wheel.Spin();
        Assert.True(wheel.IsSpinning);
        // The extra 0.2 s is four frames of 0.05 s, in which the end of the spin can be handled.
        f.Run(wheel.spinSeconds + 0.2f);

        Assert.InRange(wheel.Result, 0, wheel.segments.Length - 1);
        // Result must agree with the picture: the tile it names has to stop at the top of the
        // circle, (0, radius), within half a unit.
        var top = wheel.segments[wheel.Result].anchoredPosition;
        Assert.True(Vector2.Distance(top, new Vector2(0, wheel.radius)) < 0.5f, $"The prize tile stopped at {top}, not under the pointer.");
        // Result indexes both segments and rewards, and the coins are paid when the wheel stops,
        // before Collect is clicked. A reward of 50 would leave 1050.
        Assert.Equal(1000 + wheel.rewards[wheel.Result], f.Host.Settings.GetInt("coins"));
        Assert.True(wheel.collectButton.SceneObject.ActiveSelf);

        wheel.Spin();
        Assert.False(wheel.IsSpinning, "One spin per opening.");
        f.Host.Time.TimeScale = 1f;
        wheel.collectButton.Click();
        f.Headless.RunFrames(2);
        Assert.DoesNotContain(LuckyWheel.SceneName, f.Host.Scenes.Loaded);
        Assert.Null(SceneObject.FindFirst<LuckyWheel>());
        Assert.Equal(AdFormatOf(f), Packages.Ads.AdFormat.Interstitial);
    }

    private static Packages.Ads.AdFormat? AdFormatOf(AdsFixture f) => f.Card?.Format;

    [Fact]
    public void Without_a_connection_the_wheel_is_not_opened()
    {
        using var f = new AdsFixture(online: false);
        new AdsTestingScenes().Register(f.Host);

        f.Manager.ShowAdWithGame();
        f.Headless.RunFrames(10);

        Assert.True(f.Log.Contains("Not Connected to Internet"));
        Assert.DoesNotContain(LuckyWheel.SceneName, f.Host.Scenes.Loaded);
        Assert.True(f.Manager.isShowingAd);
    }
}

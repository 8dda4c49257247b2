/*
 * Checks how the ad manager recovers when an interstitial fails to load or to show, and what it
 * does with ads switched off. The simulation settings force each outcome, and the waits are
 * measured from the log: each load attempt writes "Loading...", and AdsFixture.TimesOf turns the
 * frames of those lines into seconds.
 */
using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;

namespace RaveCity.Game.Tests.Ads;

public class MediationRetryTests
{
    [Fact]
    public void Interstitial_load_failures_back_off_to_64_seconds_and_a_success_starts_again_at_2()
    {
        using var f = new AdsFixture(settings: s => s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate, MediationNetwork.Name), 0f));

        // The first load (9 s after the SDK is up) and seven retries after it.
        Assert.True(f.RunUntil(() => f.TimesOf("Loading...").Length >= 8, 400f));
        var loads = f.TimesOf("Loading...");
        // A failure arrives one latency after its load began, so that is taken off the gap to
        // leave the wait alone: loads at 10.0 s and 12.5 s give 2.5 - 0.5 = 2 s. Eight loads give
        // seven waits.
        var waits = loads.Zip(loads.Skip(1), (a, b) => b - a - AdsFixture.Latency).ToArray();
        // The wait is 2 to the power of the failure count, held at 2^6 = 64 from the sixth failure
        // on.
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        Assert.Equal(expected.Length, waits.Length);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(waits[i], expected[i] - 0.15, expected[i] + 0.15);
        Assert.True(f.Log.Contains("Interstitial failed to load with error code: NoFill"));
        // The counter goes on past the limit on the wait. The eighth load has only just begun, so
        // its result is not counted yet.
        Assert.Equal(7, f.Manager.interstitialRetryAttempt);

        // The network fills again: the next retry loads, and the counter starts over.
        f.Host.Settings.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate, MediationNetwork.Name), 1f);
        // 80 s leaves room for one more wait of 64 s and the load after it.
        Assert.True(f.RunUntil(() => f.MediationInterstitialReady, 80f));
        Assert.Equal(0, f.Manager.interstitialRetryAttempt);
        Assert.True(f.Log.Contains("Interstitial loaded"));

        // After the shown ad closes the next load fails again, and its retry comes after 2 s, not 128.
        f.Host.Settings.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate, MediationNetwork.Name), 0f);
        f.Manager.ShowGamePlayInterstitial();
        f.Headless.RunFrames(2);
        f.CloseCardWhenAllowed();
        Assert.True(f.Log.Contains("Interstitial dismissed"));
        // The reload that follows the dismissal is already in this count, so the next "Loading..."
        // line is its retry.
        int before = f.TimesOf("Loading...").Length;
        Assert.True(f.RunUntil(() => f.TimesOf("Loading...").Length >= before + 1, 10f));
        var last = f.TimesOf("Loading...");
        Assert.InRange(last[^1] - last[^2] - AdsFixture.Latency, 1.85, 2.15);
        Assert.Equal(1, f.Manager.interstitialRetryAttempt);
    }

    [Fact]
    public void A_display_failure_reloads_at_once_without_counting_a_retry()
    {
        using var f = new AdsFixture(settings: s => s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.DisplayFailRate), 1f));
        f.RunStartUp();
        Assert.True(f.MediationInterstitialReady);
        int loads = f.TimesOf("Loading...").Length;

        f.Manager.ShowGamePlayInterstitial();
        f.Headless.RunFrames(2);

        Assert.Null(f.Card);
        Assert.True(f.Log.Contains("Interstitial failed to display with error code: Unspecified"));
        // One new load within two frames, far sooner than the shortest retry wait of 2 s, so it
        // did not come from the back-off.
        Assert.Equal(loads + 1, f.TimesOf("Loading...").Length);
        Assert.Equal(0, f.Manager.interstitialRetryAttempt);
    }

    [Fact]
    public void With_ads_switched_off_every_placement_behaves_as_no_ad_ready()
    {
        using var f = new AdsFixture(settings: s => s.SetInt(AdSimulationSettings.Key(AdSimulationSettings.Enabled), 0));
        f.RunStartUp();
        f.Run(3f);

        f.Manager.ShowRewardedAd();
        f.Manager.ShowGamePlayInterstitial();
        f.Manager.ShowMainMenuInterstitial();
        f.Manager.ShowMRec();
        f.Headless.RunFrames(3);

        // Four placements were asked for, and none may put up a card or a visible view; the failed
        // loads give AdsDisabled as their reason.
        Assert.Null(f.Card);
        Assert.DoesNotContain(f.Host.GetSystem<AdScreen>().Views, v => v.IsVisible);
        Assert.True(f.Log.Contains("Rewarded ad failed to load with error code: AdsDisabled"));
        Assert.True(f.Log.Contains("Banner ad failed to load with error code: AdsDisabled"));
    }
}

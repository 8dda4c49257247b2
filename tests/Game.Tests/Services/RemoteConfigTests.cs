/*
 * Starts the game's first scene against a local server and checks which values end up in the ad
 * manager. ServeConfig writes the document, StartGame runs one start and waits for its fetch to
 * finish, and the test then reads the ad manager, the log and the server's request counts. The
 * data folder is shared by the starts of one test, so values activated and throttle times set by
 * one start reach the next. Most tests therefore need at least two starts, while the log covers
 * the latest one only.
 */
using System.Globalization;
using RaveCity.ContentServer;
using RaveCity.Game.Ads;
using RaveCity.Packages.RemoteConfig;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Game.Tests.Services;

/// <summary>
/// The remote configuration against the local content server: the start-up scene's script fetches the
/// document, and a later start applies what the earlier one activated (the values a fetch brings in are
/// read by the next application, so "after the keys are applied" means the second start).
/// </summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly OnlineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>What the service hands out in these tests: the opposite of the ad manager's own values where it matters.</summary>
    private static readonly Dictionary<string, string> Served = new()
    {
        ["disableDirectAds"] = "true",
        ["mediationBigBannerPriorty"] = "true",
        ["mediationAppOpenPriorty"] = "false",
        ["mediationTopBannerPriorty"] = "false",
        ["disableAppOpenForground"] = "false",
        ["directRewardedPriorty"] = "true",
        ["mainMenuDirectPriorty"] = "true",
        ["gamePlayMediationPriorty"] = "false",
        ["GPmediationTopBannerPriorty"] = "false",
        ["_exitDialogAdString"] = "true",
        ["_gpBannerString"] = "false",
    };

    /// <summary>
    /// Copies the values before adding the extras, because Served is static and shared between the
    /// tests; an extra with the same key replaces the served value.
    /// </summary>
    private void ServeConfig(Dictionary<string, string>? values = null, Dictionary<string, string>? extra = null)
    {
        var all = new Dictionary<string, string>(values ?? Served);
        if (extra != null) foreach (var (k, v) in extra) all[k] = v;
        _f.Serve("config.json", SampleContent.ConfigDocument(all));
    }

    /// <summary>One start of the game's first scene; returns the ad manager once the fetch has been handled.</summary>
    private MediationAdManager StartGame(string language = "English", bool online = true, bool russianRuleOff = false, float minInterval = 0f)
    {
        var host = _f.Start(language, online, settings: s =>
        {
            s.SetString(RemoteConfigService.UrlKey, _f.Server.Url("config.json"));
            // At the default of 0 consecutive starts may each ask the server; a larger value makes
            // a quick second start throttled.
            s.SetFloat(RemoteConfigService.MinFetchIntervalKey, minInterval);
            // One second keeps the failing cases short and lies well below the 3 s delay used for
            // the slow server.
            s.SetFloat(RemoteConfigService.TimeoutKey, 1f);
        });
        MediationAdManager? ads = null;
        host.Scenes.Register("Start", () =>
        {
            // The scene callback fills the local variable while LoadImmediately runs. The ad
            // manager and its language rule are set up before the services, so they are in place
            // when the configuration is applied.
            ads = StartupScenes.BuildAdManager();
            ads.isrussianlangdisabled = russianRuleOff;
            StartupScenes.BuildServices();
        });
        host.Scenes.LoadImmediately("Start");
        // A fetch ends in success, throttling or failure, and each leaves its own log line.
        // Waiting for any of the three lets the same helper serve the failure tests.
        Assert.True(_f.Pump(() => _f.Log.ContainsFragment("Remote data loaded and ready") || _f.Log.ContainsFragment("Fetch throttled until")
            || _f.Log.Contains("Fetch failed for unknown reason")), "The fetch never finished.");
        // The log line alone does not show that the activation is over; disposing the run earlier
        // could leave the next start without the new values.
        Assert.True(_f.Pump(() => RemoteConfigService.DefaultInstance.LastFetchAndActivate.IsCompleted), "Activation never finished.");
        _f.Settle();
        return ads!;
    }

    [Theory]
    [InlineData("Russian", false, true)]
    [InlineData("Chinese", false, true)]
    [InlineData("ChineseSimplified", false, true)]
    [InlineData("Russian", true, false)]
    [InlineData("English", false, false)]
    public void Russian_and_Chinese_devices_get_the_mediation_network_unless_the_rule_is_off(string language, bool ruleOff, bool forced)
    {
        ServeConfig();
        // This start only fetches and activates; its ad manager still has the initial values. The
        // next one applies them together with the language rule.
        StartGame(language, russianRuleOff: ruleOff);
        var ads = StartGame(language, russianRuleOff: ruleOff);

        Assert.Equal(1, _f.Log.Count("Fetch completed successfully!"));
        // The served value is false here, so true can only come from the rule. The direct
        // priorities below are served as true, and the rule turns them to false.
        Assert.Equal(forced, ads.mediationAppOpenPriorty);
        Assert.Equal(forced, ads.mediationTopBannerPriorty);
        Assert.Equal(!forced, ads.directRewardedPriorty);
        Assert.Equal(!forced, ads.mainMenuDirectPriorty);
        Assert.Equal(forced, ads.gamePlayMediationPriorty);
        Assert.Equal(forced, ads.GPmediationTopBannerPriorty);
        // Never touched by the language rule: the service's values stand.
        Assert.True(ads.mediationBigBannerPriorty);
        Assert.True(ads.disableDirectAds);
        Assert.False(ads.disableAppOpenForground);
        Assert.True(ads._exitDialogAdString);
        Assert.False(ads._gpBannerString);
    }

    [Fact]
    public void The_first_start_keeps_the_initial_values_and_the_second_asks_conditionally()
    {
        ServeConfig();
        var first = StartGame();
        Assert.False(first.disableDirectAds);
        Assert.True(first.mediationTopBannerPriorty);
        Assert.True(_f.Log.Contains("RemoteConfig configured and ready!"));
        Assert.True(_f.Log.Contains("Fetching data..."));

        var second = StartGame();
        // The fetch of the first start becomes visible here: the served true replaces the initial
        // false, and the served false replaces the initial true below.
        Assert.True(second.disableDirectAds);
        Assert.False(second.mediationTopBannerPriorty);
        // Keys the document does not hold leave the ad manager's own values (these start true).
        Assert.True(second._ShowGPShopString);
        Assert.True(second._settingAdString);
        // The document did not change: the second request carried the ETag and got "not modified".
        Assert.Equal(2, _f.Server.RequestsTo("config.json"));
        Assert.Equal(1, _f.Server.ConditionalRequestsTo("config.json"));
    }

    [Theory]
    [InlineData("250", "abc", "250", 80f)]
    [InlineData("abc", "45.5", "100", 45.5f)]
    [InlineData("12.5", "-30", "12.5", 80f)]
    [InlineData("", "", "100", 80f)]
    [InlineData("1e999", "NaN", "100", 80f)]
    public void Health_is_kept_as_text_and_the_ad_interval_only_changes_for_a_number(string health, string adTime, string expectedHealth, float expectedTime)
    {
        // Initial values are "100" and 80. Text that is no finite number leaves them alone: "abc",
        // the empty text, "NaN" and "1e999", which overflows to infinity. "12.5" is stored as
        // written, while an interval of "-30" is refused and stays 80.
        ServeConfig(extra: new() { ["_playerHealthString"] = health, ["_gamePlayAdTimeString"] = adTime });
        StartGame();
        var ads = StartGame();
        Assert.Equal(expectedHealth, ads._playerHealthString);
        Assert.Equal(expectedTime, ads._gamePlayAdTimeString);
    }

    [Fact]
    public void A_throttled_fetch_logs_its_end_time_and_applies_nothing()
    {
        ServeConfig();
        StartGame();
        _f.Server.Fault = ServerFault.TooManyRequests;
        _f.Server.RetryAfterSeconds = 120;
        var before = DateTime.UtcNow;
        var ads = StartGame();

        var info = RemoteConfigService.DefaultInstance.Info;
        Assert.Equal(FetchFailureReason.Throttled, info.LastFetchFailureReason);
        // The end time is the moment of the reply plus 120 s. The bounds leave a second on either
        // side for rounding and take in the time the start itself needed.
        Assert.InRange(info.ThrottledEndTime, before.AddSeconds(119), DateTime.UtcNow.AddSeconds(121));
        Assert.True(_f.Log.Contains("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture)));
        Assert.True(_f.Log.Contains("Fetch encountered an error."));
        // The values the first start activated are not applied in a throttled run.
        Assert.False(ads.disableDirectAds);
        Assert.True(ads.mediationTopBannerPriorty);

        // Until the end time nothing is even sent.
        _f.Server.Fault = ServerFault.None;
        // The server would answer normally again and the minimum interval is 0, so an unchanged
        // count shows that the end time was carried over into this new run.
        int requests = _f.Server.RequestsTo("config.json");
        StartGame();
        Assert.Equal(requests, _f.Server.RequestsTo("config.json"));
        Assert.True(_f.Log.ContainsFragment("Fetch throttled until"));
    }

    [Fact]
    public void A_start_within_the_minimum_fetch_interval_sends_nothing_and_is_throttled()
    {
        ServeConfig();
        StartGame(minInterval: 600f);
        var before = DateTime.UtcNow;
        StartGame(minInterval: 600f);
        Assert.Equal(1, _f.Server.RequestsTo("config.json"));
        var info = RemoteConfigService.DefaultInstance.Info;
        Assert.Equal(FetchFailureReason.Throttled, info.LastFetchFailureReason);
        // The interval counts from the first start's fetch, which happened before the time noted
        // here. The end therefore falls somewhat short of 600 s from it, and the lower bound
        // allows 10 s for that.
        Assert.InRange(info.ThrottledEndTime, before.AddSeconds(590), before.AddSeconds(601));
    }

    [Theory]
    [InlineData(ServerFault.None, false)]
    [InlineData(ServerFault.ServerError, true)]
    [InlineData(ServerFault.Garbage, true)]
    [InlineData(ServerFault.Truncated, true)]
    [InlineData(ServerFault.Slow, true)]
    public void An_offline_or_failed_start_applies_the_configuration_an_earlier_start_activated(ServerFault fault, bool online)
    {
        ServeConfig();
        StartGame();
        // Puts one successful application between the activation and the failing start, so the
        // cache must also survive being used.
        StartGame();
        _f.Server.Fault = fault;
        // Only the slow case uses this: 3 s against a timeout of 1 s makes the request fail.
        // Unlike a throttled start, a failed one still applies the cached values.
        _f.Server.SlowDelay = TimeSpan.FromSeconds(3);
        var ads = StartGame(online: online);

        Assert.True(_f.Log.Contains("Fetch failed for unknown reason"));
        Assert.True(ads.disableDirectAds);
        Assert.False(ads.mediationTopBannerPriorty);
        Assert.True(ads.mediationBigBannerPriorty);
    }

    [Fact]
    public void A_first_start_offline_keeps_the_ad_managers_own_values()
    {
        ServeConfig();
        var ads = StartGame(online: false);
        Assert.True(_f.Log.Contains("Fetch failed for unknown reason"));
        Assert.False(ads.disableDirectAds);
        Assert.True(ads.mediationTopBannerPriorty);
        Assert.Equal(80f, ads._gamePlayAdTimeString);
    }

    [Fact]
    public void A_broken_document_keeps_the_last_good_values_cached()
    {
        ServeConfig();
        StartGame();
        // Well-formed JSON, but a list is not accepted as a value, so the whole document is
        // rejected.
        _f.Serve("config.json", "{\"disableDirectAds\": [1, 2, 3]}");
        StartGame();
        Assert.True(_f.Log.ContainsFragment("the downloaded document is not valid"));
        // The closing brace is missing. The value inside is the opposite of the cached one, so a
        // partly read document would show up as "false" in the checks below.
        _f.Serve("config.json", "{\"disableDirectAds\": \"false\"");
        var ads = StartGame();
        Assert.True(ads.disableDirectAds);
        Assert.Equal("true", RemoteConfigService.DefaultInstance.GetValue("disableDirectAds").StringValue);
    }

    [Fact]
    public void The_services_check_logs_that_the_services_are_ready()
    {
        ServeConfig();
        StartGame();
        // The services check reports on its own, independently of the fetch StartGame waits for,
        // so its line may need more frames.
        Assert.True(_f.Pump(() => _f.Log.Contains("Analytics and remote configuration are ready to use.")));
        Assert.Equal(DependencyStatus.Available, RemoteConfig_Script.Instance!.dependencyStatus);
        Assert.True(RemoteConfig_Script.Instance.isServicesInitialized);
    }
}

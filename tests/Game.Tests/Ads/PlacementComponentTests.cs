/*
 * Enables ad-placing components on otherwise bare scene objects and checks, against the simulated
 * networks, which card, banner or rectangle comes up and when. A test builds an AdsFixture before
 * any scene object, usually calls RunStartUp so that ads are loaded, activates the object, and
 * then moves the clock with Run in steps that stop just before and just after the expected moment.
 * Flags that route a placement to one network are set in the fixture's callback. Several
 * components keep static flags, so tests set those explicitly before the activation that reads
 * them.
 */
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Game.Missions;
using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Ads;

/// <summary>The components that place ads by being enabled, run against the simulated networks.</summary>
public sealed class PlacementComponentTests
{
    /// <summary>
    /// Builds the object inactive, so adding the component does not enable it yet. The countdown
    /// starts at the test's own SetActive(true), which lets the test load ads and stop the game
    /// first.
    /// </summary>
    private static SceneObject Cover<T>() where T : Component, new()
    {
        var cover = new SceneObject(typeof(T).Name, active: false);
        cover.AddComponent<T>();
        return cover;
    }

    /// <summary>
    /// Names matched by the switch in the test below. "loadingdisable" has no arm of its own and
    /// falls to the default, so a name added here needs an arm as well, or it would run
    /// loadingdisable under another label.
    /// </summary>
    public static TheoryData<string> Covers => ["Ads_Loading", "Ads_Loading1", "Iterstitial_ondeadAndPasue", "loadingdisable"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_cover_over_the_paused_game_asks_for_the_interstitial_three_real_seconds_later_and_closes(string kind)
    {
        // With the mini game on, loadingdisable opens the lucky wheel instead of an ad, so the
        // flag must be off for that case to reach the interstitial.
        using var f = new AdsFixture(m => m._showMiniGameString = false);
        f.RunStartUp();
        Assert.True(f.MediationInterstitialReady);
        var cover = kind switch
        {
            "Ads_Loading" => Cover<Ads_Loading>(),
            "Ads_Loading1" => Cover<Ads_Loading1>(),
            "Iterstitial_ondeadAndPasue" => Cover<Iterstitial_ondeadAndPasue>(),
            _ => Cover<loadingdisable>(),
        };
        f.Host.Time.TimeScale = 0f;                 // a death or pause dialog holds the game

        cover.SetActive(true);
        // 2.9 s and then 0.2 s put the two checks at 2.9 and 3.1, either side of the three-second
        // mark. The time scale is 0 here, so a countdown in game time would not finish and the
        // second check would fail.
        f.Run(2.9f);
        Assert.True(cover.ActiveSelf);
        Assert.Null(f.Card);
        f.Run(0.2f);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(AdFormat.Interstitial, f.Card?.Format);
        Assert.Equal(0f, f.Host.Time.TimeScale);    // the cover does not start the game again
    }

    [Fact]
    public void Without_an_ad_or_a_network_the_covers_still_close_after_three_seconds()
    {
        // RunStartUp is left out and the network is offline, so no ad can be ready. Closing
        // therefore has to depend on the countdown and not on an ad having been shown or
        // dismissed.
        using var f = new AdsFixture(online: false);
        SceneObject[] covers = [Cover<Ads_Loading1>(), Cover<Iterstitial_ondeadAndPasue>(), Cover<loadingdisable>()];
        foreach (var c in covers) c.SetActive(true);
        f.Run(3.1f);
        Assert.All(covers, c => Assert.False(c.ActiveSelf));
        Assert.Null(f.Card);
    }

    [Fact]
    public void The_gameplay_panel_opens_the_lucky_wheel_instead_when_the_mini_game_is_on()
    {
        using var f = new AdsFixture(m => m._showMiniGameString = true);
        // The wheel scene has to be registered under this name for the load to go through; an
        // empty root object is enough, since the check reads just the list of loaded names.
        f.Host.Scenes.Register(LuckyWheel.SceneName, () => new SceneObject("Wheel"));
        f.RunStartUp();
        var cover = Cover<loadingdisable>();
        cover.SetActive(true);
        f.Run(3.5f);
        Assert.Contains(LuckyWheel.SceneName, f.Host.Scenes.Loaded);
        Assert.Null(f.Card);
    }

    [Theory]
    [InlineData(false, false, "normal")]
    [InlineData(true, false, "dead")]
    [InlineData(false, true, "as authored")]
    public void The_gameplay_panel_picks_a_death_tip_after_a_death_and_leaves_the_tips_alone_when_paused(bool dead, bool paused, string shown)
    {
        using var f = new AdsFixture(online: false);
        SceneObject Tip(string name, bool on) => new(name, active: on);
        var normal = new[] { Tip("Tip0", false), Tip("Tip1", true) };
        var death = new[] { Tip("Dead0", false), Tip("Dead1", false) };
        var panel = new SceneObject("Panel", active: false);
        var loading = panel.AddComponent(new loadingdisable { statements = normal, Deadstatements = death });
        // The first activation exists to get Randsp drawn, as the test needs the index before it
        // can choose which tip to leave on. The checks further down hold only if the second
        // activation keeps that index.
        panel.SetActive(true);                       // creation draws the tip index
        panel.SetActive(false);
        // Clears whatever the first activation switched on, so that the tips found active at the
        // end come from the next line or from the second activation.
        foreach (var t in normal.Concat(death)) t.SetActive(false);
        // Two tips make 1 - Randsp the other index: a draw of 0 leaves Tip1 on, a draw of 1 leaves
        // Tip0 on.
        normal[1 - loading.Randsp].SetActive(true);  // an authored tip that is not the drawn one
        // Both flags are static and outlive a case, so each case writes both, and does so before
        // the panel is enabled, which is when they are read.
        MDeadDialog.Isdead = dead;
        MPauseDialog.PauseP = paused;

        panel.SetActive(true);

        int r = loading.Randsp;
        // Names are sorted on both sides because the comparison is by position, while the order in
        // the arrays changes with the draw.
        var on = normal.Concat(death).Where(t => t.ActiveSelf).Select(t => t.Name).Order().ToArray();
        // With r = 0, "normal" expects Tip0 and Tip1, "dead" expects Dead0 and Tip1, and the
        // paused case Tip1 alone. The authored tip stays on in all three, so the panel adds a tip
        // without switching others off.
        string[] expected = shown switch
        {
            "normal" => [.. new[] { normal[r].Name, normal[1 - r].Name }.Order()],
            "dead" => [.. new[] { death[r].Name, normal[1 - r].Name }.Order()],
            _ => [normal[1 - r].Name],
        };
        Assert.Equal(expected, on);
    }

    [Theory]
    [InlineData("Game", false)]   // build index 1: the menu's banner comes back
    [InlineData("City", true)]    // a gameplay scene: the gameplay banner
    public void ShowMRec_shows_the_rectangle_and_on_closing_brings_back_the_banner_of_the_scene(string scene, bool gameplayBanner)
    {
        // The menu banner goes to mediation and the gameplay banner to the direct network. The
        // network whose banner is visible after closing thus tells which of the two calls ShowMRec
        // made.
        using var f = new AdsFixture(m => { m.mediationTopBannerPriorty = true; m.GPmediationTopBannerPriorty = false; m.mediationBigBannerPriorty = true; });
        f.Host.Scenes.Register("City", () => { });
        f.RunStartUp();
        f.Host.Scenes.LoadImmediately(scene);
        var panel = new SceneObject("PausePanel", active: false);
        panel.AddComponent<ShowMRec>();

        panel.SetActive(true);
        f.Run(1.2f);
        var mrec = f.Mediation.ViewOf(AdsIDS.MediationMRecAdId)!;
        var banner = f.Mediation.ViewOf(AdsIDS.MediationBannerAdId)!;
        // While the panel is open the rectangle and the start-up banner are both visible; the
        // switch of banners is checked after closing.
        Assert.True(mrec.IsVisible);
        Assert.True(banner.IsVisible);

        panel.SetActive(false);
        f.Run(1.2f);
        Assert.False(mrec.IsVisible);
        Assert.Equal(!gameplayBanner, banner.IsVisible);
        // directBanner is null when no direct banner has been created, as can happen in the menu
        // case, and that counts as not visible.
        Assert.Equal(gameplayBanner, f.Direct.directBanner?.IsVisible ?? false);
    }

    [Fact]
    public void The_options_screen_opened_over_the_paused_game_puts_its_rectangle_away_and_back()
    {
        using var f = new AdsFixture(m => m.mediationBigBannerPriorty = true);
        f.Host.Scenes.Register("City", () => { });
        f.RunStartUp();
        f.Host.Scenes.LoadImmediately("City");
        var pause = new SceneObject("PausePanel", active: false);
        pause.AddComponent<ShowMRec>();
        var options = new SceneObject("SettingsPanel", active: false);
        options.AddComponent(new RaveCity.Game.Menus.OptionsScreen());
        // The pause panel has to open first, since it is what brings up the rectangle that the
        // options screen then hides and restores.
        pause.SetActive(true);
        f.Run(1.2f);
        var mrec = f.Mediation.ViewOf(AdsIDS.MediationMRecAdId)!;
        Assert.True(mrec.IsVisible);

        options.SetActive(true);
        f.Run(0.2f);
        Assert.False(mrec.IsVisible);
        options.SetActive(false);
        f.Run(0.2f);
        Assert.True(mrec.IsVisible);

        // Closed after the pause has gone, it brings nothing back.
        options.SetActive(true);
        // The order matters: the pause panel closes while the options screen still covers it.
        // Closing the options must then check whether the pause is still there, and not simply
        // undo its own hiding.
        pause.SetActive(false);
        options.SetActive(false);
        f.Run(0.2f);
        Assert.False(mrec.IsVisible);
    }

    [Fact]
    public void The_start_up_panel_shows_the_rectangle_at_five_seconds_and_an_app_open_ad_at_ten()
    {
        // The big-banner flag sends the rectangle to mediation, which is where ViewOf looks for
        // it.
        using var f = new AdsFixture(m => { m.mediationBigBannerPriorty = true; m.mediationAppOpenPriorty = false; });
        f.RunStartUp();
        var panel = new SceneObject("StartUp", active: false);
        panel.AddComponent<StartUpMRec>();
        panel.SetActive(true);
        // The steps add up to 4.9, 5.1 and 10.1 seconds after opening, so the rectangle is checked
        // on both sides of five seconds and the app-open card just after ten.
        f.Run(4.9f);
        // ViewOf may give null before the rectangle is first created, and the test takes that as
        // hidden.
        Assert.False(f.Mediation.ViewOf(AdsIDS.MediationMRecAdId)?.IsVisible ?? false);
        f.Run(0.2f);
        Assert.True(f.Mediation.ViewOf(AdsIDS.MediationMRecAdId)!.IsVisible);
        f.Run(5f);
        Assert.Equal(AdFormat.AppOpen, f.Card?.Format);

        // Closed early, a second panel brings nothing up afterwards.
        f.CloseCardWhenAllowed();
        var early = new SceneObject("StartUp2", active: false);
        early.AddComponent<StartUpMRec>();
        early.SetActive(true);
        f.Run(1f);
        early.SetActive(false);
        // One second open plus ten closed passes both the five-second and the ten-second marks, so
        // a countdown that outlived its panel would show up here.
        f.Run(10f);
        Assert.False(f.Mediation.ViewOf(AdsIDS.MediationMRecAdId)!.IsVisible);
        Assert.Null(f.Card);
    }

    [Fact]
    public void The_menu_cover_shows_the_menu_interstitial_after_two_real_seconds_and_gives_the_stage_back()
    {
        using var f = new AdsFixture(m => m.mainMenuDirectPriorty = false);
        f.RunStartUp();
        var stage = new SceneObject("Stage");
        var cover = new SceneObject("MenuAdLoading", active: false);
        // Cover and opener are given the same stage: it goes off when the opener is enabled and
        // comes back when the cover closes.
        cover.AddComponent(new Dasloading_Mainmenu { PlayerObj = stage });
        var opener = new SceneObject("Opener", active: false);
        opener.AddComponent(new interstitial_withadloading_onenable { AdLoading = cover, PlayerObj = stage });
        f.Host.Time.TimeScale = 0f;

        opener.SetActive(true);
        f.Headless.RunFrames(2);
        Assert.True(cover.ActiveSelf);
        Assert.False(stage.ActiveSelf);
        Assert.True(interstitial_withadloading_onenable.Chrinter);
        // Time is still stopped, so the two seconds are real ones. The card appears by about 2.1 s
        // with the cover still up, and the cover closes within the next 0.2 s, so the ad is
        // already on screen when the stage returns.
        f.Run(1.9f);
        Assert.Null(f.Card);
        f.Run(0.2f);
        Assert.Equal(AdFormat.Interstitial, f.Card?.Format);
        Assert.True(cover.ActiveSelf);
        f.Run(0.2f);
        Assert.False(cover.ActiveSelf);
        Assert.True(stage.ActiveSelf);
        Assert.False(interstitial_withadloading_onenable.Chrinter);

        // An ad cover that asked to keep the stage off keeps it off.
        INterad.dontTurnOnPlayer = true;
        cover.SetActive(true);
        f.Run(2.5f);
        Assert.False(stage.ActiveSelf);
        Assert.Equal(1, f.Log.Count("dontTurnOnPlayer is True"));
    }

    [Fact]
    public void Offline_the_menu_opener_shows_the_stage_and_opens_no_cover()
    {
        using var f = new AdsFixture(online: false);
        // The stage starts off, so finding it on afterwards is the opener's doing.
        var stage = new SceneObject("Stage", active: false);
        var cover = new SceneObject("MenuAdLoading", active: false);
        // This opener object is active from the start, so the component is enabled as it is added;
        // its fields are filled in the initializer because there is no later moment to set them.
        new SceneObject("Opener").AddComponent(new interstitial_withadloading_onenable { AdLoading = cover, PlayerObj = stage });
        f.Headless.RunFrames(2);
        Assert.True(stage.ActiveSelf);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(1, f.Log.Count("selected player"));
    }

    [Fact]
    public void The_continue_dialog_stops_the_game_opens_the_cover_then_the_button_and_only_the_button_starts_time()
    {
        using var f = new AdsFixture();
        var cover = new SceneObject("Cover", active: false);
        var button = new SceneObject("Continue", active: false);
        var dialog = new SceneObject("ContinueDialog", active: false);
        var continueAd = dialog.AddComponent(new ConinueAdDialog { ContinueBtn = button, adsloadingPanel = cover });

        dialog.SetActive(true);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        // Checks fall at 1.15, 1.25, 2.35 and 2.55 seconds: the cover opens between the first two
        // and the button between the last two. The dialog has set the time scale to 0, so its
        // delays must run in real time.
        f.Run(1.15f);
        Assert.False(cover.ActiveSelf);
        f.Run(0.1f);
        Assert.True(cover.ActiveSelf);
        Assert.False(button.ActiveSelf);
        f.Run(1.1f);
        Assert.False(button.ActiveSelf);
        f.Run(0.2f);
        Assert.True(button.ActiveSelf);
        // Five more seconds show that no timer puts the time scale back; TimeScaleBackto1 has to
        // be called.
        f.Run(5f);
        Assert.Equal(0f, f.Host.Time.TimeScale);

        continueAd.TimeScaleBackto1();
        Assert.Equal(1f, f.Host.Time.TimeScale);
        // Closing hides the button too, so a reopened dialog does not start with it showing.
        dialog.SetActive(false);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_second_reward_button_asks_for_a_video_and_notes_its_end_once_or_shows_the_no_video_notice()
    {
        using var f = new AdsFixture();
        var notice = new SceneObject("NoVideo", active: false);
        notice.AddComponent<NoVideoNotice>();
        var button = new SceneObject("Second").AddComponent(new RewardSecEvent { VideoAdPannel = notice });
        int rewards = 0;
        MediationAdManager.RewardedAdDoneEvent += () => rewards++;

        f.Run(2f);                                   // nothing loaded yet
        button.ShowSecondReward();
        Assert.True(notice.ActiveSelf);
        Assert.Null(f.Card);
        f.Run(2.1f);
        Assert.False(notice.ActiveSelf);             // the notice closes itself

        // Loads the rewarded video, so the same button now takes the other branch and shows a card
        // instead of the notice.
        f.RunStartUp();
        Assert.True(f.Manager.IsRewardedAdAvailable);
        button.ShowSecondReward();
        f.Headless.RunFrames(2);
        Assert.Equal(AdFormat.Rewarded, f.Card?.Format);
        f.CloseCardWhenAllowed();
        f.Manager.DirectDoneReward();                // a later video elsewhere: the button no longer listens
        Assert.Equal(1, f.Log.Count("Rewarded Done ha bhai"));
        // The event was raised twice, by the closed video and by DirectDoneReward, yet the button
        // logged once. That difference shows it unsubscribed after its own video; staying
        // subscribed would give a count of 2.
        Assert.Equal(2, rewards);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_safety_net_starts_time_five_real_seconds_after_it_opens()
    {
        using var f = new AdsFixture();
        f.Host.Time.TimeScale = 0f;
        // The object is active, so the countdown starts at once, and it must use real time because
        // the time scale is 0.
        new SceneObject("Net").AddComponent<timescalestuckloade>();
        f.Run(4.9f);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        f.Run(0.2f);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void Loading_text_moves_on_every_three_game_seconds_and_stays_on_the_last_line()
    {
        using var f = new AdsFixture();
        var text = new SceneObject("Loading").AddComponent<Text>();
        text.SceneObject.AddComponent(new LoadingText { text = text, loadingStrings = ["a", "b", "c"] });
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // The text is read before each three-second step, so the samples fall at about 0, 3,
            // 6, 9 and 12 seconds. Three strings are used up by the third sample, and the last two
            // prove it does not wrap to "a".
            seen.Add(text.text);
            f.Run(3f);
        }
        Assert.Equal(["a", "b", "c", "c", "c"], seen);
    }

    [Fact]
    public void Pause_resume_restart_home_and_the_canvas_re_enabler()
    {
        using var f = new AdsFixture();
        var dialog = new SceneObject("Pause", active: false);
        var pause = new SceneObject("PauseGame").AddComponent(new PauseGame { pauseDialog = dialog });
        pause.Pause();
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        pause.Resume();
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1f, f.Host.Time.TimeScale);

        var game = new SceneObject("Game");
        var canvas = game.AddComponent<Canvas>();
        canvas.Enabled = false;
        var loader = new SceneObject("Loader");
        loader.AddComponent(new activateLoader { Game = game });
        // activateLoader does its work when it is switched off: disabling the loader enables the
        // canvas on the object it was given.
        loader.SetActive(false);
        Assert.True(canvas.Enabled);

        // Count, time scale and volume are first moved away from the values GoHome should leave,
        // so that each check can fail if its reset is dropped.
        GameConstantsManager.Instance.GangsterKilledCount = 3;
        f.Host.Time.TimeScale = 0f;
        AudioListener.volume = 0f;
        new SceneObject("Home").AddComponent<HomeBUtton>().GoHome();
        Assert.Equal((1f, 1f), (f.Host.Time.TimeScale, AudioListener.volume));
        Assert.Equal(0, GameConstantsManager.Instance.GangsterKilledCount);
    }
}

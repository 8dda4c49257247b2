/*
 * Checks when ads are asked for and how the covers and dialogs around them behave, in the open
 * world, the derby and the menu. Most city tests start from OnlineCity, which gives a connected
 * world with an ad manager, and then trigger a dialog and step time in small amounts around the
 * expected moment. Game time is often stopped by a dialog while RunSeconds goes on, so these waits
 * prove that the delays run on real time. The menu test at the end loads its scene twice in one
 * host to tell the first visit from a return.
 */
using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;
using RaveCity.Game.Derby;
using RaveCity.Game.Missions;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Testing;
using RaveCity.World.Tests.Derby;

namespace RaveCity.World.Tests.Gameplay;

public sealed class AdPlacementTests
{
    /// <summary>
    /// The network is made reachable before the ad manager exists, so the manager starts up online.
    /// The three frames let it start, and the caller must dispose of the returned world.
    /// </summary>
    private static (OpenWorldFixture world, MediationAdManager ads) OnlineCity()
    {
        var world = OpenWorldFixture.ManagerOnly();
        ((FixedNetworkStatus)world.Host.Services.Network).Reachability = NetworkReachability.ViaLocalArea;
        var ads = new SceneObject("Ads").AddComponent(new MediationAdManager { _showMiniGameString = false });
        world.RunFrames(3);
        return (world, ads);
    }

    /// <summary>
    /// Looks the object up by path under the dialogs root, which also finds it while it is
    /// inactive. A wrong name fails here on the null.
    /// </summary>
    private static SceneObject Cover(OpenWorldFixture world, string name) => world.Hud.Dialogs.Transform.Find(name)!.SceneObject;

    [Theory]
    [InlineData("death")]
    [InlineData("pause")]
    public void The_death_and_pause_covers_ask_for_the_interstitial_three_real_seconds_later_while_the_game_stands_still(string dialog)
    {
        var (world, ads) = OnlineCity();
        using var _ = world;
        var cover = Cover(world, dialog == "death" ? "GameplayAdLoading" : "PauseAdLoading");
        // Damage of 150 kills the hero, which opens the death cover in the same call.
        if (dialog == "death") world.Manager.player!.SceneObject.GetComponent<Health>()!.Damage(150f);
        else world.Click("PauseButton");
        Assert.True(cover.ActiveSelf);
        // The slash belongs to the child's own name, so the direct children are compared by name
        // rather than searched by path.
        bool deathTip = cover.Transform.Children.Any(t => t.SceneObject.ActiveSelf && t.Name.StartsWith("Tip Loading/DeadTip", StringComparison.Ordinal));
        Assert.Equal(dialog == "death", deathTip);

        world.RunSeconds(1.5f);
        Assert.Equal(0f, Time.TimeScale);                       // both dialogs hold the game by now
        Assert.False(ads.isShowingAd);
        // The steps close in on three seconds: 1.5 + 1.45 = 2.95 is still too early, and 0.15 more
        // makes 3.1, just past it.
        world.RunSeconds(1.45f);
        Assert.False(ads.isShowingAd);
        world.RunSeconds(0.15f);
        Assert.True(ads.isShowingAd);                           // the gameplay interstitial was asked for
        Assert.False(cover.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1440, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void The_pause_dialog_keeps_clear_of_the_rectangle_ad_and_the_banner_shown_with_it(int width, int height)
    {
        var (world, ads) = OnlineCity();
        using var _ = world;
        // This switch must be on before the wait below, during which the rectangle is made.
        ads.mediationBigBannerPriorty = true;
        world.Host.Screen.Width = width;
        world.Host.Screen.Height = height;
        world.RunSeconds(6f);                                   // the rectangle is made a few seconds after the ads start
        world.Click("PauseButton");
        world.RunSeconds(1.4f);
        // The or belongs to the pattern, so the test reads as visible and (MRec or Banner); a
        // hidden banner is left out.
        var views = AdScreen.Current.Views.Where(v => v.IsVisible && v.Format is AdFormat.MRec or AdFormat.Banner).ToList();
        // Without a rectangle on screen the loop below could pass with nothing to compare.
        Assert.Contains(views, v => v.Format == AdFormat.MRec);
        var box = Cover(world, "PauseDialog").Transform.Find("Box")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var v in views)
        {
            var ad = v.GetComponent<RectTransform>()!.ScreenRect;
            // The comparisons are strict, so touching edges do not count: an ad ending at x = 300
            // beside a box starting at 300 is clear of it.
            bool overlap = ad.x < box.xMax && box.x < ad.xMax && ad.y < box.yMax && box.y < ad.yMax;
            Assert.False(overlap, $"{width}x{height}: the pause box {box} overlaps the {v.Format} at {ad}");
        }
    }

    [Fact]
    public void Asking_for_a_revive_with_no_video_ready_shows_the_no_video_notice_and_the_dialog_stays()
    {
        var (world, _) = OnlineCity();
        using var __ = world;
        var notice = world.Hud.Dialogs.Transform.Find("NoVideoPanel")!.SceneObject;
        // The manager is told of the death directly, without damaging the hero.
        world.Manager.GoldenDeath();
        world.RunSeconds(3.2f);                                 // past the cover
        world.Click("Revive");
        Assert.True(notice.ActiveSelf);
        Assert.True(world.Manager.deadDialog!.ActiveSelf);
        // The notice closes by itself within 2.1 s, while the dialog beneath it stays for another
        // choice.
        world.RunSeconds(2.1f);
        Assert.False(notice.ActiveSelf);

        // The death dialog is put away first, so that the out-of-time dialog comes up on a running
        // game.
        world.Manager.deadDialog.GetComponent<MDeadDialog>()!.ResumeGame();
        world.RunSeconds(0.6f);
        world.Manager.MissionFailed();                          // the out-of-time dialog's video button too
        world.RunSeconds(1.2f);
        world.Click("ExtraTime");
        Assert.True(notice.ActiveSelf);
    }

    [Fact]
    public void Back_from_a_minimized_window_the_game_waits_for_continue_unless_a_dialog_already_holds_it()
    {
        var (world, ads) = OnlineCity();
        using var _ = world;
        var dialog = world.Hud.Dialogs.Transform.Find("ContinueDialog")!.SceneObject;
        // A pause followed at once by a resume stands for minimizing the window and coming back;
        // no frame runs in between.
        world.Host.NotifyApplicationPause(true);
        world.Host.NotifyApplicationPause(false);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        world.RunSeconds(1.3f);
        Assert.True(Cover(world, "ContinueAdLoading").ActiveSelf);
        world.RunSeconds(3.2f);                                 // the cover asked for the interstitial and closed
        Assert.True(ads.isShowingAd);
        world.Click("Continue");
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        world.Click("PauseButton");
        // The pause dialog needs about a second to fade in and stop the game, so the wait makes
        // sure that it holds it before the window is minimized.
        world.RunSeconds(1.2f);
        world.Host.NotifyApplicationPause(true);
        world.Host.NotifyApplicationPause(false);
        Assert.False(dialog.ActiveSelf);                        // the pause dialog holds the game already
    }

    [Fact]
    public void The_derby_revive_comes_half_a_real_second_after_the_video_even_while_paused()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby);
        // Rewardedrevive on the lose panel answers the finished video, so the manager is needed
        // only to report the reward.
        var ads = new SceneObject("Ads").AddComponent<MediationAdManager>();
        f.Player.Rammed(200f);
        f.H.RunFrame();
        Assert.True(f.Dm.losePanel!.ActiveSelf);
        Assert.NotNull(f.Dm.losePanel.GetComponentInChildren<Rewardedrevive>());
        // Game time is stopped before the reward, so a delay counted in game time would never end.
        // The panel must still be up at 0.45 s and gone at 0.55 s.
        f.H.Host.Time.TimeScale = 0f;

        ads.DirectDoneReward();
        f.H.RunSeconds(0.45f);
        Assert.True(f.Dm.losePanel.ActiveSelf);
        f.H.RunSeconds(0.1f);
        Assert.False(f.Dm.losePanel.ActiveSelf);
        Assert.False(f.Player.isDead);
    }
}

/// <summary>
/// Follows the menu's ads across two loads of the same scene in one host, because the difference
/// between them rests on state that outlives the scene.
/// </summary>
public sealed class MenuAdPlacementTests
{
    [Fact]
    public void The_first_menu_runs_the_start_up_sequence_and_a_menu_reached_again_opens_the_cover_then_gives_the_stage_back()
    {
        using var h = new HeadlessHost();
        ((FixedNetworkStatus)h.Host.Services.Network).Reachability = NetworkReachability.ViaLocalArea;
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        var startUp = Game.Menus.UIMenu.instance!.SceneObject.Transform.Find("MenuCanvas")!.Find("RateUsDialog")!.Find("StartUpAds");
        // The null-conditional access turns a missing object into a failed assertion instead of a
        // null reference exception.
        Assert.NotNull(startUp?.SceneObject.GetComponent<StartUpMRec>());   // the first menu of a run: on the rate-us prompt
        var cover = Game.Menus.UIMenu.instance!.AdLoading!;
        Assert.False(cover.ActiveSelf);

        h.Host.Scenes.LoadImmediately("UIMenu");                      // back from a game
        h.RunFrames(3);
        // The instance is read again because the second load builds a new menu; cover above still
        // belongs to the old one.
        var ui = Game.Menus.UIMenu.instance!;
        Assert.True(ui.AdLoading!.ActiveSelf);
        Assert.False(ui.PLayerObj!.ActiveSelf);
        // The flag is static and follows the cover: true while it is open, false once it has
        // closed and the stage is back.
        Assert.True(interstitial_withadloading_onenable.Chrinter);
        h.RunSeconds(2.3f);
        Assert.False(ui.AdLoading.ActiveSelf);
        Assert.True(ui.PLayerObj.ActiveSelf);
        Assert.False(interstitial_withadloading_onenable.Chrinter);

        // The settings panel opens the same cover while the ad switch for it is on.
        new SceneObject("Ads").AddComponent(new MediationAdManager { _settingAdString = true });
        h.RunFrames(1);
        h.Host.FindActiveByName("Settings")!.GetComponent<Button>()!.Click();
        h.RunFrames(1);
        Assert.True(ui.AdLoading.ActiveSelf);
    }
}

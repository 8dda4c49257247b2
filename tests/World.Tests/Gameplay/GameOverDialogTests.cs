/*
 * Drives the out-of-time, death, pause and generic dialogs and checks how each one stops and
 * restarts the game. Apart from the generic one, the tests open a dialog in a manager-only world,
 * step time to just before and just after the expected moment, and read Time.TimeScale along with
 * the static flags of the dialogs. FinishVideo raises the reward that the open dialog answers. The
 * static OnMissionFailed and OnMissionRestart events are counted to show which ways out end or
 * restart a mission and which do not.
 */
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class GameOverDialogTests
{
    /// <summary>A finished rewarded video, as either ad network reports it.</summary>
    private static void FinishVideo() => new SceneObject("Ads").AddComponent<MediationAdManager>().DirectDoneReward();

    [Fact]
    public void Out_of_time_pauses_after_its_fade_in_and_extra_time_restarts_the_countdown_at_three_minutes()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(3);
        var gm = world.Manager;
        var timer = new SceneObject("Timer").AddComponent<MTimer>();
        gm.timer = timer;
        // Twenty seconds is far from the three minutes granted later, so the new value cannot be
        // mistaken for what was left.
        timer.StartTime(0, 20);

        gm.MissionFailed();
        var dialog = gm.outOfTimeDialog!.GetComponent<MOutOfTimeDialog>()!;
        world.RunSeconds(1.0f);
        Assert.Equal(1f, Time.TimeScale);                        // still fading in, the game runs
        // Paused reads the other way round from its name: it is true while the game still runs and
        // turns false in the step that stops it.
        Assert.True(MPauseDialog.Paused);
        // The stop falls between 1.0 and 1.2 s after the dialog opens, and the sound is silenced
        // with it.
        world.RunSeconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(MPauseDialog.Paused);

        int failed = 0;
        MOutOfTimeDialog.OnMissionFailed += () => failed++;
        FinishVideo();
        Assert.Equal((3, 0), (timer.minutes, timer.seconds));   // whatever the mission's own limit was
        Assert.True(timer.isTimeStart && timer.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(MPauseDialog.Paused);
        world.RunSeconds(1.2f);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(0, failed);                                 // a continue ends nothing

        // The clock is set to 1:00 so that a second grant would show up as three minutes.
        timer.StartTime(1, 0);
        FinishVideo();                                           // a video after the dialog closed grants nothing
        Assert.Equal(1, timer.minutes);
    }

    [Fact]
    public void Giving_up_when_out_of_time_raises_the_failure_and_home_loads_the_main_menu()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        // A bare root object stands in for the menu, registered beforehand so that the Home button
        // has a scene to load.
        world.Host.Scenes.Register("MainMenu", () => new SceneObject("MenuRoot"));
        world.RunFrames(3);
        var gm = world.Manager;
        int failed = 0;
        MOutOfTimeDialog.OnMissionFailed += () => failed++;
        gm.MissionFailed();
        // Waiting past the fade-in means the game is stopped, so the scale of 1 after GiveUp shows
        // that the button restarted it.
        world.RunSeconds(1.2f);
        world.Click("GiveUp");
        Assert.Equal(1, failed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MPauseDialog.Paused);                       // giving up leaves the pausing step's value
        world.RunSeconds(1.2f);
        Assert.False(gm.outOfTimeDialog!.ActiveSelf);

        gm.MissionFailed();
        // Home is pressed half a second in, while the dialog is still fading and the game still
        // runs.
        world.RunSeconds(0.5f);
        world.Click("Home");
        Assert.True(world.RunUntil(() => Scenes.ActiveName == "MainMenu", 600));
    }

    [Fact]
    public void Death_pauses_at_once_and_a_video_revives_the_player_where_they_fell_in_real_time()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(3);
        var gm = world.Manager;
        var health = gm.player!.SceneObject.GetComponent<Health>()!;
        var fellAt = gm.player.Position = new System.Numerics.Vector3(30, 0, 0);
        int failed = 0;
        MDeadDialog.OnMissionFailed += () => failed++;

        // No frame runs between the damage and the checks, so the dialog and the stop must come
        // from the damage call itself.
        health.Damage(150f);
        Assert.True(gm.deadDialog!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(MDeadDialog.Isdead);
        Assert.False(MPauseDialog.Paused);

        FinishVideo();
        // The revive is bracketed at 0.9 and 1.1 s. The game is stopped during the wait, so only
        // real time can bring it about.
        world.RunSeconds(0.9f);
        Assert.False(health.IsAlive);                            // the revive waits a second of real time
        world.RunSeconds(0.2f);
        Assert.True(health.IsAlive);
        // The player may settle by up to 1 m, so any x from 29 to 31 passes.
        Assert.Equal(fellAt.X, gm.player.Position.X, 1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MPauseDialog.Paused);
        // Revival comes first and the dialog fades out after it, so the dialog and its Isdead flag
        // are checked later.
        world.RunSeconds(0.6f);
        Assert.False(gm.deadDialog.ActiveSelf);
        Assert.False(MDeadDialog.Isdead);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void Pause_fades_in_and_stops_the_game_after_one_second_and_restart_announces_it_and_reloads()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        world.RunFrames(3);
        var gm = world.Manager;
        world.Click("PauseButton");
        var pause = world.Host.FindActiveByName("PauseDialog")!;
        Assert.True(MPauseDialog.PauseP);
        world.RunSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        // Halfway through the one-second fade alpha should be about 0.5; the wide range leaves
        // room for the shape of the curve.
        Assert.InRange(pause.GetComponent<CanvasGroup>()!.alpha, 0.2f, 0.9f);
        world.RunSeconds(0.7f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameManager.GameRunning());                 // the ad clock stops with the game

        world.Click("Resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.GameRunning());
        Assert.False(MPauseDialog.PauseP);
        world.RunSeconds(1.2f);
        Assert.False(pause.ActiveSelf);

        int restarted = 0;
        // The handler is added after the first pause and resume, so the count covers the Restart
        // click alone.
        MPauseDialog.OnMissionRestart += () => restarted++;
        world.Click("PauseButton");
        world.RunSeconds(1.2f);
        world.Click("Restart");
        Assert.Equal(1, restarted);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_generic_dialog_slows_time_almost_to_a_stop_rather_than_zero()
    {
        using var h = new HeadlessHost();
        // Created inactive so that the component is attached before SetActive switches it on,
        // which is the moment that slows time.
        var obj = new SceneObject("Query", active: false);
        obj.AddComponent<Query_Dialog>();
        obj.SetActive(true);
        Assert.Equal(0.0000005f, Time.TimeScale);
        // Closing the dialog must bring the scale back to exactly 1.
        obj.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
    }
}

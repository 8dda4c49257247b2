/*
 * Exercises small gameplay helpers and components one at a time: nearest-value search, off-screen
 * marker, camera shake, cut-scene switch, win/lose overlay, derby timer and two tweens. The pure
 * helpers are called directly with table data. The components are attached to scene objects under
 * a HeadlessHost, and its RunFrame, RunFrames and RunSeconds calls move the game forward.
 * Time.TimeScale, AudioListener.volume, Settings and the Timer hooks are static, so a test that
 * uses them creates its host first and disposes it at the end.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using Timer = RaveCity.Game.Gameplay.Timer;

namespace RaveCity.Game.Tests.Gameplay;

public sealed class SharedServicesTests
{
    /// <summary>
    /// Fractions are cut towards zero before comparing: 3.7 and 5.2 count as 3 and 5, both one away
    /// from 4, and the earlier one wins. The row with -1.5 gives -1, where rounding down would give
    /// -2 and let 1 win. An empty array yields int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.7f, 5.2f }, 4f, 3)]
    [InlineData(new[] { 10f, 2.9f, 7.5f }, 7f, 7)]
    [InlineData(new[] { -1.5f, 1.5f }, 0f, -1)]
    [InlineData(new float[0], 1f, int.MaxValue)]
    public void ClosestTo_compares_whole_parts_and_the_first_wins_a_tie(float[] values, float target, int expected)
        => Assert.Equal(expected, Mirelo.ClosestTo(values, target));

    /// <summary>
    /// X and Y are screen pixels on a 1280 by 720 screen and Z is the depth, so the sign of Z alone
    /// can rule out a point at the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, 5f, false)]      // exactly on the left edge
    [InlineData(640f, 360f, 5f, true)]
    [InlineData(1280f, 360f, 5f, false)]   // exactly on the right edge
    [InlineData(640f, 360f, -5f, false)]   // behind the camera
    public void Indicator_counts_only_strictly_inside_points_in_front_as_on_screen(float x, float y, float z, bool expected)
    {
        using var h = new HeadlessHost();
        var ind = new SceneObject("i").AddComponent<ScreenIndicator>();
        Assert.Equal(expected, ind.IsVisibleOnScreen(new Vector3(x, y, z)));
    }

    [Fact]
    public void Target_behind_the_camera_is_pointed_at_from_the_mirrored_side()
    {
        // Behind the camera and to its right: the projection lands on the right, the marker goes left.
        var p = ScreenIndicator.OffScreenPosition(new Vector3(1000f, 360f, -10f), 1280f, 720f, 0.075f);
        // Both calls project to X = 1000, right of the centre at 640. Only the sign of the depth
        // differs, so the change of side comes from the depth alone.
        Assert.True(p.X < 640f, $"marker at {p}");
        var q = ScreenIndicator.OffScreenPosition(new Vector3(1000f, 360f, 10f), 1280f, 720f, 0.075f);
        Assert.True(q.X > 640f, $"marker at {q}");
        // The margin is 0.075 of half the height, 27 pixels, so the marker must stay within 27 to
        // 1253 across and 27 to 693 down. The extra 0.01 absorbs float rounding.
        float margin = 0.075f * 360f;
        Assert.InRange(p.X, margin - 0.01f, 1280f - margin + 0.01f);
        Assert.InRange(p.Y, margin - 0.01f, 720f - margin + 0.01f);
    }

    [Fact]
    public void Camera_shake_ends_in_real_time_even_when_time_stands_still()
    {
        using var h = new HeadlessHost();
        var cam = new SceneObject("cam");
        cam.Transform.LocalPosition = new Vector3(1, 2, 3);
        cam.AddComponent<CameraShake>();
        h.RunFrame();
        // With the scale at 0 a shake that counted scaled time would never finish. Shake takes no
        // object, so it reaches this camera only through the component attached above.
        Time.TimeScale = 0f;
        CameraShake.Shake(0.5f, 0.3f);
        h.RunFrames(5);
        Assert.NotEqual(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
        // This outlasts the 0.5 passed to Shake. The comparison below is exact: the camera must be
        // put back on its starting position, not left near it.
        h.RunSeconds(0.6f);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
    }

    /// <summary>
    /// A stored 0 plays the scene and becomes 1, while a stored 1 skips it and stays 1. The game
    /// object is switched on in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 1)]
    public void Cut_scene_plays_only_until_it_has_been_seen(int stored, bool plays, int after)
    {
        using var h = new HeadlessHost();
        Settings.SetInt("CutScene", stored);
        var cut = new SceneObject("Cut", active: false);
        var game = new SceneObject("Game", active: false);
        var o = new SceneObject("a", active: false);
        // The holder is inactive while the component is attached, so the choice falls at
        // SetActive(true), and the checks below hold without running a frame.
        o.AddComponent(new Cutscenen_Activator { CutScene = cut, Game = [game] });
        o.SetActive(true);
        Assert.Equal(plays, cut.ActiveSelf);
        Assert.True(game.ActiveSelf);
        Assert.Equal(after, Settings.GetInt("CutScene"));
    }

    [Fact]
    public void Closing_the_win_lose_overlay_restores_time_but_leaves_the_sound_off()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("wl");
        o.AddComponent<win_loose>();
        // Attaching the overlay to an active object stops time at once, with no frame in between.
        // Deactivating it sets the scale back to 1 but does not touch the volume.
        Assert.Equal(0f, Time.TimeScale);
        o.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.volume);
    }
}

public sealed class DerbyTimerTests
{
    /// <summary>
    /// One second is added before the split, and the seconds are not padded: 59 becomes 60 and
    /// reads "1:0", and 125 becomes 126 and reads "2:6".
    /// </summary>
    [Theory]
    [InlineData(9f, "0:10")]
    [InlineData(59f, "1:0")]
    [InlineData(0f, "0:1")]
    [InlineData(125f, "2:6")]
    public void Display_shows_minutes_and_seconds_of_the_time_left_plus_one(float left, string shown)
        => Assert.Equal(shown, Timer.Format(left));

    [Fact]
    public void Timed_derby_beeps_from_fifteen_seconds_and_a_minute_or_more_ends_with_a_win_check()
    {
        using var h = new HeadlessHost();
        int checks = 0;
        // The timer asks these static hooks whether the derby is timed and tells them when to look
        // for a winner. Counting the calls shows that the end is reported once.
        Timer.IsTimedDerby = () => true;
        Timer.CheckWinner = () => checks++;
        var beep = new SceneObject("Beep", active: false);
        var t = new SceneObject("Timer").AddComponent(new Timer { timeRemaining = 30f, timerIsRunning = true, Beep = beep });
        // The clock falls in whole steps: 14.5 seconds take 14 off 30 and leave 16. Stopping at
        // half a second keeps the checks clear of the tick itself.
        h.RunSeconds(14.5f);
        Assert.Equal(16f, t.timeRemaining);
        Assert.False(beep.ActiveSelf);
        h.RunSeconds(1f);
        Assert.True(beep.ActiveSelf);
        // The clock stood at 15, so this makes 65. The next tick finds a minute or more left and
        // stops the timer, although time has not run out.
        t.timeRemaining += 50f; // target points collected
        h.RunSeconds(1f);
        Assert.False(t.timerIsRunning);
        Assert.Equal(1, checks);
    }
}

public sealed class TweenedComponentTests
{
    [Fact]
    public void Mission_blend_fades_in_then_out_and_hides_after_four_seconds()
    {
        using var h = new HeadlessHost();
        var img = new SceneObject("Blend", active: false).AddComponent(new Image { color = new Color(0, 0, 0, 0) });
        var gm = new SceneObject("gm").AddComponent(new GameManager { blendImage = img });
        gm.MissionBlendAnimation();
        // The alpha is near its peak at about two seconds and near zero at four, yet the object is
        // still active then. It is hidden only in the 0.15 seconds that follow.
        h.RunSeconds(2.02f);
        Assert.True(img.color.a > 0.95f, $"alpha {img.color.a}");
        h.RunSeconds(1.98f);
        Assert.True(img.color.a < 0.05f, $"alpha {img.color.a}");
        Assert.True(img.SceneObject.ActiveSelf);
        h.RunSeconds(0.15f);
        Assert.False(img.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Scale_pulse_returns_to_one_when_disabled()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("pulse");
        o.AddComponent(new ScaleAnimation { scaleUp = 1.3f, animTime = 0.3f });
        // Half of animTime leaves the scale somewhere between 1 and 1.3, so the exact One after
        // disabling can only come from a reset.
        h.RunSeconds(0.15f);
        Assert.True(o.Transform.LocalScale.X > 1.05f);
        o.SetActive(false);
        Assert.Equal(System.Numerics.Vector3.One, o.Transform.LocalScale);
        o.SetActive(true);
        // After the restart one whole animTime is needed to come close to 1.3, which shows that
        // the pulse begins again from one.
        h.RunSeconds(0.3f);
        Assert.InRange(o.Transform.LocalScale.X, 1.25f, 1.31f);
    }
}

/*
 * Checks what ends a mission and how its briefing is paced: the countdown, the parking of a stolen
 * car, the stunt rings and the timing of the lines. The countdown tests start the timer directly
 * through SetTime, while the others enter a dealer first and wait for its mission. Touch then
 * moves the player onto a goal, on foot or in a car, and the results are read from RunStats, the
 * settings and the objects left in the scene.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Missions;

public sealed class MissionGoalTests
{
    [Fact]
    public void The_countdown_from_1_30_rolls_over_at_the_minute_blinks_red_at_10_and_fails_at_zero()
    {
        using var f = new MissionFixture();
        f.Gm.SetTime(1, 30);
        Assert.True(f.Timer.SceneObject.ActiveSelf);
        var shown = new List<string>();
        var text = f.Timer.mission_time_text!;
        bool redAt10 = false, beepAt10 = false;
        // The list takes a label only when it changes, so it holds the countdown in order. From
        // 01:30 to 00:01 without 01:00 that makes 89 labels, well below the limit of 200.
        while (!f.Gm.outOfTimeDialog!.ActiveSelf && shown.Count < 200)
        {
            f.H.RunFrame();
            if (shown.Count == 0 || shown[^1] != text.text) shown.Add(text.text);
            // The text blinks, so it is enough that red and the beep are seen on some frame while
            // 00:10 is shown. That is why the flags are collected with |= and not read once.
            if (text.text == "00:10") { redAt10 |= text.color.r == 1f && text.color.g == 0f; beepAt10 |= f.Timer.beepAudioSource!.isPlaying; }
        }
        Assert.Equal(["01:30", "01:29"], shown.Take(2));
        Assert.Equal(["01:02", "01:01", "00:59", "00:58"], shown.SkipWhile(s => s != "01:02").Take(4));
        Assert.DoesNotContain("01:00", shown);
        Assert.Equal("00:01", shown[^1]);
        Assert.True(redAt10 && beepAt10);
        Assert.False(f.Timer.SceneObject.ActiveSelf);
        Assert.False(f.Timer.beepAudioSource!.isPlaying);
        Assert.Equal(1, RunStats.MissionsFailed);
    }

    [Fact]
    public void Time_scale_0_freezes_the_countdown_and_it_goes_on_from_the_same_value()
    {
        using var f = new MissionFixture();
        f.Gm.SetTime(1, 30);
        // Stopping at 5.5 s lands in the middle of a label, half a second from the change on
        // either side, so a frame of drift cannot alter the expected text.
        f.H.RunSeconds(5.5f);
        var text = f.Timer.mission_time_text!;
        Assert.Equal("01:25", text.text);
        Time.TimeScale = 0f;
        // If the countdown ignored the time scale, these 20 s would bring it to about 01:05.
        f.H.RunSeconds(20f);
        Assert.Equal("01:25", text.text);
        Time.TimeScale = 1f;
        f.H.RunSeconds(1f);
        Assert.Equal("01:24", text.text);
    }

    [Fact]
    public void A_stolen_car_puts_out_the_parking_point_and_any_car_parked_there_passes_the_mission()
    {
        using var f = new MissionFixture();
        f.Enter(f.Stolen);
        f.H.RunSeconds(2.1f);
        // Invoking the listeners directly skips the briefing without depending on whether the
        // button is visible yet.
        f.Gm.skipButton!.onClick.Invoke();
        var stolen = f.H.Host.FindAllComponents<StolenCar>().Single();
        Assert.Single(f.Gm.indicatorHolder);
        var parkingAt = new Vector3(40, 0, -50);

        // No parking point before a stolen car is entered; on foot it does nothing.
        int Parking() => f.H.Host.FindAllComponents<MParkingPoint>().Count(p => !p.SceneObject.IsTemplate && !p.IsDestroyed);
        Assert.Equal(0, Parking());
        f.Gm.isPlayerInCar = true;
        StolenCar.PlayerEntered(stolen.SceneObject);
        f.H.RunFrames(1);
        Assert.Equal(1, Parking());
        Assert.Single(f.Gm.indicatorHolder);
        // Entering a stolen car again moves the goal: still one parking point, one indicator.
        StolenCar.PlayerEntered(stolen.SceneObject);
        f.H.RunFrames(1);
        Assert.Equal(1, Parking());
        Assert.Single(f.Gm.indicatorHolder);

        f.Touch(parkingAt, inCar: false);
        Assert.Equal(0, RunStats.MissionsPassed);
        // Parking: the player in any car (the ball stands for a car that is not the stolen one).
        f.Touch(parkingAt, inCar: true);
        Assert.Equal(1, RunStats.MissionsPassed);
        Assert.Equal(1, Settings.GetInt("MCarStollenDealerMission"));
        Assert.Equal(0, Parking());
    }

    [Fact]
    public void The_third_of_three_stunt_points_passes_the_stunt_mission_and_a_point_touched_on_foot_stays()
    {
        using var f = new MissionFixture();
        f.Enter(f.Stunts);
        f.H.RunSeconds(2.1f);
        Assert.Equal(3, GameConstantsManager.Instance.totalPointsToCapture);
        // These must match the ring positions set up in MissionFixture, where ring k is at x = -40
        // - 10k and z = -80.
        Vector3[] rings = [new(-40, 0, -80), new(-50, 0, -80), new(-60, 0, -80)];
        int Points() => f.H.Host.FindAllComponents<StuntPoint>().Count(p => !p.SceneObject.IsTemplate && !p.IsDestroyed);
        Assert.Equal(3, Points());

        f.Touch(rings[0], inCar: false);
        Assert.Equal(3, Points());
        f.Touch(rings[0], inCar: true);
        f.Touch(rings[1], inCar: true);
        Assert.Equal(1, Points());
        Assert.Equal(2, GameConstantsManager.Instance.stuntCapturePointCount);
        Assert.Equal(0, RunStats.MissionsPassed);
        f.Touch(rings[2], inCar: true);
        Assert.Equal(1, RunStats.MissionsPassed);
        Assert.Equal(1, Settings.GetInt("MCarStuntsDealerMission"));
        // The count goes 1, 2 and is back at 0 after the third ring, so the next stunt mission
        // starts from nothing.
        Assert.Equal(0, GameConstantsManager.Instance.stuntCapturePointCount);
    }

    [Fact]
    public void A_stolen_car_briefing_of_four_lines_waits_its_delay_once_then_three_and_a_half_seconds()
    {
        // Four lines give three gaps, which is the least that shows one first gap followed by two
        // equal ones.
        using var f = new MissionFixture(lines: ["a", "b", "c", "d"]);
        f.Enter(f.Stolen);
        // The clock starts on the frame the mission becomes active, so the first line counts as
        // time 0 and the wait after entering the dealer is left out.
        Assert.True(f.H.RunUntil(() => f.Stolen.missions[0].ActiveSelf, 200));
        var text = f.Gm.dialogText!;
        var changes = new List<(string line, float at)>();
        string last = text.text;
        changes.Add((last, 0f));
        float start = Time.TimeSinceStart;
        while (changes.Count < 4 && Time.TimeSinceStart - start < 20f)
        {
            f.H.RunFrame();
            if (text.text != last) changes.Add((last = text.text, Time.TimeSinceStart - start));
        }
        Assert.Equal(["a", "b", "c", "d"], changes.Select(c => c.line));
        // The first gap is about 3 s and the later ones about 3.5 s, so the lines change near 3,
        // 6.5 and 10 s. The 0.1 s either way allows for whole frames.
        Assert.InRange(changes[1].at, 2.9f, 3.1f);
        Assert.InRange(changes[2].at - changes[1].at, 3.4f, 3.6f);
        Assert.InRange(changes[3].at - changes[2].at, 3.4f, 3.6f);
    }
}

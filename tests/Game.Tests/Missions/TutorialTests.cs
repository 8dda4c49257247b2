/*
 * Checks the timing of two kinds of player guidance: a tutorial that shows controls one after
 * another, and a swipe hint that plays once per settings store. The tutorial test steps the host
 * in frames of 0.01 s and notes when each control first becomes active. The hint test starts two
 * hosts in turn on one store to stand for a restart.
 */
using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Missions;

public sealed class TutorialTests
{
    [Fact]
    public void Three_controls_with_delays_x_2_4_and_delay_1_show_at_1_3_and_7_seconds()
    {
        using var h = new HeadlessHost(0.01f);
        var controls = Enumerable.Range(0, 3).Select(i => new SceneObject("Control" + i, active: false)).ToArray();
        // delays[0] is set to 99 to show that it is not used: the first control waits for delay,
        // and the rest add up from there, 1, 1 + 2 = 3 and 3 + 4 = 7 s.
        var tutorial = new SceneObject("Tutorial").AddComponent(new MTutorial { controls = controls, delays = [99f, 2f, 4f], delay = 1f });
        h.RunFrame();
        tutorial.StartTutorial();

        var shownAt = new float?[3];
        // 900 frames of 0.01 s make 9 s, which leaves 2 s after the last control is due.
        for (int frame = 0; frame < 900; frame++)
        {
            h.RunFrame();
            for (int i = 0; i < 3; i++)
                if (shownAt[i] == null && controls[i].ActiveSelf) shownAt[i] = (frame + 1) * 0.01f;
        }
        Assert.Equal(1f, shownAt[0]!.Value, 1);
        Assert.Equal(3f, shownAt[1]!.Value, 1);
        Assert.Equal(7f, shownAt[2]!.Value, 1);
        Assert.Equal(3, tutorial.index);
    }

    [Fact]
    public void A_trackpad_hint_plays_for_five_seconds_once_and_not_again_after_a_restart()
    {
        var store = new MemorySettingsStore();
        // Each call is one run of the game with a new scene, and only the store outlives it.
        bool PlayedOn(out bool hiddenAfterFive)
        {
            using var h = new HeadlessHost(options: new HostOptions { Settings = store });
            var anim = new SceneObject("Blink", active: false).AddComponent<RectTransform>();
            anim.SceneObject.AddComponent(new CanvasGroup());
            new SceneObject("SwipeHint").AddComponent(new TrackPadAnim { anim = anim });
            h.RunFrames(2);
            bool played = anim.SceneObject.ActiveSelf;
            h.RunSeconds(5.1f);
            hiddenAfterFive = !anim.SceneObject.ActiveSelf;
            return played;
        }

        Assert.True(PlayedOn(out bool hidden));
        Assert.True(hidden);
        // The setting is stored under the name of the hint's scene object, so renaming that object
        // would make the hint play again.
        Assert.Equal(TrackPadAnim.Marker, store.GetInt("SwipeHint"));
        Assert.False(PlayedOn(out _));
    }
}

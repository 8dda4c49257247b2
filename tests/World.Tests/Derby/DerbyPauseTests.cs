/*
 * Checks the keys of the pause dialog: P opens it and stops time, R restarts, Escape resumes and
 * Backspace leaves for the menu. Both ways out of the arena must bring the time scale back to 1,
 * or the next scene would stand still.
 */
using RaveCity.Game.Derby;
using RaveCity.Platform;

namespace RaveCity.World.Tests.Derby;

public sealed class DerbyPauseTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for one, so that the next call counts as a new
    /// press.
    /// </summary>
    private static void Press(DerbyFixture f, Key key)
    {
        f.H.Host.Input.SetKey(key, true);
        f.H.RunFrame();
        f.H.Host.Input.SetKey(key, false);
        f.H.RunFrame();
    }

    [Fact]
    public void P_stops_the_match_behind_the_pause_dialog_escape_resumes_and_backspace_goes_home()
    {
        using var f = new DerbyFixture(DerbyManager.modes.normalDerby);
        var dialog = f.H.Host.FindActiveByName("DerbyCanvas")!.Transform.Find("DerbyPauseDialog")!.SceneObject;

        Press(f, Key.P);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Press(f, Key.R);                                   // covered by the dialog: Flip does not fire, Restart does
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.H.RunUntil(() => DerbyManager.instance != null && DerbyManager.instance != f.Dm, 600));

        var again = DerbyManager.instance!;
        f.H.RunUntil(() => again.Spawned, 120);
        // The restart built a new canvas, so the dialog is looked up again. The first one belongs
        // to the old arena.
        var dialog2 = f.H.Host.FindActiveByName("DerbyCanvas")!.Transform.Find("DerbyPauseDialog")!.SceneObject;
        Press(f, Key.P);
        Press(f, Key.Escape);
        Assert.False(dialog2.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Press(f, Key.P);
        Press(f, Key.Backspace);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.volume));
        Assert.True(f.H.RunUntil(() => Scenes.ActiveName == "UIMenu", 600));
    }
}

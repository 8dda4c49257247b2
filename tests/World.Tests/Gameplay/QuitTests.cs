/*
 * Checks the quit question from the menu, where Escape raises it, and from the pause dialog, where
 * Q does; Enter accepts it and Escape withdraws it. Accepting only sets the host's QuitRequested
 * flag, which is what the tests read. The steps depend on their order, since the same Escape key
 * opens, withdraws or closes according to what is on top.
 */
using RaveCity.Platform;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class QuitTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row count as
    /// two presses and not one long hold.
    /// </summary>
    private static void Press(HeadlessHost h, Key key)
    {
        h.Host.Input.SetKey(key, true);
        h.RunFrame();
        h.Host.Input.SetKey(key, false);
        h.RunFrame();
    }

    [Fact]
    public void The_menu_quits_after_asking_and_no_takes_the_question_back()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        Settings.SetInt("LanguageSelect", 1);   // past the first-run language panel
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(3);
        Press(h, Key.Escape);
        var dialog = h.Host.FindActiveByName("ExitDialog");
        Assert.NotNull(dialog);
        Assert.False(h.Host.QuitRequested);
        Press(h, Key.Escape);   // No
        h.RunSeconds(1.3f);
        Assert.Null(h.Host.FindActiveByName("ExitDialog"));
        Assert.False(h.Host.QuitRequested);

        // Escape in the weapons panel closes the panel only.
        Press(h, Key.G);
        Assert.NotNull(h.Host.FindActiveByName("GunSelection"));
        Press(h, Key.Escape);
        Assert.Null(h.Host.FindActiveByName("GunSelection"));
        Assert.Null(h.Host.FindActiveByName("ExitDialog"));

        // With the weapons panel closed, Escape reaches the menu again and raises the question
        // anew.
        Press(h, Key.Escape);
        Press(h, Key.Enter);    // Yes
        Assert.True(h.Host.QuitRequested);
    }

    [Fact]
    public void The_pause_dialog_quits_after_asking_while_the_game_stands_still()
    {
        using var f = OpenWorldFixture.ManagerOnly();
        f.RunFrames(3);
        f.Press(Key.Escape);    // pause
        f.RunSeconds(1.2f);     // the dialog fades in first
        Assert.Equal(0f, f.Host.Time.TimeScale);
        f.Press(Key.Q);
        Assert.NotNull(f.Host.FindActiveByName("ExitDialog"));
        f.Press(Key.Escape);    // No, not Resume: the question covers the pause dialog
        // Game time is stopped here, so the question can only go away if its closing does not
        // depend on scaled time.
        f.RunSeconds(1.3f);
        Assert.Null(f.Host.FindActiveByName("ExitDialog"));
        Assert.NotNull(f.Host.FindActiveByName("PauseDialog"));
        f.Press(Key.Q);
        f.Press(Key.Enter);     // Yes
        Assert.True(f.Host.QuitRequested);
    }
}

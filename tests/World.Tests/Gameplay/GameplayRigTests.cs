/*
 * Plays the headless game through death and respawn, the trip from menu to city and back, and the
 * pause dialog, checking the time scale at each stop. Game time moves only when a test runs frames
 * or seconds, so state that an update produces must be given frames before it is read. Button
 * clicks act at once: the time scale is read straight after them.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Gameplay;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class GameplayRigTests
{
    [Fact]
    public void Death_opens_the_death_dialog_and_its_button_respawns_the_player()
    {
        using var world = OpenWorldFixture.ManagerOnly(spawnPoint: new Vector3(5, 0, 5));
        var h = world.H;
        h.RunFrames(3);
        var gm = world.Manager;
        var health = gm.player!.SceneObject.GetComponent<Health>()!;
        Assert.True(gm.playerControls!.ActiveInHierarchy);
        Assert.False(gm.deadDialog!.ActiveSelf);

        health.Damage(150f);
        // The dialog opens inside the Damage call, with no frame between; the time scale is
        // checked only after one more frame.
        Assert.True(gm.deadDialog.ActiveSelf);
        Assert.True(h.LogCapture.Contains("Dying"));
        h.RunFrame();
        Assert.Equal(0f, Time.TimeScale);

        gm.deadDialog.GetComponentInChildren<Button>()!.Click();
        Assert.Equal(1f, Time.TimeScale);
        // The click has already set time going again, and this wait gives the respawn time to hide
        // the dialog, refill health and move the player to the fixture's spawn point.
        h.RunSeconds(0.6f);
        Assert.False(gm.deadDialog.ActiveSelf);
        Assert.Equal(100f, health.Value);
        Assert.Equal(new Vector3(5, 0, 5), gm.player.Position);
    }
}

public sealed class SceneFlowTests
{
    [Fact]
    public void The_hero_selected_in_the_menu_is_the_one_placed_in_the_open_world_and_home_leads_back()
    {
        // The whole game's content: the menu, the real heroes and the open world.
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately("UIMenu");
        h.RunFrames(2);
        var menu = RaveCity.Game.Menus.UIMenu.instance!;
        menu.SelectPlayer3();
        h.RunSeconds(1.1f);
        RaveCity.Game.Menus.UIMenu.LoadScene("RaveRezaz");
        // The scene can be active before its manager has placed a hero, so both are awaited; the
        // name alone would let the next line read a null player.
        Assert.True(h.RunUntil(() => Scenes.ActiveName == "RaveRezaz" && GameManager.Instance?.player != null, 600));
        Assert.Equal("EggPlant(Clone)", GameManager.Instance!.player!.Name);
        // Hero numbers count from zero here, so the third hero is 2.
        Assert.Equal(2, GameManager.Instance.abilityPlayerNo);
        GameplayRig.GoHome();
        Assert.True(h.RunUntil(() => Scenes.ActiveName == "UIMenu", 600));
        Assert.Equal(1f, Time.TimeScale);
    }
}

public sealed class PauseTests
{
    [Fact]
    public void Pausing_stops_time_and_the_ad_clock_and_resuming_restarts_the_interval()
    {
        using var world = OpenWorldFixture.ManagerOnly();
        var gm = world.Manager;
        world.RunFrames(2);
        world.Click("PauseButton");
        world.RunSeconds(1.2f);   // the dialog fades in first
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameManager.GameRunning());
        world.Click("Resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManager.GameRunning());
        // Read before any frame runs after Resume, so the clock has had no chance to count up from
        // zero.
        Assert.Equal(0f, gm.tTime);
    }
}

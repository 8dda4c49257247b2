/*
 * Checks the ways from the open world into the derby: the button, the trigger zone and the timed
 * call. The first two run in a small open world made by World(), with a zone, the derby entry part
 * and the arena registered so that it can really load. Opening the panel stops time, and leaving
 * it must start time again. The last test needs only a bare host and steps its clock around the
 * moments when the button shows and hides.
 */
using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Platform;
using RaveCity.World.Derby;
using RaveCity.World.OpenWorld;
using RaveCity.World.Testing;
using RaveCity.World.Vehicles;

namespace RaveCity.World.Tests.Derby;

public sealed class DerbyEntryTests
{
    /// <summary>A derby zone 12 m ahead of the start, as the city has one.</summary>
    private sealed class Zone : IOpenWorldPart
    {
        public int Order => 10;

        public void Wire(OpenWorldContext world)
        {
            var z = new SceneObject("DerbyEntry") { Tag = GameTags.DerbyEntry };
            z.Transform.Position = new Vector3(0f, 1.5f, 12f);
            // Centred at z = 12 and 8 m deep, the trigger runs from z = 8 to 16, so a player at
            // the origin stands outside it.
            z.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(8f, 3f, 8f) });
        }
    }

    private static OpenWorldFixture World()
    {
        var f = OpenWorldFixture.ManagerOnly(extra: [new Zone(), new DerbyEntryPart()]);
        new VehicleTemplates().Register(f.Host);
        new DerbyTemplates().Register(f.Host);
        new DerbyArenaScene().Register(f.Host);
        return f;
    }

    [Fact]
    public void Derby_button_opens_the_panel_over_a_still_world_and_death_match_loads_the_arena_in_that_mode()
    {
        using var f = World();
        f.RunFrames(2);
        Assert.NotNull(f.Manager.DerbyButton);
        Assert.NotNull(f.Manager.DerbyCallBUtton);
        f.Click("DerbyButton");
        f.RunFrames(1);
        Assert.Equal(1, f.H.Settings.GetInt(ProgressKeys.DerbyButton1st));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.volume);

        f.Click("DeathMatch");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, f.H.Settings.GetInt(ProgressKeys.DerbyMode));
        Assert.True(f.RunUntil(() => Scenes.ActiveName == DerbyManager.SceneName, 600), "the arena never loaded");
        // The scene becomes active before its cars are placed, so the manager is waited for
        // separately.
        Assert.True(f.RunUntil(() => DerbyManager.instance is { Spawned: true }, 600));
        Assert.Equal(DerbyManager.modes.normalDerby, DerbyManager.instance!.Mode);
    }

    [Fact]
    public void Walking_into_the_zone_opens_the_panel_and_not_now_brings_the_zone_back_five_seconds_later()
    {
        using var f = World();
        f.RunFrames(2);
        var zone = f.Host.FindActiveByName("DerbyEntry")!;
        var panel = zone.GetComponent<DerbyGameActivater>()!.DerbyPannel!;
        f.Player.Transform.Position = zone.Transform.Position;
        f.RunFrames(3);
        Assert.True(panel.ActiveSelf);
        Assert.False(zone.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        f.Click("Close");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The player is moved out first, since a zone coming back around him could open the panel
        // again.
        f.Player.Transform.Position = Vector3.Zero;
        // 4.8 s and then 0.4 s more put the two checks on either side of the five seconds.
        f.RunSeconds(4.8f);
        Assert.False(zone.ActiveSelf);
        f.RunSeconds(0.4f);
        Assert.True(zone.ActiveSelf);
    }

    [Fact]
    public void Derby_call_shows_the_button_five_seconds_after_it_is_asked_for_one_second_and_never_past_three_calls()
    {
        using var h = new HeadlessHost();
        var button = new SceneObject("DerbyButton", false);
        var call = new SceneObject("DeryCall").AddComponent(new DeryCall { DerbyButton = button, DerbyCounter = 1 });
        call.Derby();
        // The checks fall at 4.9, 5.1 and 6.1 s, around a button that shows from 5 to 6 s.
        h.RunSeconds(4.9f);
        Assert.False(button.ActiveSelf);
        h.RunSeconds(0.2f);
        Assert.True(button.ActiveSelf);
        h.RunSeconds(1f);
        Assert.False(button.ActiveSelf);

        call.DerbyCounter = 4;
        call.Derby();
        h.RunSeconds(6f);
        Assert.False(button.ActiveSelf);
    }
}

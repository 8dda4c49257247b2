/*
 * Takes one city world through start-up, radio, healing and the map's edge. The steps share one
 * hero, who is moved onto a refill point and then into an out-of-bounds zone; frames run after
 * each move so that the world can react before anything is read. The last check covers the whole
 * run: no step may have raised an exception.
 */
using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.Testing;

namespace RaveCity.World.Tests.Gameplay;

public sealed class OpenWorldTests
{
    [Fact]
    public void The_open_world_places_the_hero_with_the_hud_starts_the_radio_and_guards_its_edges()
    {
        using var world = OpenWorldFixture.City(heroes: OpenWorldFixture.Heroes.StandIns);
        var h = world.H;
        h.RunFrames(2);

        var gm = world.Manager;
        var player = gm.player!;
        Assert.Equal("PineApple(Clone)", player.Name);
        Assert.Contains(gm.PlayerSpawner, s => Vector3.Distance(s.Position, player.Position) < 0.01f);
        Assert.True(gm.playerControls!.ActiveInHierarchy);
        Assert.Same(gm.trafficSpawner, RaveCity.Game.Population.CityTrafficSpawner.mainInstance);

        // The music routine asks for the next song half a second in; the song loads on a worker.
        var radio = MAudioManager.Instance!.radioAudioSource!;
        // The worker loads in real time, so a fixed number of frames could end too early; frames
        // are run until the clip plays, for at most 30 real seconds.
        Assert.True(SpinWait.SpinUntil(() => { h.RunFrame(); return radio.IsClipPlaying; }, TimeSpan.FromSeconds(30)));
        // Song names are paths, and the clip carries only the part after the first slash.
        Assert.Equal(AudioContent.SongNames[1].Split('/')[1], radio.clip!.name);

        // A refill point offers its button; pressing it heals.
        var health = player.SceneObject.GetComponent<Health>()!;
        // The damage has to come first, or a hero at full health would pass the check for 100
        // without any healing.
        health.Damage(60f);
        var refill = h.Host.FindAllActiveWithTag("HealthRefill")[0];
        player.Position = refill.Transform.Position;
        h.RunFrames(5);
        var heal = h.Host.FindActiveByName("HealButton")!;
        heal.GetComponent<Button>()!.Click();
        Assert.Equal(100f, health.Value);

        // Walking off the edge of the map.
        var zone = h.Host.FindAllActiveWithTag("OutOfBound")[0];
        player.Position = zone.Transform.Position;
        h.RunFrames(5);
        Assert.True(GameManager.isPlayerOutOfBound);
        Assert.True(h.LogCapture.Contains("Player Entered in to out Of Bound Zone"));
        Assert.Equal(0, h.Host.Exceptions);
    }
}

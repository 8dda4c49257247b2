using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;
using RaveCity.World.Gameplay.Hud;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay;

/// <summary>
/// The gameplay manager with its own parts only (pools, audio, the HUD and dialogs) and no city: for the HUD
/// demonstration and for tests of the manager. The open world itself is built by <see cref="OpenWorldBuilder"/>.
/// </summary>
public static class GameplayRig
{
    /// <summary>The parts the manager is authored with, whatever the world round it.</summary>
    public static IOpenWorldPart[] ManagerParts() => [new PoolsPart(), new AudioPart(), new PlayerDamageNotifierPart(), new HudPart(), new Controls.ControlsPart(), new Hud.AdPlacements()];

    /// <summary>
    /// Builds the manager, wires its parts, then switches it on so it clones the player, and returns it.
    /// <paramref name="playerSpawners"/> needs at least three points.
    /// </summary>
    public static GameManager Build(Transform[] playerSpawners, Transform playerSpawnPoint)
    {
        var host = Host.Current ?? throw new InvalidOperationException("The gameplay rig needs a running host.");
        var spawns = new SpawnPoints(playerSpawners, playerSpawnPoint);
        return OpenWorldBuilder.Build(host, Scenes.ActiveName, [spawns, .. ManagerParts()]).Manager;
    }

    /// <summary>Back to the menu: time and sound resume, the radio goes quiet, the mission counters reset.</summary>
    public static void GoHome()
    {
        Time.TimeScale = 1f;
        AudioListener.volume = 1f;
        if (MAudioManager.Instance?.radioAudioSource is { } radio) radio.Enabled = false;
        GameConstantsManager.Instance.ResetMe();
        SceneLoader.Load("UIMenu");
    }

    private sealed class SpawnPoints(Transform[] spawners, Transform spawnPoint) : IOpenWorldPart
    {
        public int Order => 0;

        public void Wire(OpenWorldContext world)
        {
            world.Manager.PlayerSpawner = spawners;
            world.Manager.playerSpawnPoint = spawnPoint;
        }
    }
}

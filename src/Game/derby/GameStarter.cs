/*
 * Passes the start request to the current DerbyManager; with none, nothing happens.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The arena's start button.</summary>
public sealed class GameStarter : Behaviour
{
    public void StartGame() => DerbyManager.instance?.timecountdown();
}

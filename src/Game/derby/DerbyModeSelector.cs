/*
 * Enabling the panel stops time and mutes sound; either choice then goes through Go, which stores
 * 0 (time derby) or 1 (death match) before it loads the derby scene.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The derby panel's mode choice; the world stands still and silent behind it.</summary>
public sealed class DerbyModeSelector : Behaviour
{
    protected override void OnEnabled()
    {
        AudioListener.volume = 0f;
        Time.TimeScale = 0f;
    }

    public void SelectTimeDerby() => Go(0);

    public void DeathMatch() => Go(1);

    private static void Go(int mode)
    {
        // OnEnabled left the scale at 0; without this the load would begin with time stopped.
        Time.TimeScale = 1f;
        Settings.SetInt(ProgressKeys.DerbyMode, mode);
        SceneLoader.Load(DerbyManager.SceneName);
        if (GameManager.Instance is { } gm) GameConstantsManager.remainingAdtime = gm.adTime;
    }
}

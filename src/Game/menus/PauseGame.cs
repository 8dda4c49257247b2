using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// Pause, resume and restart for a screen with a plain pause dialog. Restart leaves the time scale at 0; the
/// reloaded scene's own set-up starts time again.
/// </summary>
public sealed class PauseGame : Behaviour
{
    public SceneObject? pauseDialog;

    public void Pause()
    {
        pauseDialog?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        pauseDialog?.SetActive(false);
    }

    public void Restart()
    {
        Time.TimeScale = 0f;
        SceneLoader.Load(Scenes.ActiveName);
    }
}

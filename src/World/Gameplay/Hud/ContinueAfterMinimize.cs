using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// Back in the game after the window was minimized, the game waits behind the continue dialog, unless one of
/// the game-over or pause dialogs already holds it.
/// </summary>
public sealed class ContinueAfterMinimize : Behaviour
{
    public SceneObject? dialog;
    private bool _away;

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            _away = true;
            return;
        }
        if (_away && MPauseDialog.Paused && dialog is { ActiveSelf: false }) dialog.SetActive(true);
        _away = false;
    }
}

using RaveCity.Game.Missions;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// Opens the pause dialog when the window loses the focus in play (the setting "PauseOnFocusLoss", on by
/// default). The game goes on only when the player resumes from the dialog, not when the focus comes back.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public SceneObject? pauseDialog;

    protected override void OnApplicationFocused(bool focused)
    {
        if (focused || pauseDialog == null || SceneObject.Host is not { } host) return;
        if (!ControlSettings.PauseOnFocusLoss(host.Settings)) return;
        // Already held by a dialog (pause, death, out of time): nothing more to do.
        if (MPauseDialog.PauseP || !MPauseDialog.Paused || pauseDialog.ActiveSelf) return;
        host.Log.Info("Window lost the focus: game paused.");
        pauseDialog.SetActive(true);
    }
}

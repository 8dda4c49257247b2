using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// Asks for the cursor to be captured for mouse look while the game is in play: not in touch mode, not while a
/// dialog shows (the pause dialog, the game-over dialogs, the rewards, a panel marked <see cref="ReleasesCursor"/>), and not while the window lacks the
/// focus (the program lets the cursor go then). Let go when the object goes (a scene change to the menu).
/// </summary>
public sealed class CursorCapture : Behaviour
{
    /// <summary>The HUD's dialog layer: a child shown there over the whole screen is a dialog (a card such as the tutorial's is not).</summary>
    public Transform? dialogs;

    public bool Captured { get; private set; }

    protected override void LateTick()
    {
        if (SceneObject.Host is not { } host) return;
        bool dialog = MPauseDialog.PauseP || !MPauseDialog.Paused || ReleasesCursor.Shown > 0;
        if (!dialog && dialogs != null)
            for (int i = 0; i < dialogs.ChildCount && !dialog; i++)
            {
                var child = dialogs.GetChild(i).SceneObject;
                dialog = child.ActiveSelf && child.GetComponent<RectTransform>() is { anchorMin: { X: 0f, Y: 0f }, anchorMax: { X: 1f, Y: 1f } };
            }
        Captured = GameManager.Instance != null && !dialog && !TouchInputSystem.Of(host).TouchMode;
        host.Input.WantsCursorCaptured = Captured;
    }

    protected override void OnDisabled()
    {
        Captured = false;
        if (SceneObject.Host is { } host) host.Input.WantsCursorCaptured = false;
    }
}

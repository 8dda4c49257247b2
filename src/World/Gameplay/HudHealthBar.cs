/*
 * Reads the player's health each frame and turns it into the fill and colour of an image.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Gameplay;

/// <summary>Shows the player's health as the fill of an image.</summary>
public sealed class HudHealthBar : Behaviour
{
    public Image? fill;
    private Health? _health;

    protected override void FrameTick()
    {
        if (fill == null) return;
        // The component found is kept, and the search runs again only when there is none or it was
        // destroyed.
        if (_health == null || _health.IsDestroyed)
            _health = GameManager.Instance?.player?.SceneObject.GetComponentInChildren<Health>(true);
        if (_health == null) return;
        // A maximum of zero gives an empty bar instead of a division by zero; 25 of 100 fills 0.25
        // and turns the danger colour.
        fill.fillAmount = _health.maxHealth > 0f ? _health.Value / _health.maxHealth : 0f;
        fill.color = fill.fillAmount > 0.3f ? UiTheme.Good : UiTheme.Danger;
    }
}

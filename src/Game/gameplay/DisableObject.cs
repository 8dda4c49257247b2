/*
 * Switches the referenced object off whenever this component is enabled.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

public sealed class DisableObject : Behaviour
{
    public SceneObject? Disablethis;

    protected override void OnEnabled() => Disablethis?.SetActive(false);
}

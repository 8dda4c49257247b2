using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>Points a screen indicator at itself while enabled (a lift or craft the player should find).</summary>
public sealed class MLift : Behaviour
{
    protected override void OnEnabled() => GameManager.Instance?.InitScreenIndicator(Transform);
}

using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>A pausing overlay: stops time and sound while shown.</summary>
public sealed class show : Behaviour
{
    protected override void OnEnabled() { Time.TimeScale = 0f; AudioListener.volume = 0f; }
    protected override void OnDisabled() { Time.TimeScale = 1f; AudioListener.volume = 1f; }
}

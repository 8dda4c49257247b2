using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The end-of-match overlay: stops time and sound; closing it restores time only.</summary>
public sealed class win_loose : Behaviour
{
    protected override void OnEnabled() { Time.TimeScale = 0f; AudioListener.volume = 0f; }
    protected override void OnDisabled() => Time.TimeScale = 1f;
}

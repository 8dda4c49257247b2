using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Destroys its object <see cref="delay"/> seconds after it is enabled.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float delay = 5f;

    protected override void OnEnabled() => SceneObject.Destroy(SceneObject, delay);
}

using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>A one-off rocket-hit effect: a second after it appears it is removed half a second later.</summary>
public sealed class rocketHit : Behaviour
{
    private readonly Action _destroyLater;

    public rocketHit() => _destroyLater = () => SceneObject.Destroy(SceneObject, 0.5f);

    protected override void OnEnabled() => Schedule(_destroyLater, 1f);
}

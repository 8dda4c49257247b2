using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Destroys its object 3 s after it is enabled.</summary>
public sealed class destroyAftertime : Behaviour
{
    protected override void OnEnabled() => SceneObject.Destroy(SceneObject, 3f);
}

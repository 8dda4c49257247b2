/*
 * Destroys the referenced object 4 s after DestroyObject is called.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

public sealed class DestroyonDeath : Behaviour
{
    public SceneObject? Lionemerald;

    public void DestroyObject() => SceneObject.Destroy(Lionemerald, 4f);
}

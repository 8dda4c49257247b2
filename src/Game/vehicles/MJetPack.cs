using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>A trigger by a jetpack that notes in the log who walked into it.</summary>
public sealed class MJetPack : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == GameTags.Player) Log.Info("Player   " + other.SceneObject.Name);
    }
}

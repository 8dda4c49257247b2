using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>A volume that drops pedestrians and enemies who walk into it as ragdolls; anyone else passes.</summary>
public sealed class Enable_enemyRagdoll : Behaviour
{
    private static readonly int EnemyLayer = GameLayers.NameToLayer("Enemy");

    protected override void OnTriggerEntered(Collider other)
    {
        var who = other.SceneObject;
        if (!who.CompareTag(GameTags.Pedestrian) && who.Layer != EnemyLayer) return;
        foreach (var body in who.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = false;
        foreach (var c in who.GetComponentsInChildren<Collider>(true)) c.enabled = true;
    }
}

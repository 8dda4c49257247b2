using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>A volume that drops pedestrians and enemies who walk into it as ragdolls; anyone else passes.</summary>
public sealed class Enable_enemyRagdoll : Behaviour
{
    /// <summary>The layer named "Enemy".</summary>
    public int enemyLayer = 17;

    protected override void OnTriggerEntered(Collider other)
    {
        var who = other.SceneObject;
        if (!who.CompareTag("Pedestrain") && who.Layer != enemyLayer) return;
        foreach (var body in who.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = false;
        foreach (var c in who.GetComponentsInChildren<Collider>(true)) c.enabled = true;
    }
}

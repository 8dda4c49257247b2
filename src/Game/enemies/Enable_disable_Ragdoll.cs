using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>Lets a character's ragdoll fall: every bone body under <see cref="Ragdoll"/> dynamic, every bone collider on.</summary>
public sealed class Enable_disable_Ragdoll : Behaviour
{
    public SceneObject? Ragdoll;

    public void RagdollEnabler()
    {
        if (Ragdoll == null) return;
        foreach (var body in Ragdoll.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = false;
        foreach (var c in Ragdoll.GetComponentsInChildren<Collider>(true)) c.enabled = true;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>The charging bull's trigger volume: every car it touches (a "Hitter" trigger) is thrown away from the bull.</summary>
public sealed class hitting : Behaviour
{
    public Vector3 Position, forceDirection;
    public float attackForceMultiplier = 1f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag("Hitter")) return;
        Log.Error(other.SceneObject.Name);
        var handler = other.SceneObject.GetComponent<BullCollisionHandler>();
        if (handler == null) return;
        var bull = Transform.Parent ?? Transform;
        handler.BullCollision(bull.Position, attackForceMultiplier);
    }
}

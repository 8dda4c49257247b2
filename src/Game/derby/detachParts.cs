using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>Knocks one body part off its car at every hard hit by another derby car, until none are left.</summary>
public sealed class detachParts : Behaviour
{
    /// <summary>A hit by a car slower than this (units per second, exclusive) knocks nothing off.</summary>
    public const float KnockSpeed = 3f;

    public List<Transform> detatchableParts = [];

    protected override void OnCollisionEntered(Collision collision)
    {
        var other = collision.Rigidbody;
        if (other == null || !derbyCar.IsDerbyCar(other.SceneObject)) return;
        Hit(other.velocity.Length());
    }

    /// <summary>A hit by a derby car moving at <paramref name="speed"/>; returns the part knocked off, if any.</summary>
    public Transform? Hit(float speed)
    {
        // The player's shield keeps its own car whole.
        if (GetComponent<playerDerbyCar>() is { shieldOn: true }) return null;
        if (speed <= KnockSpeed || detatchableParts.Count == 0) return null;
        int i = GameRandom.Range(0, detatchableParts.Count);
        var part = detatchableParts[i];
        detatchableParts.RemoveAt(i);
        if (part == null || part.SceneObject.IsDestroyed) return null;

        var carBody = GetComponent<Rigidbody>();
        part.SetParent(null, true);
        var box = part.SceneObject.GetComponent<BoxCollider>() ?? part.SceneObject.AddComponent<BoxCollider>();
        box.Enabled = true;
        var rb = part.SceneObject.GetComponent<Rigidbody>() ?? part.SceneObject.AddComponent(new Rigidbody { mass = 10f });
        rb.isKinematic = false;
        // Flung off with the car's motion and a kick up and to the side, so the hit reads from the stands.
        var r = GameRandom.Cosmetic;
        var kick = new Vector3((float)(r.NextDouble() * 2 - 1) * 3f, 4f + (float)r.NextDouble() * 3f, (float)(r.NextDouble() * 2 - 1) * 3f);
        rb.velocity = (carBody?.velocity ?? Vector3.Zero) * 0.6f + kick;
        rb.angularVelocity = new Vector3((float)r.NextDouble() * 6f, (float)r.NextDouble() * 6f, (float)r.NextDouble() * 6f);
        return part;
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>A wreck: thrown up and spun by one push when it appears, gone after 10 s.</summary>
public sealed class destroyedTruck : Behaviour
{
    public const float MaxSpin = 7f;

    public float destroyedForce = 1000f;

    private bool _pushPending;

    protected override void OnEnabled()
    {
        _pushPending = true;
        SceneObject.Destroy(SceneObject, 10f);
    }

    // The push waits for the first fixed step: the body joins the physics world when its object is enabled.
    protected override void PhysicsTick()
    {
        if (!_pushPending) return;
        _pushPending = false;
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        var at = Transform.Position + new Vector3(GameRandom.Range(-20, 20), 0f, GameRandom.Range(-20, 20));
        rb.AddForceAtPosition(Vector3.UnitY * destroyedForce, at);
        // The offset push spins the wreck; a tumble, not a blur (the usual cap of a body's spin).
        var spin = rb.angularVelocity;
        if (spin.Length() > MaxSpin) rb.angularVelocity = Vector3.Normalize(spin) * MaxSpin;
    }
}

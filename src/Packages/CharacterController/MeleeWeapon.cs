using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// The blade slot. A press swings it: every health within <see cref="reach"/> in front of the character
/// (not its own) takes <see cref="damage"/>. The game's own blade controller may take the swing over and
/// cut along the blade's plane instead.
/// </summary>
public sealed class MeleeWeapon : Item
{
    public float damage = 100f;
    public float reach = 1.6f;
    public float swingInterval = 0.5f;
    public int hitMask = LayerMask.DefaultRaycastLayers;

    private float _nextSwing;

    public override void Use(bool pressed)
    {
        if (!pressed || Time.TimeSinceStart < _nextSwing) return;
        _nextSwing = Time.TimeSinceStart + swingInterval;
        Swing();
    }

    public void Swing()
    {
        var owner = Owner ?? SceneObject;
        var centre = owner.Transform.Position + owner.Transform.Forward * (reach * 0.6f) + new Vector3(0f, 1f, 0f);
        var struck = new HashSet<Health>();
        foreach (var c in Physics.OverlapSphere(centre, reach * 0.6f, hitMask & ~(1 << owner.Layer), QueryTriggerInteraction.Ignore))
        {
            var h = c.SceneObject.GetComponentInParent<Health>();
            if (h == null || h.SceneObject == owner || !struck.Add(h)) continue;
            h.Damage(damage, c.Transform.Position, owner.Transform.Forward * 4f, owner);
        }
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// A character's health: damage by an amount (at a point, with a force, from an attacker), damage and
/// death events, reset, and the message "ImmediateDeath" that kills at once. Death raises the named
/// event "OnDeath" (position, force, attacker) on this object, once per life.
/// </summary>
public sealed class Health : Behaviour
{
    public float maxHealth = 100f;
    /// <summary>Seconds after a hit during which further damage is ignored (0 = none).</summary>
    public float invincibilityTime;
    /// <summary>The character riding in this (vehicle's) health, when one does; set by the vehicle.</summary>
    public Transform? playerCharacter;

    [Authored] private float _value = -1f;
    private float _lastDamageTime = float.NegativeInfinity;
    private bool _dead;

    public float Value => _value;
    public bool IsAlive => _value > 0f && !_dead;
    /// <summary>Current health over maximum, 0..1.</summary>
    public float Fraction => maxHealth > 0f ? Math.Clamp(_value / maxHealth, 0f, 1f) : 0f;

    /// <summary>Raised after damage was applied: amount, position, force, attacker.</summary>
    public event Action<float, Vector3, Vector3, SceneObject?>? Damaged;
    /// <summary>Raised once when health reaches zero: position, force, attacker.</summary>
    public event Action<Vector3, Vector3, SceneObject?>? Died;
    public event Action? HealthReset;

    protected override void OnCreated()
    {
        if (_value < 0f) _value = maxHealth;
        if (_value <= 0f) _dead = true;
    }

    public void Damage(float amount) => Damage(amount, Transform.Position, Vector3.Zero, null);

    public void Damage(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (!IsAlive || amount <= 0f) return;
        if (invincibilityTime > 0f && Time.TimeSinceStart - _lastDamageTime < invincibilityTime) return;
        _lastDamageTime = Time.TimeSinceStart;
        _value = MathF.Max(0f, _value - amount);
        Damaged?.Invoke(amount, position, force, attacker);
        if (_value <= 0f) Die(position, force, attacker);
    }

    /// <summary>The message receiver: kills at once, wherever in the hierarchy the message was sent from.</summary>
    public void ImmediateDeath()
    {
        if (!IsAlive) return;
        Die(Transform.Position, Vector3.Zero, null);
    }

    /// <summary>Kills at once, hit at <paramref name="position"/> with <paramref name="force"/>; a dead health stays quiet.</summary>
    public void Die(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (_dead) return;
        _dead = true;
        _value = 0f;
        Died?.Invoke(position, force, attacker);
        NamedEvents.Execute(SceneObject, NamedEvents.OnDeath, position, force, attacker);
    }

    /// <summary>Back to full health.</summary>
    public void ResetHealth()
    {
        _value = maxHealth;
        _dead = false;
        _lastDamageTime = float.NegativeInfinity;
        HealthReset?.Invoke();
    }

    public void Heal(float amount) { if (IsAlive) _value = MathF.Min(maxHealth, _value + amount); }
}

using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// A character's authored damage and death hooks: the operations its template binds to its health (hit
/// flash, sparks, the enemy's death, the ragdoll switch), and objects switched on at death (the death burst).
/// </summary>
public sealed class HealthEvents : Behaviour
{
    public Health? health;
    public Action? onDamage;
    public Action? onDeath;
    public SceneObject[] activateOnDeath = [];

    private Health? _bound;

    protected override void OnEnabled()
    {
        _bound = health ?? GetComponent<Health>();
        if (_bound == null) return;
        _bound.Damaged += Damaged;
        _bound.Died += Died;
    }

    protected override void OnDisabled()
    {
        if (_bound == null) return;
        _bound.Damaged -= Damaged;
        _bound.Died -= Died;
        _bound = null;
    }

    private void Damaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker) => onDamage?.Invoke();

    private void Died(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        onDeath?.Invoke();
        foreach (var o in activateOnDeath) o?.SetActive(true);
    }
}

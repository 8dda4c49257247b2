using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Packages.NpcCombat;

/// <summary>
/// Joins a person's health to its combat parts: while enabled, a hit from someone makes that someone the
/// motor's target when it has none (a person fights back), and death switches the motor, the firing
/// component and the navigation agent off, so the dead neither walk nor shoot. Main thread.
/// </summary>
/// <remarks>
/// API for the game: enable or disable it with the other combat parts; <see cref="Hit"/> is raised for every
/// hit while enabled (amount, point, attacker). Parts not authored are found on the same object.
/// </remarks>
public sealed class NpcDamageReceiver : Behaviour
{
    public Health? health;
    public NpcMotor? motor;
    public NpcFiring? firing;
    public NavMeshAgent? agent;
    /// <summary>Whether a hit turns the person on its attacker when it has no target yet.</summary>
    public bool retaliate = true;

    public event Action<float, Vector3, SceneObject?>? Hit;

    public int HitsTaken { get; private set; }

    protected override void OnCreated()
    {
        health ??= GetComponent<Health>();
        motor ??= GetComponent<NpcMotor>();
        firing ??= GetComponent<NpcFiring>();
        agent ??= GetComponent<NavMeshAgent>();
    }

    protected override void OnEnabled()
    {
        if (health == null) return;
        health.Damaged += OnDamaged;
        health.Died += OnDied;
    }

    protected override void OnDisabled()
    {
        if (health == null) return;
        health.Damaged -= OnDamaged;
        health.Died -= OnDied;
    }

    private void OnDamaged(float amount, Vector3 point, Vector3 force, SceneObject? attacker)
    {
        HitsTaken++;
        if (retaliate && attacker != null && attacker != SceneObject && motor != null && !motor.HasTarget) motor.possibleTarget = attacker;
        Hit?.Invoke(amount, point, attacker);
    }

    private void OnDied(Vector3 point, Vector3 force, SceneObject? attacker)
    {
        if (motor != null) motor.Enabled = false;
        if (firing != null) firing.Enabled = false;
        if (agent != null) agent.Enabled = false;
    }
}

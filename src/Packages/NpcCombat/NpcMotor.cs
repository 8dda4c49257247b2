using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.NpcCombat;

/// <summary>
/// Moves a person in combat towards its <see cref="possibleTarget"/> over the navigation mesh: it runs while
/// the target is farther than <see cref="runDistance"/>, walks nearer in, and stops at
/// <see cref="engageDistance"/> to face the target (the firing component beside it then aims and shoots).
/// Without a target, or while disabled, the person stands. The path is re-planned every
/// <see cref="repathInterval"/> seconds, not every frame. A person off the mesh (set down on a road) walks
/// straight at the target until the mesh is within reach. Main thread.
/// </summary>
/// <remarks>
/// API for the game: set <see cref="possibleTarget"/>; enable or disable the component to switch the
/// person's combat movement on or off (disabling stops the agent's path). The agent is taken from the same
/// object when <see cref="agent"/> is not authored; the agent's own enabled flag is the caller's.
/// </remarks>
public sealed class NpcMotor : Behaviour
{
    /// <summary>What the person goes for (the player's object, usually); null: stand.</summary>
    public SceneObject? possibleTarget;
    public NavMeshAgent? agent;
    public float walkSpeed = 1.8f;
    public float runSpeed = 4.2f;
    /// <summary>Beyond this distance from the target the person runs.</summary>
    public float runDistance = 15f;
    /// <summary>At or within this distance the person stops and faces the target.</summary>
    public float engageDistance = 10f;
    public float repathInterval = 0.5f;
    /// <summary>Degrees per second when turning to face the target while standing.</summary>
    public float turnSpeed = 360f;

    private float _nextPath;

    public bool HasTarget => possibleTarget != null && !possibleTarget.IsDestroyed && possibleTarget.ActiveInHierarchy;
    public float DistanceToTarget => HasTarget ? Vector3.Distance(Transform.Position, possibleTarget!.Transform.Position) : float.PositiveInfinity;
    /// <summary>Within <see cref="engageDistance"/> of a target: standing and facing it.</summary>
    public bool IsEngaged { get; private set; }
    public bool IsRunning { get; private set; }
    /// <summary>Current ground speed, for a walk animation.</summary>
    public float Speed => agent != null && agent.IsActiveAndEnabled ? Vec.Flat(agent.velocity).Length() : 0f;

    protected override void OnCreated() => agent ??= GetComponent<NavMeshAgent>();

    protected override void OnEnabled() => _nextPath = 0f;

    protected override void OnDisabled()
    {
        IsEngaged = false;
        IsRunning = false;
        if (agent != null && agent.IsActiveAndEnabled) agent.ResetPath();
    }

    protected override void FrameTick()
    {
        if (!HasTarget)
        {
            IsEngaged = false;
            IsRunning = false;
            if (agent != null && agent.IsActiveAndEnabled && agent.hasPath) agent.ResetPath();
            return;
        }
        var target = possibleTarget!.Transform.Position;
        float d = Vector3.Distance(Transform.Position, target);
        IsEngaged = d <= engageDistance;
        if (IsEngaged)
        {
            IsRunning = false;
            if (agent != null && agent.IsActiveAndEnabled && agent.hasPath) agent.ResetPath();
            Face(target);
            return;
        }
        IsRunning = d > runDistance;
        if (agent == null || !agent.IsActiveAndEnabled) return;
        agent.speed = IsRunning ? runSpeed : walkSpeed;
        if (!agent.isOnNavMesh)
        {
            // Off the mesh (set down on a road): straight at the target until the mesh is near enough to join.
            if (NavMesh.SamplePosition(Transform.Position, out var hit, NavMeshAgent.PlaceDistance - 1f, NavMesh.AllAreas)) agent.Warp(hit.position);
            else StepTowards(target, agent.speed);
            return;
        }
        if (Time.TimeSinceStart < _nextPath && agent.hasPath) return;
        _nextPath = Time.TimeSinceStart + repathInterval;
        agent.SetDestination(target);
    }

    /// <summary>A straight step along the ground towards <paramref name="point"/>, facing it.</summary>
    public void StepTowards(Vector3 point, float speed)
    {
        var dir = Vec.Flat(point - Transform.Position);
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        Transform.Position += dir * speed * Time.DeltaTime;
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(dir), turnSpeed * Time.DeltaTime);
    }

    /// <summary>Turns about the vertical axis towards <paramref name="point"/> at <see cref="turnSpeed"/>.</summary>
    public void Face(Vector3 point)
    {
        var dir = Vec.Flat(point - Transform.Position);
        if (dir.LengthSquared() < 1e-6f) return;
        var want = Rotation.LookRotation(Vector3.Normalize(dir));
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, want, turnSpeed * Time.DeltaTime);
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// An attack helicopter's movement and decisions. On the ground plane it follows the player as a navigation
/// agent while the player is on foot and reachable; it flies straight at the player when the player is in the air,
/// out of bounds or out of reach. Its visible body floats <see cref="defaultYOffset"/> above the player's height.
/// It closes to attack range, hovers, darts to random nearby points (strafing), rolls into its turns, and says
/// when the gun may fire (<see cref="canShoot"/>: in shooting range with a clear line of sight). Killed, it
/// explodes and the game drops into slow motion for two seconds.
/// </summary>
/// <remarks>
/// The behaviour steps every <see cref="checkDelay"/> seconds (or every frame with <see cref="useUpdateFrames"/>);
/// speeds and rates are per second of that step, so the authored units (m/s, m/s²) hold at any step length.
/// </remarks>
public sealed class HeliAIMotor : Behaviour
{
    public enum HeliStates { Chase = 0, Dogde = 1, Strafe = 2, Idle = 3 }
    public enum ChaseMode { PathFinding = 0, Manual = 1 }
    public enum strafeModes { Slow = 0, Medium = 1, Fast = 2 }

    // ---- authored ----
    public SceneObject? heliLookPivot;
    public Transform? yTransformRoot;
    public Transform? swayRoot;
    public HeliStates initialStateOnLaunch = HeliStates.Chase;
    public strafeModes strafeMode = strafeModes.Slow;
    public int ignoreLayers;
    public float strafeChance = 1f;
    public float leftSwayAmount = 30f, rightSwayAmount = -30f;
    public float strafeRadius = 20f;
    public float swaySpeed = 3f;
    public float moveSpeedOnGroundedTarget = 3f;
    public float accelerationDampGT = 3f, decelerationDampGT = 3f;
    public float moveSpeedOffGroundedTarget = 1f;
    public float yMoveSpeed = 0.1f;
    public float angularSpeed = 10f;
    public float defaultYOffset = 7f;
    public float shootDistance = 20f;
    public float attackRange = 30f;
    public float StoppingDistance = 20f;
    public float eyeHeight = 1.2f;
    public ChaseMode chaseMode = ChaseMode.PathFinding;
    public float waitToCheckPath = 2f;
    public bool useUpdateFrames;
    public float checkDelay = 0.2f;
    public float lowHealthThreshold = 0.3f;
    public Action? onLowHealthEvents;
    public SceneObject? explosionEffectOnDeath;
    public float minStrafeWait = 0.1f, maxStrafeWait = 0.2f;

    // ---- run-time ----
    public SceneObject? possibleTarget;
    public HeliStates currentState;
    public bool canShoot;
    public bool isTargetReachable = true;
    public bool targetInAir, isTargetOutOfBound, useNavmeshPathFinding;
    public bool lineOfSightBlocked, targetInShootRange, targetInAttackRange;
    public bool groundedPathBlocked = true;
    public bool doMoveAgent = true;
    public bool isStrafing, setDestinationCalled;
    public float currentCheckTime;
    public NavMeshAgent? navmeshAgentComponent;
    public float navmeshMoveSpeed;
    public float currentDistance = float.PositiveInfinity;
    public Vector3 lastPossibleTargetPosition, lastReachablePoint, closeseReachablePoint, strafePoint, newPosition;
    public float maxHealth;
    public Health? healthAttributeComponent;
    public float defaultYRootPosition, updatedYOffset, yMoveDifference;
    public Vector3 globalPoint;
    public Quaternion newRotation = Quaternion.Identity;
    public float angle;
    public Vector3 sterringDirectionVector, directionVector;

    private float _yRootLocalZ;
    private bool _counted, _dead;
    private readonly NavMeshPath _path = new();

    /// <summary>Seconds one behaviour step stands for.</summary>
    private float StepLength => useUpdateFrames ? Time.DeltaTime : checkDelay;

    /// <summary>The player is on the ground and in bounds.</summary>
    private bool TargetGrounded => !targetInAir && !isTargetOutOfBound;

    private Vector3 TargetPosition => possibleTarget?.Transform.Position ?? Transform.Position;

    protected override void OnFirstFrame()
    {
        navmeshAgentComponent = GetComponent<NavMeshAgent>();
        possibleTarget = GameManager.Instance?.player?.SceneObject ?? SceneObject.FindWithTag(GameTags.Player);
        if (yTransformRoot != null)
        {
            _yRootLocalZ = yTransformRoot.LocalPosition.Z;
            yTransformRoot.LocalPosition = new Vector3(0f, defaultYOffset, _yRootLocalZ);
            defaultYRootPosition = defaultYOffset;
        }
        healthAttributeComponent = GetComponentInChildren<Health>();
        if (healthAttributeComponent != null)
        {
            maxHealth = healthAttributeComponent.Value;
            healthAttributeComponent.Died += (_, _, _) => OnDie();
            healthAttributeComponent.Damaged += (_, _, _, _) => OnRecieveDamage();
        }
        newPosition = Transform.Position;
        lastReachablePoint = Transform.Position;
        closeseReachablePoint = Transform.Position;
        if (!_counted && healthAttributeComponent is not { IsAlive: false })
        {
            _counted = true;
            RunCounters.Helicopters++;
        }
        StartRoutine(Behave());
    }

    protected override void OnDestroyed() => Uncount();

    private void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        RunCounters.Helicopters = Math.Max(0, RunCounters.Helicopters - 1);
    }

    private IEnumerator Behave()
    {
        currentState = initialStateOnLaunch;
        float pause = StateStep();
        while (true)
        {
            if (pause > 0f)
            {
                yield return new WaitSeconds(pause);
                FinishStrafePause();
            }
            else if (useUpdateFrames) yield return null;
            else yield return new WaitSeconds(checkDelay);
            if (_dead) yield break;
            if (possibleTarget == null || possibleTarget.IsDestroyed)
                possibleTarget = GameManager.Instance?.player?.SceneObject ?? SceneObject.FindWithTag(GameTags.Player);
            SenseStep();
            pause = StateStep();
        }
    }

    // ---- sensing ----
    private void SenseStep()
    {
        float step = StepLength;
        // Sliding back to the mesh is for chasing a player on the ground: with the player in the air (or out of
        // bounds) the helicopter flies straight at them, and the pull to the mesh would cancel that chase.
        if (groundedPathBlocked && !GameManager.isPlayerUsingAirDriver && !GameManager.isPlayerOutOfBound)
        {
            Log.Error("Manual Moving to closest Edge");
            var here = Transform.Position;
            var to = Vector3.DistanceSquared(here, lastReachablePoint) <= Vector3.DistanceSquared(here, closeseReachablePoint) ? lastReachablePoint : closeseReachablePoint;
            MoveFlat(Vec.MoveTowards(here, to, moveSpeedOffGroundedTarget * step));
        }
        targetInAir = GameManager.isPlayerUsingAirDriver;
        isTargetOutOfBound = GameManager.isPlayerOutOfBound;
        useNavmeshPathFinding = TargetGrounded;
        isTargetReachable = TargetReachable() && !targetInAir;
        MaintainYOffset(step);

        var target = TargetPosition;
        currentDistance = yTransformRoot != null ? Vector3.Distance(yTransformRoot.Position, target) : Vector3.Distance(Transform.Position, target);
        targetInShootRange = currentDistance <= shootDistance;
        lineOfSightBlocked = IsSightBlocked();
        ClosestEdge();
        canShoot = targetInShootRange && !lineOfSightBlocked;
        targetInAttackRange = currentDistance <= attackRange;
        lastPossibleTargetPosition = target + Vec.Up * eyeHeight;

        if (setDestinationCalled)
        {
            currentCheckTime += step;
            if (currentCheckTime >= waitToCheckPath)
            {
                currentCheckTime = 0f;
                NavigationCheck();
                chaseMode = useNavmeshPathFinding && NavMesh.IsOnNavMesh(Transform.Position) ? ChaseMode.PathFinding : ChaseMode.Manual;
            }
        }
        else NavigationCheck();

        navmeshMoveSpeed += doMoveAgent ? step * accelerationDampGT : -step * decelerationDampGT;
        navmeshMoveSpeed = Math.Clamp(navmeshMoveSpeed, 0f, moveSpeedOnGroundedTarget);
        if (navmeshAgentComponent != null) navmeshAgentComponent.speed = navmeshMoveSpeed;

        if (isStrafing && !targetInAir) TrackStrafe();
        Sway(step);
        if (NavMesh.SamplePosition(Transform.Position, out var hit, 1f, NavMesh.AllAreas)) lastReachablePoint = hit.position;
    }

    private void NavigationCheck()
    {
        var agent = navmeshAgentComponent;
        if (useNavmeshPathFinding)
        {
            if (NavMesh.IsOnNavMesh(Transform.Position))
            {
                if (agent != null && !agent.Enabled) agent.Enabled = true;
                groundedPathBlocked = false;
            }
            else
            {
                groundedPathBlocked = true;
                Log.Error("G Path Blocked");
            }
        }
        else if (agent != null && agent.Enabled) agent.Enabled = false;
    }

    private bool AgentActive => navmeshAgentComponent is { IsActiveAndEnabled: true, isOnNavMesh: true };

    /// <summary>Whether the agent can get to the player: always when it is off the mesh; else by a whole path ending within 1 m of the player.</summary>
    public bool TargetReachable()
    {
        var agent = navmeshAgentComponent;
        if (agent == null || !AgentActive) return true;
        if (!agent.CalculatePath(TargetPosition, _path) || _path.status == NavMeshPathStatus.PathPartial) return false;
        return NavMesh.SamplePosition(TargetPosition, out _, 1f, NavMesh.AllAreas);
    }

    /// <summary>Whether something other than the player stands between the eye and the player's chest.</summary>
    public bool IsSightBlocked()
    {
        if (heliLookPivot == null || possibleTarget == null) return false;
        var from = heliLookPivot.Transform.Position;
        var d = TargetPosition + Vec.Up * eyeHeight - from;
        float length = Vector3.Distance(from, TargetPosition);
        if (d.LengthSquared() < 1e-6f) return false;
        if (!Physics.Raycast(from, Vector3.Normalize(d), out var hit, length, ~ignoreLayers, QueryTriggerInteraction.Ignore)) return false;
        for (var t = hit.transform; t != null; t = t.Parent)
            if (t == possibleTarget.Transform) return false;
        return true;
    }

    /// <summary>Whether <paramref name="point"/> lies on the navigation mesh (within 1 m).</summary>
    public bool IsTargetGrounded(Vector3 point) => NavMesh.IsOnNavMesh(point);

    private void ClosestEdge()
    {
        var target = TargetPosition;
        var probe = new Vector3(target.X, Transform.Position.Y, target.Z);
        if (NavMesh.FindClosestEdge(probe, out var hit, NavMesh.AllAreas))
            closeseReachablePoint = new Vector3(hit.position.X, Transform.Position.Y, hit.position.Z);
        else if (FindStrafePoint(probe, 2f * strafeRadius, out var p)) closeseReachablePoint = p;
    }

    private void MaintainYOffset(float step)
    {
        if (yTransformRoot == null || possibleTarget == null) return;
        yMoveDifference = TargetPosition.Y - Transform.Position.Y;
        updatedYOffset = defaultYOffset + yMoveDifference;
        var local = new Vector3(0f, updatedYOffset, _yRootLocalZ);
        globalPoint = Transform.TransformPoint(local);
        yTransformRoot.Position = Vec.MoveTowards(yTransformRoot.Position, globalPoint, step * yMoveSpeed);
    }

    private void Sway(float step)
    {
        if (swayRoot == null) return;
        var agent = navmeshAgentComponent;
        var steer = !TargetGrounded || agent == null || !AgentActive ? TargetPosition : agent.steeringTarget;
        sterringDirectionVector = steer - swayRoot.Position;
        angle = Vec.Angle(swayRoot.Forward, sterringDirectionVector);
        float roll;
        bool nearEnd = TargetGrounded && agent != null && AgentActive && agent.remainingDistance <= 8f;
        if (!AgentActive || angle <= 30f || nearEnd || !doMoveAgent || !isStrafing) roll = 0f;
        else roll = Vector3.Dot(Vector3.Cross(swayRoot.Forward, sterringDirectionVector), Vec.Up) > 0f ? rightSwayAmount : leftSwayAmount;
        newRotation = Rotation.Euler(0f, 0f, roll);
        swayRoot.LocalRotation = Rotation.Slerp(swayRoot.LocalRotation, newRotation, step * swaySpeed);
    }

    // ---- states ----
    /// <summary>One state step; a positive result is a strafe pause to wait before <see cref="FinishStrafePause"/>.</summary>
    private float StateStep()
    {
        var agent = navmeshAgentComponent;
        switch (currentState)
        {
            case HeliStates.Idle:
                if (!targetInShootRange || lineOfSightBlocked) currentState = HeliStates.Chase;
                if (agent != null && agent.Enabled) doMoveAgent = false;
                if (GameRandom.Value <= strafeChance && AgentActive && TargetGrounded) currentState = HeliStates.Strafe;
                return 0f;
            case HeliStates.Strafe:
                if (!isStrafing)
                {
                    doMoveAgent = false;
                    if (AgentActive) agent!.ResetPath();
                    return strafeMode switch
                    {
                        strafeModes.Slow => GameRandom.Range(1.5f, 2f),
                        strafeModes.Medium => GameRandom.Range(0.5f, 1.5f),
                        strafeModes.Fast => GameRandom.Range(0.1f, 0.2f),
                        _ => GameRandom.Range(minStrafeWait, maxStrafeWait),
                    };
                }
                AfterStrafe();
                return 0f;
            case HeliStates.Chase:
                if (!targetInAttackRange || lineOfSightBlocked) ChaseTowards(TargetPosition);
                else currentState = HeliStates.Idle;
                return 0f;
            default:
                return 0f;
        }
    }

    private void FinishStrafePause()
    {
        if (_dead) return;
        var agent = navmeshAgentComponent;
        if (currentState == HeliStates.Strafe && !isStrafing && FindStrafePoint(Transform.Position, strafeRadius, out var p))
        {
            isStrafing = true;
            navmeshMoveSpeed = 0f;
            strafePoint = p;
            if (AgentActive)
            {
                agent!.SetDestination(p);
                agent.angularSpeed = angularSpeed;
                agent.stoppingDistance = StoppingDistance;
            }
            doMoveAgent = true;
        }
        AfterStrafe();
    }

    private void AfterStrafe()
    {
        if (currentState != HeliStates.Strafe) return;
        if (targetInAir)
        {
            currentState = HeliStates.Chase;
            return;
        }
        if (!isStrafing && (!targetInAttackRange || lineOfSightBlocked || !TargetGrounded))
        {
            if (AgentActive) navmeshAgentComponent!.SetDestination(TargetPosition);
            currentState = HeliStates.Chase;
            isStrafing = false;
        }
    }

    private void ChaseTowards(Vector3 p)
    {
        if (chaseMode == ChaseMode.PathFinding)
        {
            doMoveAgent = true;
            if (!isTargetReachable) p = closeseReachablePoint;
            var agent = navmeshAgentComponent;
            if (agent != null && AgentActive)
            {
                agent.SetDestination(p);
                agent.angularSpeed = angularSpeed;
                agent.stoppingDistance = StoppingDistance;
            }
            setDestinationCalled = true;
            return;
        }
        if (!(targetInAir || !groundedPathBlocked || isTargetOutOfBound)) return;
        // Standing still keeps the helicopter where it is (a stale result would pull it back).
        newPosition = !targetInAttackRange ? Vec.MoveTowards(Transform.Position, p, moveSpeedOffGroundedTarget * StepLength) : Transform.Position;
        MoveFlat(newPosition);
    }

    private void MoveFlat(Vector3 to)
    {
        var here = Transform.Position;
        var flat = new Vector3(to.X - here.X, 0f, to.Z - here.Z);
        var agent = navmeshAgentComponent;
        if (flat.LengthSquared() > 1e-4f && (agent == null || !agent.Enabled)) Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(flat), 0.3f);
        Transform.Position = new Vector3(to.X, here.Y, to.Z);
    }

    private void TrackStrafe()
    {
        var agent = navmeshAgentComponent;
        if (agent == null || !agent.Enabled) return;
        if (!agent.pathPending)
        {
            if (agent.remainingDistance <= agent.stoppingDistance && !(agent.hasPath && agent.velocity.LengthSquared() > 0.01f)) isStrafing = false;
        }
        else if (!agent.CalculatePath(strafePoint, _path) || _path.status == NavMeshPathStatus.PathPartial) isStrafing = false;
    }

    /// <summary>A random mesh point within <paramref name="radius"/> of <paramref name="centre"/> (on its level) whose path has fewer than four corners.</summary>
    private bool FindStrafePoint(Vector3 centre, float radius, out Vector3 point)
    {
        point = default;
        var agent = navmeshAgentComponent;
        // The helicopter moves on the ground plane: the random point is drawn in the disc at the centre's height
        // (a point anywhere in the sphere would lie within 1 m of the mesh only by rare chance).
        var r = GameRandom.InsideUnitSphere * radius;
        var probe = centre + new Vector3(r.X, 0f, r.Z);
        if (agent == null || !AgentActive || !NavMesh.SamplePosition(probe, out var hit, 1f, NavMesh.AllAreas)) return false;
        if (!agent.CalculatePath(hit.position, _path) || _path.CornerCount >= 4) return false;
        point = hit.position;
        return true;
    }

    // ---- health ----
    /// <summary>Bound to the health's death: the explosion, the wreck gone, and two seconds of slow motion.</summary>
    public void OnDie()
    {
        if (_dead) return;
        _dead = true;
        canShoot = false;
        Uncount();
        // A police chopper's kill notifier counts it among the police.
        if (GetComponent<Police.MKillNotifier>() == null) RunStats.EnemiesKilled++;
        var at = swayRoot != null && swayRoot.ChildCount > 0 ? swayRoot.GetChild(0).Position : (yTransformRoot ?? Transform).Position;
        if (explosionEffectOnDeath != null)
        {
            var fx = SceneObject.Instantiate(explosionEffectOnDeath, at, Quaternion.Identity);
            fx.SetActive(true);
            foreach (var p in fx.GetComponentsInChildren<ParticleEmitter>(true)) p.Play();
        }
        Audio.MAudioManager.Instance?.PlayCarExplosionClip();
        if (navmeshAgentComponent != null) navmeshAgentComponent.Enabled = false;
        // The wreck is gone with the blast: the body (and its gun) disappear, the motor stays for the slow motion.
        (yTransformRoot ?? swayRoot)?.SceneObject.SetActive(false);
        StartRoutine(SlowMotion());
    }

    private IEnumerator SlowMotion()
    {
        yield return new WaitRealSeconds(0.25f);
        Time.TimeScale = 0.1f;
        Time.FixedDeltaTime = 0.02f * Time.TimeScale;
        yield return new WaitRealSeconds(2f);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Bound to the health's damage: the low-health reactions on every hit at or below the threshold.</summary>
    public void OnRecieveDamage()
    {
        if (healthAttributeComponent == null || maxHealth <= 0f) return;
        if (healthAttributeComponent.Value / maxHealth <= lowHealthThreshold) onLowHealthEvents?.Invoke();
    }
}

/*
 * Moves between patrol, attack and chase through routines and the isAttacking flag. SetMe starts
 * Patrol; MEnemyFOV calls Attack when it sees the player and ChaseEnemey when sight is blocked
 * during an attack. Attack stops the patrol routines and schedules AttackDelay, which sets
 * isAttacking and so lets FrameTick aim and shoot. ChaseEnemey clears that flag and starts
 * ReturnToPatrol, which restarts Patrol unless a new Attack stops it first. Dead ends all of
 * these, and _dead keeps Attack, ChaseEnemey and the firing from starting again.
 */
using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// An armed enemy on foot: walks its waypoint path (with watch pauses), stops and opens fire a second
/// after its sight check sees the player, reloads, runs to where the player was when sight is lost, and
/// walks back to its path ten seconds later.
/// </summary>
public sealed class MEnemyAI : Behaviour
{
    /// <summary>
    /// MTargetEnemeyAI uses this distance for its path as well, so a change here affects both.
    /// </summary>
    public const float WaypointReach = 2.5f;
    public const float WatchSeconds = 5f;
    public const float AttackDelaySeconds = 1f;
    public const float ReturnToPatrolSeconds = 10f;
    public const float ShotRange = 100f;

    public NavMeshAgent? agent;
    public WaypointGroup? waypointGroup;
    public Transform? curWayPoint;
    public bool closePath;
    public bool stopAndWatchOnWaypoint;
    public bool stopAndWatchOnWaypointRandomly;
    public bool isAttacking;
    public bool testing;
    public float patrolDelay = 2.5f;
    public int waypointNumber;
    public bool isStandingWatching;
    public bool countBackwards;
    public Animator? anim;
    public float walkSpeed = 1f;
    public float runSpeed = 2f;
    public float speedAmt = 1f;
    public float shootDelay = 1f;
    public float tempDelay;
    public Transform? shootPoint;
    public AudioClip? shootClip, reloadClip;
    public AudioSource? audioSource;
    public float spreadFactor = 100f;
    public int magazineSize = 30;
    public int bulletCount;
    public float damage = 3f;
    public float reloadTime = 1f;
    public SceneObject? muzzleFlash;
    public Vector3 direction;
    public Transform? target;
    public bool isReloading;

    /// <summary>Raised for every shot: from, where it ended, the collider hit (null for a miss).</summary>
    public event Action<Vector3, Vector3, Collider?>? Fired;

    private Routine? _patrol, _watch, _return;
    /// <summary>
    /// Kept in a field so that Schedule and CancelScheduled are given the same delegate object.
    /// </summary>
    private readonly Action _attackDelay;
    private bool _dead;
    /// <summary>
    /// Whether this enemy is now included in RunCounters.Enemies. Count compares against it so that
    /// no enemy is added or removed twice.
    /// </summary>
    private bool _counted;

    public MEnemyAI() => _attackDelay = AttackDelay;

    public bool IsDead => _dead;
    /// <summary>
    /// Stays true through a watch pause, because Patrol keeps looping while Watch runs.
    /// </summary>
    public bool IsPatrolling => _patrol is { IsDone: false };
    /// <summary>
    /// Follows the ten-second return timer and not the movement, so it is still true after the
    /// enemy has reached the spot it ran to.
    /// </summary>
    public bool IsChasing => _return is { IsDone: false };

    protected override void OnEnabled()
    {
        bulletCount = magazineSize;
        if (target == null) target = GameManager.Instance?.player;
        // The mission dialogs' failed and restart events end the enemy through OnDisableMe.
        Count(true);
    }

    protected override void OnFirstFrame()
    {
        // A guard placed in the scene with its path walks it as soon as it is switched on.
        if (waypointGroup != null && _patrol == null && !isAttacking) SetMe(waypointGroup);
    }

    protected override void OnDisabled() => Count(false);

    private void Count(bool alive)
    {
        // A death followed by a disable subtracts one, not two: Dead makes _counted false, and the
        // later Count(false) finds nothing to change. A dead enemy that is enabled again is not
        // counted.
        bool want = alive && !_dead;
        if (want == _counted) return;
        _counted = want;
        RunCounters.Enemies += want ? 1 : -1;
    }

    // ---- operations ----
    public void SetMe(WaypointGroup path)
    {
        waypointGroup = path;
        // An empty path is remembered but starts no walk, since there is no first waypoint to
        // read.
        if (path.wayPoints.Count == 0) return;
        curWayPoint = path.wayPoints[0];
        // Two patrol loops at once would both send the agent off and both advance curWayPoint.
        StopRoutine(_patrol);
        _patrol = StartRoutine(Patrol());
    }

    public void Attack()
    {
        // While the player stays in sight, MEnemyFOV calls this at every check until isAttacking
        // turns true, so the steps below can run several times before the first shot.
        if (_dead) return;
        anim?.SetBool("Attack", true);
        StopPatrolRoutines();
        Schedule(_attackDelay, AttackDelaySeconds);
        if (agent != null)
        {
            agent.Stop();
            agent.speed = 0f;
        }
        // FrameTick does not turn the enemy until isAttacking is set, so this call makes it face
        // the player during the delay.
        FaceTarget();
    }

    public void ChaseEnemey()
    {
        if (_dead) return;
        // Without this, a delay still pending would switch the firing back on in the middle of the
        // chase.
        CancelScheduled(_attackDelay);
        isAttacking = false;
        anim?.SetBool("Attack", false);
        muzzleFlash?.SetActive(false);
        if (agent != null)
        {
            // Attack left the agent stopped with speed 0; both must be undone or it would stay
            // where it is.
            agent.Resume();
            agent.speed = runSpeed;
            SetAnimation(runSpeed);
            // Read once, so the enemy runs to where the target is now and does not follow it
            // further.
            if (target != null) agent.SetDestination(target.Position);
        }
        // Losing sight again starts the ten seconds anew and keeps a single return routine.
        StopRoutine(_return);
        _return = StartRoutine(ReturnToPatrol());
    }

    /// <summary>Bound to the death of the enemy's health.</summary>
    public void Dead()
    {
        // A second death event must not add another kill or mission count.
        if (_dead) return;
        _dead = true;
        CancelScheduled(_attackDelay);
        StopAllRoutines();
        isAttacking = false;
        // The Reload routine that would clear this flag has just been stopped, so it is cleared by
        // hand.
        isReloading = false;
        muzzleFlash?.SetActive(false);
        agent?.Stop();
        Count(false);
        RunStats.EnemiesKilled++;
        var constants = GameConstantsManager.Instance;
        if (constants.MissionType == "MOfficersDealer")
        {
            constants.GangsterKilledCount++;
            // MTargetEnemeyAI adds to the same count. Testing for equality completes the mission
            // on the kill that reaches the total: with a total of 5 the fifth kill does it and a
            // sixth does not.
            if (constants.GangsterKilledCount == constants.TotalGangsterToKill) GameManager.Instance?.MissionComplete();
        }
    }

    /// <summary>
    /// Removes the enemy without going through Dead, so no kill or mission progress is recorded
    /// here.
    /// </summary>
    public void OnDisableMe() => SceneObject.Destroy(SceneObject);

    // ---- patrol ----
    private IEnumerator Patrol()
    {
        while (true)
        {
            if (isAttacking) yield break;
            var path = waypointGroup;
            // Tested only once per patrolDelay. The waypoint remains the agent's destination
            // meanwhile, so an enemy that arrives early waits there until the next pass.
            if (path != null && curWayPoint != null && Vector3.Distance(Transform.Position, curWayPoint.Position) < WaypointReach)
            {
                waypointNumber = path.wayPoints.IndexOf(curWayPoint);
                if (!stopAndWatchOnWaypoint) curWayPoint = NextWaypoint(waypointNumber);
                else if (!isStandingWatching)
                {
                    if (stopAndWatchOnWaypointRandomly)
                    {
                        Log.Info("WW");
                        // Only a draw of 1 starts a pause; otherwise the next waypoint is chosen
                        // and walked to in this same pass.
                        if (GameRandom.Range(0, 3) == 1)
                        {
                            Log.Info("Stoped And Watching");
                            _watch = StartRoutine(Watch());
                        }
                        else curWayPoint = NextWaypoint(waypointNumber);
                    }
                    else _watch = StartRoutine(Watch());
                }
            }
            // WalkTo resumes the agent, which would break off the standstill that Watch has set
            // up.
            if (!isStandingWatching && curWayPoint != null) WalkTo(curWayPoint.Position);
            yield return new WaitSeconds(patrolDelay);
        }
    }

    private IEnumerator Watch()
    {
        if (agent != null)
        {
            agent.Stop();
            agent.speed = 0f;
        }
        SetAnimation(0f);
        // Patrol still loops near this waypoint during the pause; the flag stops it from starting
        // a second Watch.
        isStandingWatching = true;
        yield return new WaitSeconds(WatchSeconds);
        curWayPoint = NextWaypoint(waypointNumber);
        isStandingWatching = false;
    }

    private Transform? NextWaypoint(int n)
    {
        var points = waypointGroup?.wayPoints;
        // A single waypoint has no neighbour: NextIndex(0, 1) on an open path would return -1. The
        // enemy keeps its current point instead.
        if (points == null || points.Count < 2) return curWayPoint;
        Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(points.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With three waypoints an open path runs 0, 1, 2, 1, 0, 1 and a closed one 0, 1, 2, 0. The
        // direction is remembered in countBackwards between calls.
        return points[WaypointGroup.NextIndex(n, points.Count, closePath, ref countBackwards)];
    }

    private void WalkTo(Vector3 point)
    {
        if (agent == null) return;
        agent.SetDestination(point);
        // Needed on each walk, because Watch leaves the agent stopped with speed 0.
        agent.Resume();
        agent.speed = speedAmt;
        SetAnimation(speedAmt);
    }

    private void SetAnimation(float speed)
    {
        if (anim == null) return;
        // With walkSpeed 1, a speed of 2 gives state 2 if the agent has a path and 1 if not; speed
        // 0 gives 0. TryShot sets state 3 itself.
        int state = speed > walkSpeed && agent is { hasPath: true } ? 2 : speed > 0f ? 1 : 0;
        anim.SetInteger("AnimState", state);
    }

    // Stops the patrol, a watch pause and a pending return to the path. A watch pause cut short no longer
    // counts as running, or the enemy would never walk its path again; a reload runs on to its end, or an
    // enemy seen again mid-reload would keep its gun empty for good.
    private void StopPatrolRoutines()
    {
        StopRoutine(_patrol);
        StopRoutine(_watch);
        StopRoutine(_return);
        _patrol = _watch = _return = null;
        isStandingWatching = false;
    }

    private void AttackDelay() => isAttacking = true;

    private IEnumerator ReturnToPatrol()
    {
        // Attack stops this routine, so the lines below run only if no attack began during the
        // wait.
        yield return new WaitSeconds(ReturnToPatrolSeconds);
        CancelScheduled(_attackDelay);
        isAttacking = false;
        anim?.SetBool("Attack", false);
        muzzleFlash?.SetActive(false);
        // The walk restarts at the first waypoint, not the nearest. A countBackwards left true
        // does no harm: at index 0 NextIndex turns it off and returns 1.
        if (waypointGroup is { wayPoints.Count: > 0 } path) curWayPoint = path.wayPoints[0];
        if (agent != null) agent.speed = walkSpeed;
        SetAnimation(walkSpeed);
        if (waypointGroup != null) _patrol = StartRoutine(Patrol());
    }

    // ---- firing ----
    protected override void FrameTick()
    {
        if (!isAttacking || _dead) return;
        FaceTarget();
        // Aiming goes on during a reload; only the shot timer and the shots are held.
        if (!isReloading) TryShot();
    }

    private void FaceTarget()
    {
        if (target == null) return;
        var flat = (target.Position - Transform.Position).Flat();
        // The limit is on the squared length, so offsets up to 0.01 are skipped; a zero vector has
        // no direction to look in.
        if (flat.LengthSquared() > 1e-4f) Transform.Rotation = Rotation.LookRotation(flat);
        // The gun arm follows the target's chest, whatever the ground between them does.
        if (shootPoint != null)
        {
            var aim = target.Position + Vector3.UnitY * 1.1f - shootPoint.Position;
            if (aim.LengthSquared() > 1e-4f) shootPoint.Rotation = Rotation.LookRotation(aim);
        }
    }

    private void TryShot()
    {
        // Adds up only while attacking and not reloading. With both delays at 1 s and the timer at
        // zero, the first shot comes about two seconds after Attack, not one.
        tempDelay += Time.DeltaTime;
        if (!(tempDelay > shootDelay)) return;
        // The overshoot is dropped, so shots fall on whole frames: steps of 0.4 s against a delay
        // of 1 s give a shot every 1.2 s.
        tempDelay = 0f;
        muzzleFlash?.SetActive(true);
        if (anim != null)
        {
            anim.SetInteger("AnimState", 3);
            anim.SetBool("Attack", true);
        }
        if (audioSource != null && shootClip != null) audioSource.PlayOneShot(shootClip);
        Shoot();
        bulletCount--;
        // A magazine of 30 gives 30 shots; the thirtieth brings the count to 0 and starts the
        // reload.
        if (bulletCount <= 0)
        {
            muzzleFlash?.SetActive(false);
            if (audioSource != null && reloadClip != null) audioSource.PlayOneShot(reloadClip);
            StartRoutine(Reload());
        }
    }

    private void Shoot()
    {
        var from = shootPoint?.Position ?? Transform.Position;
        var forward = shootPoint?.Forward ?? Transform.Forward;
        float x = GameRandom.Range(-spreadFactor, spreadFactor);
        float y = GameRandom.Range(-spreadFactor, spreadFactor);
        float z = GameRandom.Range(-spreadFactor, spreadFactor);
        // The sum is no longer of unit length, which is why the push and the end point of a miss
        // normalize it.
        direction = forward + new Vector3(x, y, z);
        // Every layer but the shooter's own, so the ray does not stop in the enemy's own body; trigger volumes
        // (areas, spawn points) never take a shot.
        int mask = LayerMask.Everything & ~(1 << SceneObject.Layer);
        if (Physics.Raycast(from, direction, out var hit, ShotRange, mask, QueryTriggerInteraction.Ignore))
        {
            // Other colliders take no damage but still stop the ray, and Fired reports them too.
            // Health is looked up through the parents because the collider may sit on a child.
            if (EnemyTags.IsTagged(hit.collider, GameTags.Player))
                hit.collider.SceneObject.GetComponentInParent<Health>()?.Damage(damage, hit.point, Vector3.Normalize(direction) * 4f, SceneObject);
            Fired?.Invoke(from, hit.point, hit.collider);
        }
        else Fired?.Invoke(from, from + Vector3.Normalize(direction) * ShotRange, null);
    }

    private IEnumerator Reload()
    {
        isReloading = true;
        yield return new WaitSeconds(reloadTime);
        // No yield lies between this line and the refill, so FrameTick cannot see the gun ready
        // but empty.
        isReloading = false;
        bulletCount = magazineSize;
    }
}

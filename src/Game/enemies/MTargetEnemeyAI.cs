/*
 * Drives the target with one Patrol loop that reads speedAmt at each pass, so a change of pace
 * needs no new routine. OnEnabled or SetMe picks the first waypoint and starts the loop at walking
 * speed, unless standWatch holds SetMe back. TargetFOV calls OnHit once it notices the player,
 * which raises speedAmt and starts the loop if the target was standing. Dead stops the loop and
 * adds to the mission's kill count.
 */
using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// The unarmed mission target: walks its path (or stands until noticed) and, once it notices the player,
/// runs along it for good.
/// </summary>
public sealed class MTargetEnemeyAI : Behaviour
{
    public NavMeshAgent? agent;
    public WaypointGroup? waypointGroup;
    public Transform? curWayPoint;
    public bool closePath;
    public int waypointNumber;
    public bool countBackwards;
    public Animator? anim;
    /// <summary>Stand still until the player is noticed.</summary>
    public bool standWatch;
    public bool isPatroling;
    /// <summary>Start patrolling the authored path when enabled.</summary>
    public bool testing;
    public float walkSpeed = 1f;
    public float runSpeed = 2f;
    public float speedAmt = 1f;

    private Routine? _patrol;
    private bool _dead;

    /// <summary>
    /// Also false when no patrol was ever started, which is how OnHit knows that a standing target
    /// still needs one.
    /// </summary>
    public bool IsPatrolRunning => _patrol is { IsDone: false };

    protected override void OnEnabled()
    {
        // Without testing, or with an empty path, nothing starts here and the target waits for
        // SetMe.
        if (!testing || waypointGroup is not { wayPoints.Count: > 0 } path) return;
        curWayPoint = path.wayPoints[0];
        speedAmt = walkSpeed;
        StartPatrol();
    }

    public void SetMe(WaypointGroup path)
    {
        waypointGroup = path;
        if (path.wayPoints.Count == 0) return;
        curWayPoint = path.wayPoints[0];
        // Comes after curWayPoint is set, so OnHit can later start the patrol with a point to run
        // to.
        if (standWatch) return;
        speedAmt = walkSpeed;
        StartPatrol();
    }

    public void OnHit()
    {
        if (!IsPatrolRunning) StartPatrol();
        // Patrol writes speedAmt to the agent at every pass, so this keeps the run going; setting
        // only agent.speed would last a second at most.
        speedAmt = runSpeed;
        if (agent != null) agent.speed = runSpeed;
        anim?.SetFloat("Speed", runSpeed);
    }

    /// <summary>Bound to the death of the target's health.</summary>
    public void Dead()
    {
        if (_dead) return;
        _dead = true;
        // Must stop the patrol as well as the agent, since the next pass would call Resume and set
        // the body walking.
        StopAllRoutines();
        agent?.Stop();
        var constants = GameConstantsManager.Instance;
        if (constants.MissionType != "MOfficersDealer") return;
        constants.GangsterKilledCount++;
        // The count is shared with MEnemyAI, and only the kill that makes it equal to the total
        // completes the mission.
        if (constants.GangsterKilledCount == constants.TotalGangsterToKill) GameManager.Instance?.MissionComplete();
    }

    private void StartPatrol()
    {
        if (_dead) return;
        StopRoutine(_patrol);
        _patrol = StartRoutine(Patrol());
    }

    private IEnumerator Patrol()
    {
        // One wait object serves all passes, which avoids an allocation each second.
        var wait = new WaitSeconds(1f);
        while (true)
        {
            isPatroling = true;
            var points = waypointGroup?.wayPoints;
            // With fewer than two points the target keeps its current one. At runSpeed 2 it covers
            // about 2 units between passes, less than the reach of 2.5, so it can turn to the next
            // point without halting at each.
            if (curWayPoint != null && points is { Count: >= 2 } && Vector3.Distance(Transform.Position, curWayPoint.Position) < MEnemyAI.WaypointReach)
            {
                int n = points.IndexOf(curWayPoint);
                Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Log.Info(points.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                curWayPoint = points[WaypointGroup.NextIndex(n, points.Count, closePath, ref countBackwards)];
            }
            Log.Info("Traving to Point");
            if (agent != null && curWayPoint != null)
            {
                agent.SetDestination(curWayPoint.Position);
                agent.Resume();
                agent.speed = speedAmt;
            }
            if (anim != null)
            {
                anim.SetFloat("Speed", speedAmt > 0f ? speedAmt : 0f);
                if (speedAmt > walkSpeed) Log.Info("Spee");
            }
            yield return wait;
        }
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Platform;

namespace RaveCity.World.Enemies;

/// <summary>
/// A wave's gang members are all cloned on one spawn point; each steps to a place of its own on a small ring
/// round it when it first wakes, so a wave of three reads as three people, not one.
/// </summary>
public sealed class WaveSpread : Behaviour
{
    public float radius = 1.8f;
    /// <summary>Living gang members this close to the spawn count as already standing there.</summary>
    public float crowdRadius = 4f;

    /// <summary>Set once this one has taken its place; those cloned with it wait their turn (creation order).</summary>
    public bool Placed { get; private set; }

    protected override void OnFirstFrame()
    {
        var me = GetComponent<MEnemyAI>();
        int slot = Slot(me);
        Placed = true;
        if (slot > 0) StartRoutine(StepAside(me, slot));
    }

    private int Slot(MEnemyAI? me)
    {
        var at = Transform.Position;
        int slot = 0;
        foreach (var other in SceneObject.Host!.FindAllComponents<MEnemyAI>())
            if (other != me && !other.IsDead && other.SceneObject.ActiveInHierarchy && other.GetComponent<WaveSpread>() is { Placed: true }
                && Vector3.DistanceSquared(other.Transform.Position, at) < crowdRadius * crowdRadius) slot++;
        return slot;
    }

    // After the first physics step: the ragdoll's joints anchor themselves there, on bodies that have caught up with
    // the spawn pose; moving the figure before that would tear the ragdoll apart when it falls.
    private IEnumerator StepAside(MEnemyAI? me, int slot)
    {
        yield return WaitFixedStep.Instance;
        yield return null;
        var at = Transform.Position;
        // The first on the spot stays; the others take turns round it, five to a ring.
        var offset = Vector3.Transform(new Vector3(0, 0, radius * (1 + (slot - 1) / 5)), Rotation.Euler(0, (slot - 1) % 5 * 72f + 36f, 0));
        var goal = at + offset;
        if (NavMesh.SamplePosition(goal, out var hit, 1.5f, NavMesh.AllAreas)) goal = hit.position;
        if (me?.agent is { } agent && agent.isOnNavMesh) agent.Warp(goal);
        else Transform.Position = goal;
    }
}

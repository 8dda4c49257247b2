using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace RaveCity.Platform;

/// <summary>
/// Decides, for every pair of shapes whose boxes overlap, whether the engine makes contacts: the layer
/// matrix, per-pair and jointed-pair ignores, bodies that detect no collisions, and triggers (which are
/// tested for overlap, recorded, and never collide).
/// </summary>
/// <remarks>
/// May run on the engine's worker threads during a step: it only reads state that changes between steps,
/// and records trigger overlaps in a list of the calling thread's own (a shared lock was contended on every
/// trigger pair); <see cref="TakeOverlaps"/> gathers them after the step.
/// </remarks>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    private readonly ThreadLocal<List<ColliderPair>> _overlaps = new(static () => [], trackAllValues: true);

    /// <summary>Moves the trigger overlaps recorded since the last call into <paramref name="into"/>. Main thread, between steps.</summary>
    public void TakeOverlaps(HashSet<ColliderPair> into)
    {
        foreach (var list in _overlaps.Values)
        {
            foreach (var p in list) into.Add(p);
            list.Clear();
        }
    }

    public static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Collider,
        ColliderTriangle t => t.Collider,
        _ => null,
    };

    /// <summary>
    /// Most trigger tests are a box (a street, a zone) against something well inside it or well clear of it:
    /// those are told from the other's world box; the rest go to the shapes' own test.
    /// </summary>
    private static bool TriggerOverlap(RigidBodyShape sa, RigidBodyShape sb)
    {
        int quick = sa is ColliderShape { BoxHalf.X: > 0f } ba ? ba.AgainstBounds(sb.WorldBoundingBox) : -1;
        if (quick < 0 && sb is ColliderShape { BoxHalf.X: > 0f } bb) quick = bb.AgainstBounds(sa.WorldBoundingBox);
        if (quick >= 0) return quick == 1;
        if (sa is ColliderShape { BoxHalf.X: > 0f } boxA && sb is ColliderShape { BoxHalf.X: > 0f } boxB) return boxA.BoxOverlaps(boxB);
        var ra = sa.RigidBody;
        var rb = sb.RigidBody;
        return NarrowPhase.Overlap(sa, sb, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    /// <summary>The engine's own test, made before it looks for contacts: both asleep, or neither dynamic.</summary>
    private static bool NoContactPossible(RigidBody a, RigidBody b)
    {
        ref var da = ref a.Data;
        ref var db = ref b.Data;
        return (!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var ca = ColliderOf(proxyA);
        var cb = ColliderOf(proxyB);
        if (ca == null || cb == null) return true;
        var ba = ca.Body;
        var bb = cb.Body;
        if (ba == null || bb == null) return false;
        // Two solid shapes of which neither is dynamic and awake make no contacts: the engine drops such a pair
        // right after this filter, so the rules below need not be asked (most pairs in the city are cars and limbs).
        if (!ca.isTrigger && !cb.isTrigger && NoContactPossible(((RigidBodyShape)proxyA).RigidBody, ((RigidBodyShape)proxyB).RigidBody)) return false;
        if (!world.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        if (!ba.DetectsCollisions || !bb.DetectsCollisions) return false;
        if (ca.IgnoredColliders != null && ca.IgnoredColliders.Contains(cb)) return false;
        if (ba.JointPartners != null && ba.JointPartners.Contains(bb)) return false;
        if (ca.isTrigger || cb.isTrigger)
        {
            // Nobody would be told of this overlap: not worth the test.
            if (!ca.HearsTriggers && !cb.HearsTriggers) return false;
            var sa = (RigidBodyShape)proxyA;
            var sb = (RigidBodyShape)proxyB;
            if (TriggerOverlap(sa, sb))
            {
                _overlaps.Value!.Add(new ColliderPair(ca, cb));
            }
            return false;
        }
        return true;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the enabled colliders of one world, filtered by a
/// layer mask and the trigger choice. Main thread only (the filters read per-query fields, so no allocation per call).
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly List<IDynamicTreeProxy> _found = [];
    private readonly HashSet<Collider> _seen = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _mask;
    private bool _triggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = p => Accepts(p);
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = p => Accepts(p);
        _sweepPost = static r => r.Lambda > 0f;
    }

    private DynamicTree Tree => _world.Engine.DynamicTree;

    private void Begin(int mask, QueryTriggerInteraction q)
    {
        _mask = mask;
        _triggers = q switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => _world.QueriesHitTriggers,
        };
    }

    private bool Accepts(IDynamicTreeProxy proxy) => Accepts(CollisionFilter.ColliderOf(proxy));

    private bool Accepts(Collider? c)
    {
        if (c == null || c.Body == null) return false;
        if ((_mask & (1 << c.SceneObject.Layer)) == 0) return false;
        return _triggers || !c.isTrigger;
    }

    private static bool Direction(ref Vector3 direction)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || float.IsInfinity(len)) return false;
        direction /= len;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(ref direction) || !(maxDistance > 0f)) return false;
        Begin(mask, q);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin.ToJ(), direction.ToJ(), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : Tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy == null || CollisionFilter.ColliderOf(proxy) is not { } c) return false;
        hit = new RaycastHit { point = origin + direction * lambda, normal = normal.ToV().Normalized(), distance = lambda, collider = c };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        if (!Direction(ref direction) || !(maxDistance > 0f)) return [];
        Begin(mask, q);
        _found.Clear();
        JVector o = origin.ToJ(), d = direction.ToJ();
        Tree.Query(_found, o, d);
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (var proxy in _found)
        {
            if (proxy is not RigidBodyShape shape || CollisionFilter.ColliderOf(proxy) is not { } c || !Accepts(c)) continue;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            if (nearest.TryGetValue(c, out var old) && old.distance <= lambda) continue;
            nearest[c] = new RaycastHit { point = origin + direction * lambda, normal = normal.ToV().Normalized(), distance = lambda, collider = c };
        }
        _found.Clear();
        var hits = nearest.Values.ToArray();
        Array.Sort(hits, static (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(ref direction) || !(maxDistance > 0f) || !(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, mask, q);
        Begin(mask, q);
        JVector o = origin.ToJ(), d = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy == null || CollisionFilter.ColliderOf(proxy) is not { } c) return false;
        // The sweep's normal points from the sphere to the object; a hit normal faces the caster.
        hit = new RaycastHit { point = pointB.ToV(), normal = (-normal.ToV()).Normalized(), distance = lambda, collider = c };
        return true;
    }

    /// <summary>Writes the enabled colliders touching the sphere into <paramref name="results"/> (up to its length), each once; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[]? results, List<Collider>? list, int mask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return 0;
        Begin(mask, q);
        _found.Clear();
        _seen.Clear();
        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        Tree.Query(_found, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector at = center.ToJ();
        JQuaternion none = JQuaternion.Identity;
        int count = 0;
        foreach (var proxy in _found)
        {
            if (results != null && count >= results.Length) break;
            if (proxy is not RigidBodyShape shape || CollisionFilter.ColliderOf(proxy) is not { } c || !Accepts(c) || _seen.Contains(c)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, none, body.Orientation, at, body.Position)) continue;
            _seen.Add(c);
            if (results != null) results[count] = c;
            list?.Add(c);
            count++;
        }
        _found.Clear();
        _seen.Clear();
        return count;
    }
}

/*
 * Answers ray, sweep and overlap queries from the engine's dynamic tree and translates its proxies
 * back into colliders. Each query checks its input, stores its mask and trigger choice through
 * Begin, then lets the tree find candidates that Accepts filters. Single casts leave the choice of
 * hit to the tree, while RaycastAll and the overlaps gather candidates in a shared list and run
 * the exact shape test themselves. Because the filter fields and scratch collections are shared,
 * one query must finish before the next begins.
 */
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
    /// <summary>
    /// Built once in the constructor and reused; the pre-filters read _mask and _triggers at call
    /// time, so they follow whatever Begin last stored.
    /// </summary>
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
        // A hit at distance zero means the ray began inside or on the shape; dropping it lets the
        // search go on to shapes farther along.
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = p => Accepts(p);
        _sweepPost = static r => r.Lambda > 0f;
    }

    private DynamicTree Tree => _world.Engine.DynamicTree;

    /// <summary>
    /// Must run before the tree is searched, or Accepts would still apply the previous query's mask
    /// and trigger choice.
    /// </summary>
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
        // Layer n is bit n of the mask: mask 5 (binary 101) accepts layers 0 and 2 and rejects
        // layer 1.
        if ((_mask & (1 << c.SceneObject.Layer)) == 0) return false;
        return _triggers || !c.isTrigger;
    }

    /// <summary>
    /// Scales the direction to unit length in place, so the lambda a cast returns is a distance in
    /// world units. Zero, tiny and infinite lengths return false, and the negated comparison also
    /// catches NaN.
    /// </summary>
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
        // An infinite range goes to the overload without a limit, so infinity never enters the
        // engine's distance arithmetic as a maximum.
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
        // This query takes no length and no filter, so layer, trigger and distance checks all
        // happen in the loop below.
        Tree.Query(_found, o, d);
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (var proxy in _found)
        {
            if (proxy is not RigidBodyShape shape || CollisionFilter.ColliderOf(proxy) is not { } c || !Accepts(c)) continue;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            // A collider may own many shapes, such as a mesh's triangles, yet gets one hit.
            // Distances 7, 4, 5 store 7, replace it with 4 and skip 5.
            if (nearest.TryGetValue(c, out var old) && old.distance <= lambda) continue;
            nearest[c] = new RaycastHit { point = origin + direction * lambda, normal = normal.ToV().Normalized(), distance = lambda, collider = c };
        }
        _found.Clear();
        var hits = nearest.Values.ToArray();
        // The dictionary gives no useful order, so hits are sorted here. Array.Sort is not stable:
        // colliders at equal distance may come out in either order.
        Array.Sort(hits, static (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        // A radius that is not positive turns the sweep into a plain ray cast. A bad direction or
        // distance also goes there, where the same checks return false.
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

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!(radius > 0f)) return Raycast((point1 + point2) * 0.5f, direction, out hit, maxDistance, mask, q);
        if (!Direction(ref direction) || !(maxDistance > 0f)) return false;
        Begin(mask, q);
        // The sweep moves the capsule's centre, so the returned distance is how far the whole
        // capsule travels before touching, not the distance from either end point.
        Segment(point1, point2, out var center, out var orientation, out float halfLength);
        JVector o = center.ToJ(), d = direction.ToJ();
        JQuaternion rot = orientation.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastCapsule(radius, halfLength, rot, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Tree.SweepCastCapsule(radius, halfLength, rot, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy == null || CollisionFilter.ColliderOf(proxy) is not { } c) return false;
        hit = new RaycastHit { point = pointB.ToV(), normal = (-normal.ToV()).Normalized(), distance = lambda, collider = c };
        return true;
    }

    /// <summary>Writes the enabled colliders touching the sphere into <paramref name="results"/> (up to its length), each once; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[]? results, List<Collider>? list, int mask, QueryTriggerInteraction q)
    {
        // Negative and NaN radii find nothing. Zero is allowed and becomes a tiny sphere, so the
        // overlap test still has a shape to work with.
        if (!(radius >= 0f)) return 0;
        var r = new Vector3(radius);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(sphere, Quaternion.Identity, center, new Bounds(center, r), results, list, mask, q);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[]? results, List<Collider>? list, int mask, QueryTriggerInteraction q)
    {
        // Signs are dropped and flat sides get a minimal thickness: half extents (-2, 0, 1) become
        // (2, 0.00001, 1).
        var e = Vector3.Max(PhysicsConvert.Abs(halfExtents), new Vector3(1e-5f));
        var box = SupportPrimitives.CreateBox(e.ToJ());
        // System.Numerics matrices apply left to right: the box is turned about its own centre
        // first, then moved into place. The reverse order would swing it around the world origin.
        var bounds = new Bounds(Vector3.Zero, e).Transformed(Matrix4x4.CreateFromQuaternion(orientation) * Matrix4x4.CreateTranslation(center));
        return Overlap(box, orientation, center, bounds, results, list, mask, q);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Collider[]? results, List<Collider>? list, int mask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0f)) return 0;
        Segment(point1, point2, out var center, out var orientation, out float halfLength);
        float r = MathF.Max(radius, 1e-5f);
        var capsule = SupportPrimitives.CreateCapsule(r, halfLength);
        // Growing the box of the two end points by the radius on every axis encloses the capsule
        // however it is turned.
        var bounds = Bounds.FromMinMax(Vector3.Min(point1, point2) - new Vector3(r), Vector3.Max(point1, point2) + new Vector3(r));
        return Overlap(capsule, orientation, center, bounds, results, list, mask, q);
    }

    // The engine's capsule lies along its local y axis, centred on its position.
    private static void Segment(Vector3 p1, Vector3 p2, out Vector3 center, out Quaternion orientation, out float halfLength)
    {
        center = (p1 + p2) * 0.5f;
        var axis = p2 - p1;
        halfLength = axis.Length() * 0.5f;
        // Coinciding points have no axis to turn towards, so the capsule keeps its default pose.
        // Points (0,0,0) and (4,0,0) give centre (2,0,0), half length 2 and a turn from y to x.
        orientation = halfLength > 1e-6f ? Rotation.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
    }

    /// <summary>
    /// Shared end of the overlap queries: the tree supplies shapes whose boxes meet the bounds,
    /// then the narrow phase tests each exactly. The bounds must enclose the query shape, or
    /// touching colliders are missed. Hits go to the array, the list or both, whichever is given.
    /// </summary>
    private int Overlap<T>(in T query, Quaternion orientation, Vector3 position, Bounds bounds, Collider[]? results, List<Collider>? list, int mask, QueryTriggerInteraction q)
        where T : ISupportMappable
    {
        Begin(mask, q);
        _found.Clear();
        _seen.Clear();
        var box = new JBoundingBox(bounds.Min.ToJ(), bounds.Max.ToJ());
        Tree.Query(_found, box);
        JVector at = position.ToJ();
        JQuaternion rot = orientation.ToJ();
        int count = 0;
        foreach (var proxy in _found)
        {
            // Stops once the caller's buffer is full, so a one-element buffer ends the search at
            // the first hit and an empty one returns 0. A list alone has no limit.
            if (results != null && count >= results.Length) break;
            if (proxy is not RigidBodyShape shape || CollisionFilter.ColliderOf(proxy) is not { } c || !Accepts(c) || _seen.Contains(c)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(query, shape, rot, body.Orientation, at, body.Position)) continue;
            // Marked only after a real overlap, so a collider whose first shape misses can still
            // be found through another of its shapes.
            _seen.Add(c);
            if (results != null) results[count] = c;
            list?.Add(c);
            count++;
        }
        // Emptied again so the scratch collections do not keep removed colliders and shapes alive
        // until the next query.
        _found.Clear();
        _seen.Clear();
        return count;
    }
}

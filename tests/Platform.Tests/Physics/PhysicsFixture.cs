/*
 * Builds the small scenes that the physics tests share and records the callbacks an object
 * receives. Builders that add no Rigidbody make static colliders, while Box adds one and so makes
 * a body that can move. A ContactRecorder is attached to an object under test, fills its lists as
 * the simulation runs, and is read afterwards through Count or the lists themselves.
 */
using System.Numerics;

namespace RaveCity.Platform.Tests.Physics;

/// <summary>Small scene builders for physics tests: a static ground, boxes, spheres, and a callback recorder.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static slab whose top face is at height <paramref name="top"/>.</summary>
    public static SceneObject Ground(float top = 0f, int layer = 0)
    {
        var g = new SceneObject("Ground") { Layer = layer };
        // The slab is 1 unit thick, so its centre sits 0.5 below the top: top = 0 gives a slab
        // from -1 to 0.
        g.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        g.AddComponent(new BoxCollider { size = new Vector3(100f, 1f, 100f) });
        return g;
    }

    /// <summary>
    /// Returns the body, since tests mostly steer that; the object is reached through its
    /// SceneObject. A null size gives a unit cube.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, Vector3? size = null, int layer = 0, float mass = 1f)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { size = size ?? Vector3.One });
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    public static SceneObject StaticSphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new SphereCollider { radius = radius });
        return o;
    }
}

/// <summary>Writes every trigger and collision callback its object receives, as "kind:other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Filled on enter only, so index 0 belongs to the first "enter" event.
    /// </summary>
    public readonly List<Collision> Collisions = [];

    /// <summary>
    /// Matching from the start and including the colon keeps kinds apart: "enter" does not count
    /// "trigger-enter:Zone".
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected override void OnTriggerEntered(Collider other) => Events.Add("trigger-enter:" + other.Name);
    protected override void OnTriggerStaying(Collider other) => Events.Add("trigger-stay:" + other.Name);
    protected override void OnTriggerExited(Collider other) => Events.Add("trigger-exit:" + other.Name);
    protected override void OnCollisionEntered(Collision collision) { Events.Add("enter:" + collision.Collider.Name); Collisions.Add(collision); }
    protected override void OnCollisionStaying(Collision collision) => Events.Add("stay:" + collision.Collider.Name);
    protected override void OnCollisionExited(Collision collision) => Events.Add("exit:" + collision.Collider.Name);
}

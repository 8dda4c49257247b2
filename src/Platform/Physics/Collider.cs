using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>
/// A collision shape on a scene object. Without a <see cref="Rigidbody"/> on the object or an ancestor it is
/// static. It takes part in contacts, triggers and queries while enabled on an active object; its layer is
/// its object's layer. Main thread only.
/// </summary>
/// <remarks>
/// Geometry fields (<see cref="center"/>, sizes, the object's scale, a child collider's pose relative to its
/// body) may be changed at any time: the physics world rebuilds the shape before its next step (a static
/// collider that has already taken part in a step is looked at a slice per step, within 16 steps). A change of
/// layer or trigger flag drops the collider's current contacts, so the new rules apply at once.
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps (enter, stay, exit) instead of colliding.</summary>
    public bool isTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;
    /// <summary>Friction and bounciness; shared like any asset. Null: the defaults.</summary>
    public PhysicMaterial? material;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal readonly List<RigidBodyShape> Shapes = [];
    internal HashSet<Collider>? IgnoredColliders;
    internal int Id;
    internal long BuiltSignature;
    internal bool WantsContactEvents;
    internal int ComponentCountSeen = -1;
    // Whether trigger stays on this collider reach a listener, and the component versions that answer holds for.
    internal bool ListensToStay;
    internal int StaySeenVersion = -1, StaySeenBodyVersion = -1;
    internal SceneObject? StaySeenBodyObject;
    // Whether any trigger report on this collider reaches a component (true until first looked at), and what for.
    internal bool HearsTriggers = true;
    internal int HearsSeenVersion = -1, HearsSeenBodyVersion = -1;
    internal SceneObject? HearsSeenBodyObject;
    // What the engine shapes and contacts were built for; a change drops or rebuilds them.
    internal int LayerSeen = -1;
    internal bool TriggerSeen;
    internal ShapePose BuiltPose;
    // The transform's version when it was last found where its shapes were built.
    internal int PoseSeenVersion = -1;

    /// <summary>The rigid body this collider moves with (the nearest one on the object or an ancestor), or null when static.</summary>
    public Rigidbody? attachedRigidbody => Body != null ? Body.Owner : FindAttachedRigidbody();

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds => LocalBounds().Transformed(Transform.LocalToWorld);

    /// <summary>Alias of the behaviour's enabled flag.</summary>
    public bool enabled { get => Enabled; set => Enabled = value; }

    internal Rigidbody? FindAttachedRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>The box around the shape in the object's local space (unscaled).</summary>
    internal abstract Bounds LocalBounds();

    /// <summary>Adds the engine shapes of this collider, placed by <paramref name="pose"/> in the body's space.</summary>
    internal abstract void BuildShapes(in ShapePose pose, bool staticBody, List<RigidBodyShape> into);

    /// <summary>Changes whenever the geometry changes (fields, mesh, the object's scale).</summary>
    internal virtual long Signature() => HashCode.Combine(center, Transform.LossyScale);

    /// <summary>Volume used to weigh this collider's centre in its body's centre of mass.</summary>
    internal virtual float Volume(Vector3 scale)
    {
        var s = LocalBounds().Size * PhysicsConvert.Abs(scale);
        return MathF.Max(s.X * s.Y * s.Z, 1e-9f);
    }

    /// <summary>Wraps a primitive shape into one placed in the body: its own centre and axis turn, then the collider's pose.</summary>
    internal ColliderShape Place(RigidBodyShape primitive, Vector3 localCenter, Quaternion localTurn, in ShapePose pose)
    {
        Vector3 at = pose.Apply(localCenter);
        Quaternion rot = Quaternion.Normalize(pose.Rotation * localTurn);
        return new ColliderShape(this, primitive, at.ToJ(), rot.ToMatrix())
        {
            LocalCenter = at,
            LocalTurn = rot,
            BoxHalf = primitive is BoxShape box ? box.Size.ToV() * 0.5f : Vector3.Zero,
        };
    }

    protected override void OnEnabled()
    {
        SceneObject.Host?.GetSystem<PhysicsWorld>().AddCollider(this);
    }

    protected override void OnDisabled()
    {
        World?.RemoveCollider(this);
    }

    /// <summary>The point on this collider nearest to <paramref name="position"/> (on its bounds; exact for spheres and boxes without rotation).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var b = bounds;
        return Vector3.Clamp(position, b.Min, b.Max);
    }

    internal static JVector Scaled(Vector3 size, Vector3 scale) => (size * PhysicsConvert.Abs(scale)).ToJ();
}

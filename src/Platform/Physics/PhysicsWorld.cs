using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RaveCity.Platform;

/// <summary>
/// The rigid-body simulation of one host (<c>host.GetSystem&lt;PhysicsWorld&gt;()</c>), stepped once per fixed
/// step after the components' physics ticks. Each step: rebuild changed collider shapes, teleport bodies whose
/// transforms code moved, step the engine (in <see cref="SubstepCount"/> sub-steps, deterministic solver),
/// write body poses back to the transforms, then raise trigger and collision callbacks. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IHostSystem, IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = [];
    // Rigid bodies (kept in one order: the order bodies are updated in is the order the engine meets them in,
    // and the simulation depends on it), and static bodies (one per static collider) apart.
    private readonly List<PhysicsBody> _moving = [];
    private readonly List<PhysicsBody> _statics = [];
    // The bodies with a listener for collisions, the only ones whose contacts are read after a step.
    private readonly List<PhysicsBody> _contactBodies = [];
    private static readonly IComparer<PhysicsBody> BySequence = Comparer<PhysicsBody>.Create(static (a, b) => a.Sequence.CompareTo(b.Sequence));
    private long _nextBodySequence;
    private readonly List<Collider> _colliders = [];
    private readonly List<CharacterJoint> _joints = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private readonly List<PhysicsBody> _dirtyScratch = [];
    private bool _movingOrderDirty;
    private long _stepCount;
    private const int StaticCheckEvery = 16;
    // The out-of-world check: the floor (recomputed when static colliders come or go) and what was said.
    private float _floor = float.NaN;
    private bool _floorDirty = true;
    private readonly HashSet<Rigidbody> _putBackReported = [];
    private readonly Dictionary<Rigidbody, Vector3> _lastAboveFloor = [];
    // Colliders added since the last step: their geometry is usually set right after they are added
    // (`AddComponent<BoxCollider>().size = ...`), so they are checked at the next step whatever their slice.
    private readonly List<Collider> _addedSinceStep = [];
    private int _nextColliderId = 1;
    private float _lastDt = TimeState.DefaultFixedDeltaTime;

    // Trigger overlaps found by the filter during this step, and the pairs overlapping since the steps before.
    internal readonly HashSet<ColliderPair> TriggerOverlapsNow = [];
    private readonly HashSet<ColliderPair> _triggerOverlapsBefore = [];
    private readonly List<ColliderPair> _triggerExits = [];

    private readonly List<ContactSnapshot> _contactsNow = [];
    private HashSet<ColliderPair> _contactPairsNow = [];
    private HashSet<ColliderPair> _contactPairsBefore = [];
    private readonly Dictionary<ColliderPair, ContactSnapshot> _lastContact = [];

    private readonly PhysicsQueries _queries;
    private readonly CollisionFilter _filter;
    // This step's trigger reports in delivery order, kept between steps: the overlapping pairs change rarely,
    // so they are sorted only when some pair began or ended.
    private readonly List<ColliderPair> _triggersSorted = [];
    private readonly List<ColliderPair> _triggersEntered = [];
    private readonly List<ColliderPair> _triggersStayed = [];
    private ColliderPair[] _triggerExitScratch = [];

    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = 4,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        _filter = new CollisionFilter(this);
        _world.BroadPhaseFilter = _filter;
        _world.PostSubStep += SampleJointForces;
        Array.Fill(_layerMasks, uint.MaxValue);
        _queries = new PhysicsQueries(this);
    }

    /// <summary>The engine world, for engine-level work the layer does not cover (read it; do not add bodies to it).</summary>
    internal World Engine => _world;
    internal PhysicsQueries Queries => _queries;
    internal IReadOnlyDictionary<ulong, Collider> ShapeOwners => _shapeOwners;

    /// <summary>Engine sub-steps per fixed step (4 keeps ragdoll limits and stacks stable at 0.02 s).</summary>
    public int SubstepCount { get => _world.SubstepCount; set => _world.SubstepCount = Math.Clamp(value, 1, 16); }

    /// <summary>Step on the engine's worker threads. Off by default: the gain is small and the pool is shared by every world in the process.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Whether resting bodies fall asleep (on by default; off for measurements that need every body awake).</summary>
    public bool AllowSleeping { get => _world.AllowDeactivation; set => _world.AllowDeactivation = value; }

    public Vector3 Gravity { get => _world.Gravity.ToV(); set => _world.Gravity = value.ToJ(); }

    /// <summary>Whether queries without an explicit choice report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _bodies.Count;
    internal float LastStepTime => _lastDt;
    public int ColliderCount => _colliders.Count;

    // ---- layers ----
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerMasks[layer1] &= ~(1u << layer2);
            _layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1u << layer2;
            _layerMasks[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerMasks[layer1] & (1u << layer2)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
    }

    // ---- per-pair ignoring ----
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        if (ignore)
        {
            (a.IgnoredColliders ??= []).Add(b);
            (b.IgnoredColliders ??= []).Add(a);
            DropArbiters(a, b);
        }
        else
        {
            a.IgnoredColliders?.Remove(b);
            b.IgnoredColliders?.Remove(a);
            WakeBoth(a, b);
        }
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => a?.IgnoredColliders?.Contains(b) ?? false;

    // An existing contact keeps pushing until its shapes part, even after the filter starts refusing the
    // pair: drop the contacts of collider a (with b only, or with anything when b is null).
    private void DropArbiters(Collider a, Collider? b)
    {
        if (a.Body == null || (b != null && b.Body == null)) return;
        List<Arbiter>? drop = null;
        foreach (var arb in a.Body.Body.Contacts)
        {
            ref var cd = ref arb.Handle.Data;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            bool hit = b == null
                ? ReferenceEquals(c1, a) || ReferenceEquals(c2, a)
                : (ReferenceEquals(c1, a) && ReferenceEquals(c2, b)) || (ReferenceEquals(c1, b) && ReferenceEquals(c2, a));
            if (hit) (drop ??= []).Add(arb);
        }
        if (drop == null) return;
        foreach (var arb in drop) _world.Remove(arb);
        if (a.Body is { IsStatic: false } pa) pa.Body.SetActivationState(true);
    }

    internal void DropContacts(Rigidbody rb)
    {
        if (rb.Body == null) return;
        foreach (var c in rb.Body.Colliders) DropArbiters(c, null);
    }

    private static void WakeBoth(Collider a, Collider b)
    {
        if (a.Body is { IsStatic: false } pa) pa.Body.SetActivationState(true);
        if (b.Body is { IsStatic: false } pb) pb.Body.SetActivationState(true);
    }

    // ---- registration ----
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.World != null || IsDisposed) return;
        var body = _world.CreateRigidBody();
        var pb = new PhysicsBody(body, rb, rb.Transform) { Depth = DepthOf(rb.Transform), Sequence = _nextBodySequence++ };
        rb.World = this;
        rb.Body = pb;
        _bodies.Add(pb);
        _moving.Add(pb);
        _movingOrderDirty = true;
        ApplyMotionType(rb, keepVelocity: true);
        ApplySettings(rb);
        // Colliders already registered whose nearest rigid body is this one move onto it.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.World != this || ReferenceEquals(c.Body, pb)) continue;
            if (!ReferenceEquals(c.FindAttachedRigidbody(), rb)) continue;
            var old = c.Body;
            DetachCollider(c);
            if (old != null && (old.IsStatic || old.Colliders.Count == 0 && old.Owner == null)) RemoveBody(old);
            else if (old != null) old.ShapesDirty = true;
            AttachCollider(c, pb);
        }
        RebuildShapes(pb);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.PendingVelocity.ToJ();
            body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        if (rb.TakeSleepRequest()) Sleep(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null || rb.World != this) return;
        var orphans = pb.Colliders.ToArray();
        // Releasing leaves the list as it is: no copy of every joint for each body taken out.
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i] is var j && (ReferenceEquals(j.Body, pb) || ReferenceEquals(j.ConnectedBody, pb))) j.Release();
        foreach (var c in orphans) DetachCollider(c);
        rb.Detached();
        RemoveBody(pb);
        // Without their rigid body the colliders become static (or join an ancestor's body).
        foreach (var c in orphans)
        {
            c.World = null;
            _colliders.Remove(c);
            AddCollider(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.World != null || IsDisposed) return;
        c.World = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        _colliders.Add(c);
        _floorDirty = true;
        _addedSinceStep.Add(c);
        var rb = c.FindAttachedRigidbody();
        if (rb != null && rb.World == this && rb.Body != null)
        {
            AttachCollider(c, rb.Body);
            RebuildShapes(rb.Body);
            return;
        }
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(body, null, c.Transform) { Sequence = _nextBodySequence++ };
        _bodies.Add(pb);
        _statics.Add(pb);
        AttachCollider(c, pb);
        RebuildShapes(pb);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        var pb = c.Body;
        DetachCollider(c);
        c.World = null;
        _colliders.Remove(c);
        _floorDirty = true;
        PurgePairs(c);
        if (pb == null) return;
        if (pb.IsStatic) RemoveBody(pb);
        else RebuildShapes(pb);
    }

    private static void AttachCollider(Collider c, PhysicsBody pb)
    {
        c.Body = pb;
        pb.Colliders.Add(c);
        pb.ShapesDirty = true;
    }

    private void DetachCollider(Collider c)
    {
        var pb = c.Body;
        if (pb == null) return;
        if (c.Shapes.Count > 0)
        {
            foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
            pb.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            c.Shapes.Clear();
        }
        pb.Colliders.Remove(c);
        pb.ShapesDirty = true;
        c.Body = null;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        foreach (var c in pb.Colliders.ToArray()) DetachCollider(c);
        _bodies.Remove(pb);
        if (pb.WantsContactEvents) _contactBodies.Remove(pb);
        if (pb.IsStatic) _statics.Remove(pb);
        else _moving.Remove(pb);
        if (pb.JointPartners != null)
            foreach (var other in pb.JointPartners) other.JointPartners?.Remove(pb);
        _world.Remove(pb.Body);
    }

    // The engine raises no end of contact for removed shapes: forget their pairs here, without callbacks.
    private void PurgePairs(Collider c)
    {
        if (_triggerOverlapsBefore.RemoveWhere(p => p.Contains(c)) > 0) _triggersSortedStale = true;
        _contactPairsBefore.RemoveWhere(p => p.Contains(c));
        foreach (var key in _lastContact.Keys.Where(p => p.Contains(c)).ToArray()) _lastContact.Remove(key);
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- body settings ----
    internal void ApplyMotionType(Rigidbody rb, bool keepVelocity = false)
    {
        var pb = rb.Body;
        if (pb == null) return;
        var body = pb.Body;
        pb.Parked = false;
        EndSweep(pb);
        EnsurePosed(pb);
        if (rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            // A kinematic body moves only where code puts it: no leftover drift.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            if (!keepVelocity)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            ApplyMass(rb);
        }
        body.SetActivationState(true);
        // Meshes become triangles or hulls depending on whether the body can be pushed.
        if (pb.Colliders.Any(c => c is MeshCollider { convex: false })) pb.ShapesDirty = true;
    }

    internal void ApplySettings(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        var body = pb.Body;
        body.AffectedByGravity = rb.useGravity;
        // Drag divides velocity by (1 + drag × dt) per step; the engine multiplies by (1 − factor) once per step.
        float dt = _lastDt;
        float lin = 1f - 1f / (1f + rb.drag * dt);
        float ang = 1f - 1f / (1f + rb.angularDrag * dt);
        body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
        body.AllowedMotion = ToMotionAxes(rb.constraints);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null || rb.isKinematic) return;
        float mass = rb.mass;
        if (!pb.Colliders.Any(c => c.isTrigger && c.Shapes.Count > 0))
        {
            pb.Body.SetMassInertia(mass);
            return;
        }
        // Trigger volumes (a blade's reach, a sensor box) carry no mass: weigh the solid shapes only.
        var inertia = default(JSymmetricMatrix);
        float total = 0f;
        foreach (var c in pb.Colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out float m);
                inertia += i;
                total += m;
            }
        }
        if (total > 0f) pb.Body.SetMassInertia(inertia * (mass / total), mass, false);
        else pb.Body.SetMassInertia(JSymmetricMatrix.CreateScale(mass, mass, mass), mass, false);
    }

    internal void RebuildBody(Rigidbody rb)
    {
        if (rb.Body != null) RebuildShapes(rb.Body);
    }

    internal void Sleep(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        pb.Parked = false;
        if (!rb.isKinematic)
        {
            pb.Body.Velocity = JVector.Zero;
            pb.Body.AngularVelocity = JVector.Zero;
        }
        pb.Body.SetActivationState(false);
        pb.SleepRequested = true;
        pb.WakeRequested = false;
    }

    internal void WakeUp(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        pb.Parked = false;
        pb.Body.SetActivationState(true);
        pb.SleepRequested = false;
        pb.WakeRequested = true;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    // ---- shapes ----
    private void RebuildShapes(PhysicsBody pb)
    {
        pb.Parked = false;
        var body = pb.Body;
        foreach (var c in pb.Colliders)
        {
            if (c.Shapes.Count == 0) continue;
            foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
            body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            c.Shapes.Clear();
        }
        pb.CenterOfMass = pb.Owner == null ? Vector3.Zero : pb.Owner.CustomCenterOfMass ?? AutoCenterOfMass(pb);
        _shapeScratch.Clear();
        foreach (var c in pb.Colliders)
        {
            int from = _shapeScratch.Count;
            c.BuiltSignature = c.Signature();
            c.BuiltPose = PoseOf(c, pb);
            c.LayerSeen = c.SceneObject.Layer;
            c.TriggerSeen = c.isTrigger;
            c.BuildShapes(c.BuiltPose, pb.IsStatic || pb.IsKinematic, _shapeScratch);
            for (int i = from; i < _shapeScratch.Count; i++) c.Shapes.Add(_shapeScratch[i]);
        }
        if (_shapeScratch.Count > 0) body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        pb.CcdReach = float.MaxValue;
        pb.Extent = 0f;
        foreach (var shape in _shapeScratch)
        {
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = box.Max - box.Min;
            pb.CcdReach = MathF.Min(pb.CcdReach, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            pb.Extent = MathF.Max(pb.Extent, MathF.Max(box.Max.ToV().Length(), box.Min.ToV().Length()));
        }
        foreach (var c in pb.Colliders)
            foreach (var s in c.Shapes) _shapeOwners[s.ShapeId] = c;
        _shapeScratch.Clear();
        if (pb.Owner != null) ApplyMass(pb.Owner);
        var mat = pb.Colliders.Select(c => c.material).FirstOrDefault(m => m != null);
        body.Friction = Math.Max(0f, mat?.friction ?? 0.6f);
        body.Restitution = Math.Clamp(mat?.bounciness ?? 0f, 0f, 1f);
        RefreshContactInterest(pb);
        SetBodyPose(pb);
        pb.ShapesDirty = false;
    }

    private static ShapePose PoseOf(Collider c, PhysicsBody pb)
    {
        var scale = c.Transform.LossyScale;
        Vector3 pos;
        Quaternion rot;
        if (ReferenceEquals(c.Transform, pb.Transform))
        {
            pos = Vector3.Zero;
            rot = Quaternion.Identity;
        }
        else
        {
            var inv = Quaternion.Inverse(pb.Transform.Rotation);
            pos = Vector3.Transform(c.Transform.Position - pb.Transform.Position, inv);
            rot = Quaternion.Normalize(inv * c.Transform.Rotation);
        }
        return new ShapePose(pos - pb.CenterOfMass, rot, scale);
    }

    private static Vector3 AutoCenterOfMass(PhysicsBody pb)
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        var saved = pb.CenterOfMass;
        pb.CenterOfMass = Vector3.Zero;
        foreach (var c in pb.Colliders)
        {
            if (c.isTrigger) continue;
            var pose = PoseOf(c, pb);
            float v = c.Volume(pose.Scale);
            sum += pose.Apply(c.LocalBounds().Center) * v;
            total += v;
        }
        pb.CenterOfMass = saved;
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void RefreshContactInterest(PhysicsBody pb)
    {
        bool wants = pb.Owner != null && ContactHooks.AnyOn(pb.Owner.SceneObject);
        foreach (var c in pb.Colliders)
        {
            c.ComponentCountSeen = c.SceneObject.Components.Count;
            c.WantsContactEvents = ContactHooks.AnyOn(c.SceneObject) || wants;
            wants |= c.WantsContactEvents;
        }
        if (pb.WantsContactEvents != wants)
        {
            pb.WantsContactEvents = wants;
            // Kept in creation order, the order the bodies' contacts are reported in.
            int at = _contactBodies.BinarySearch(pb, BySequence);
            if (wants && at < 0) _contactBodies.Insert(~at, pb);
            else if (!wants && at >= 0) _contactBodies.RemoveAt(at);
        }
    }

    private static void SetBodyPose(PhysicsBody pb)
    {
        var t = pb.Transform;
        var rot = t.Rotation;
        var pos = t.Position + Vector3.Transform(pb.CenterOfMass, rot);
        // The orientation goes straight into the body's data and the position's setter then refreshes bounds,
        // contacts and waking for both: one broad-phase refresh instead of two.
        pb.Body.Data.Orientation = rot.ToJ();
        pb.Body.Position = pos.ToJ();
        pb.SyncedVersion = t.Version;
        pb.PoseDeferred = false;
        // A body put somewhere by code is awake there: a trigger carried by a moved object meets what it
        // reaches even when that is asleep (two sleeping bodies are never tested against each other).
        if (!pb.IsStatic && !pb.Body.IsActive) pb.Body.SetActivationState(true);
    }

    // ---- the step ----
    void IHostSystem.FixedStep(float dt) => Step(dt);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (the host calls this once per fixed step).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || IsDisposed) return;
        if (MathF.Abs(dt - _lastDt) > 1e-6f)
        {
            _lastDt = dt;
            foreach (var pb in _moving) if (pb.Owner != null) ApplySettings(pb.Owner);
        }
        RefreshChangedShapes();
        BuildPendingJoints();
        PushTransforms(dt);
        RememberVelocities();
        TriggerOverlapsNow.Clear();
        _world.Step(dt, MultiThreaded);
        _filter.TakeOverlaps(TriggerOverlapsNow);
        PullTransforms();
        CheckJointBreaks();
        CollectContacts();
        DispatchTriggers();
        DispatchContacts();
        if (_stepCount % WorldFloor.CheckEverySteps == 0) PutBackFallenBodies();
    }

    private static int _warmedUp;

    /// <summary>
    /// Runs the engine's step once on a small throwaway world (a floor, resting and falling boxes, spheres and
    /// capsules, a kinematic sweep), so that the first step of a freshly loaded scene does not pay for the
    /// step's code running for the first time. Touches no other world; does its work once per process.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref _warmedUp, 1) != 0) return;
        RunWarmUp();
    }

    internal static void RunWarmUp()
    {
        using var w = new PhysicsWorld();
        var e = w._world;
        var floor = e.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < 6; i++)
        {
            var b = e.CreateRigidBody();
            b.AddShape((i % 3) switch { 0 => new BoxShape(1f), 1 => new SphereShape(0.5f), _ => new CapsuleShape(0.3f, 1f) });
            b.Position = new JVector(i * 0.4f, 0.45f + i * 0.9f, 0f);
            b.Velocity = new JVector(0f, -8f, 0f);
        }
        var mover = e.CreateRigidBody();
        mover.AddShape(new BoxShape(2f, 1f, 4f));
        mover.Position = new JVector(-3f, 0.5f, 0f);
        mover.MotionType = MotionType.Kinematic;
        mover.Velocity = new JVector(20f, 0f, 0f);
        for (int i = 0; i < 4; i++) w.Step(TimeState.DefaultFixedDeltaTime);
    }

    /// <summary>The lowest point of any solid static collider (NaN when there is none).</summary>
    public float LowestStaticPoint()
    {
        if (!_floorDirty) return _floor;
        _floorDirty = false;
        _floor = float.NaN;
        foreach (var c in _colliders)
        {
            if (c.isTrigger || c.Body is not { IsStatic: true }) continue;
            float y = c.bounds.Min.Y;
            if (float.IsNaN(_floor) || y < _floor) _floor = y;
        }
        return _floor;
    }

    private void PutBackFallenBodies()
    {
        float lowest = LowestStaticPoint();
        if (float.IsNaN(lowest)) return;
        float floor = lowest - WorldFloor.Margin;
        // Whether a body has a rigid body above it changes only with components and parents.
        int stamp = SceneObject.ComponentsOrLayersStamp;
        foreach (var pb in _moving)
        {
            if (pb.Owner is not { } rb || rb.IsDestroyed) continue;
            var t = pb.Transform;
            if (pb.CarriedSeenStamp != stamp)
            {
                pb.Carried = t.Parent?.SceneObject.GetComponentInParent<Rigidbody>() != null;
                pb.CarriedSeenStamp = stamp;
            }
            if (pb.Carried) continue;
            var pos = t.Position;
            if (pos.Y >= floor)
            {
                if (pos.Y >= lowest) _lastAboveFloor[rb] = pos;
                continue;
            }
            var back = WorldFloor.NearestRoadPoint(pos) ?? (_lastAboveFloor.TryGetValue(rb, out var seen) ? seen : new Vector3(pos.X, lowest, pos.Z));
            back.Y += WorldFloor.PutBackHeight;
            float yaw = Rotation.ToEuler(t.Rotation).Y;
            t.SetPositionAndRotation(back, Rotation.Euler(0f, yaw, 0f));
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            SetBodyPose(pb);
            if (_putBackReported.Add(rb))
                Log.Warning($"\"{rb.SceneObject.Name}\" fell out of the world at {pos.X:0.0}, {pos.Y:0.0}, {pos.Z:0.0}; put back on the road at {back.X:0.0}, {back.Y:0.0}, {back.Z:0.0}.");
        }
        if (_lastAboveFloor.Count > 256) foreach (var gone in _lastAboveFloor.Keys.Where(r => r.IsDestroyed).ToArray()) _lastAboveFloor.Remove(gone);
    }

    private void RefreshChangedShapes()
    {
        _dirtyScratch.Clear();
        _stepCount++;
        foreach (var c in _addedSinceStep)
            if (c.World == this && c.Body is { } added && c.Signature() != c.BuiltSignature) added.ShapesDirty = true;
        _addedSinceStep.Clear();
        // Components and layers changed nowhere since the last step: the colliders' objects need no look.
        int stamp = SceneObject.ComponentsOrLayersStamp;
        bool objectsChanged = stamp != _objectsStampSeen;
        _objectsStampSeen = stamp;
        foreach (var c in _colliders)
        {
            var pb = c.Body;
            if (pb == null) continue;
            if (objectsChanged && c.SceneObject.Components.Count != c.ComponentCountSeen) RefreshContactInterest(pb);
            if (objectsChanged) RefreshHearsTriggers(c);
            if ((objectsChanged && c.SceneObject.Layer != c.LayerSeen) || c.isTrigger != c.TriggerSeen)
            {
                // Contacts made under the old layer or trigger flag would linger until the shapes part.
                if (c.isTrigger != c.TriggerSeen && !pb.IsStatic) pb.ShapesDirty = true;
                c.LayerSeen = c.SceneObject.Layer;
                c.TriggerSeen = c.isTrigger;
                DropArbiters(c, null);
            }
            if (!pb.IsStatic && !pb.ShapesDirty && !ReferenceEquals(c.Transform, pb.Transform) && c.Transform.Version != c.PoseSeenVersion)
            {
                // A transform's version grows with every change to it or an ancestor made after it was last read, so
                // a collider whose version stands still since it was last found in place still sits there.
                if (Moved(c.BuiltPose, PoseOf(c, pb))) pb.ShapesDirty = true;
                else c.PoseSeenVersion = c.Transform.Version;
            }
            // Static colliders (the city's thousands) are checked a slice per step, or when their transform moved.
            bool check = !pb.IsStatic || pb.Transform.Version != pb.SyncedVersion || (_stepCount + c.Id) % StaticCheckEvery == 0;
            if (check && !pb.ShapesDirty && c.Signature() != c.BuiltSignature) pb.ShapesDirty = true;
            if (pb.ShapesDirty && !_dirtyScratch.Contains(pb)) _dirtyScratch.Add(pb);
        }
        foreach (var pb in _moving)
            if (pb.ShapesDirty && !_dirtyScratch.Contains(pb)) _dirtyScratch.Add(pb);
        foreach (var pb in _dirtyScratch) RebuildShapes(pb);
        _dirtyScratch.Clear();
    }

    private int _objectsStampSeen = int.MinValue;

    private static bool Moved(in ShapePose built, in ShapePose now)
        => Vector3.DistanceSquared(built.Position, now.Position) > 1e-8f
           || MathF.Abs(Quaternion.Dot(built.Rotation, now.Rotation)) < 0.999999f
           || Vector3.DistanceSquared(built.Scale, now.Scale) > 1e-8f;

    private void PushTransforms(float dt)
    {
        foreach (var pb in _statics)
            if (pb.Transform.Version != pb.SyncedVersion) SetBodyPose(pb);
        foreach (var pb in _moving)
        {
            if (pb.Parked)
            {
                int version = pb.Transform.Version;
                if (version != pb.SyncedVersion)
                {
                    pb.PoseDeferred = true;
                    pb.SyncedVersion = version;
                }
                continue;
            }
            if (pb.Transform.Version != pb.SyncedVersion)
            {
                EndSweep(pb);
                // A kinematic body without shapes (a far figure's limbs, colliders off) meets nothing: it takes
                // its pose when its shapes come back, a joint is built on it, or someone asks where it is.
                if (pb.IsKinematic && pb.Body.Shapes.Count == 0)
                {
                    pb.PoseDeferred = true;
                    pb.SyncedVersion = pb.Transform.Version;
                    continue;
                }
                if (!FollowSmallMove(pb)) SetBodyPose(pb);
                continue;
            }
            if (pb.MoveTarget == null && pb.RotateTarget == null)
            {
                EndSweep(pb);
                continue;
            }
            var body = pb.Body;
            var rot = pb.RotateTarget ?? body.Orientation.ToQ();
            var pos = (pb.MoveTarget ?? pb.BodyToTransformPosition()) + Vector3.Transform(pb.CenterOfMass, rot);
            if (pb.IsKinematic)
            {
                // A kinematic move is a sweep: the velocity that reaches the target in one step pushes what is in the way.
                var v = ((pos - body.Position.ToV()) / dt).ToJ();
                var w = (AngularVelocityBetween(body.Orientation.ToQ(), rot) / dt).ToJ();
                SetSweep(pb, v, w);
                pb.KinematicMoving = true;
                pb.SweepLive = true;
            }
            else
            {
                body.Data.Orientation = rot.ToJ();
                body.Position = pos.ToJ();
            }
            pb.MoveTarget = null;
            pb.RotateTarget = null;
        }
    }

    /// <summary>
    /// Writes a kinematic body's sweep velocities. The engine's setters refresh the body's place in the broad phase
    /// at each write, and the step refreshes every awake body's place again before it looks for pairs: an awake body
    /// without axis locks takes the values straight into its data, so a car steered every step costs one refresh, not three.
    /// </summary>
    private static void SetSweep(PhysicsBody pb, JVector v, JVector w)
    {
        var body = pb.Body;
        if (body.IsActive && pb.Owner is { constraints: RigidbodyConstraints.None })
        {
            ref var data = ref body.Data;
            data.Velocity = v;
            data.AngularVelocity = w;
            return;
        }
        if (body.Velocity != v) body.Velocity = v;
        if (body.AngularVelocity != w) body.AngularVelocity = w;
    }

    /// <summary>Stops a kinematic body that was swept last step and has no move this step.</summary>
    private static void EndSweep(PhysicsBody pb)
    {
        if (!pb.SweepLive) return;
        pb.SweepLive = false;
        if (pb.Body.Velocity != JVector.Zero || pb.Body.AngularVelocity != JVector.Zero) SetSweep(pb, JVector.Zero, JVector.Zero);
    }

    /// <summary>
    /// Continuous detection only for bodies that would cross more than half their smallest extent in one step:
    /// it costs a tree query per body per step, and slower bodies cannot pass through anything they would hit.
    /// Kinematic bodies are never stopped by what they hit, so they never need it.
    /// </summary>
    private static void ChooseCcd(PhysicsBody pb, Vector3 velocity, float dt)
    {
        bool on = pb.Body.EnableCcd;
        float step = velocity.Length() * dt;
        bool want = !pb.IsKinematic && (on ? step > 0.5f * pb.CcdReach : step > pb.CcdReach);
        if (want != on) pb.Body.EnableCcd = want;
    }

    /// <summary>How many steps back a new contact looks for the speed it was approached with.</summary>
    private const int PeakSteps = 10;

    private void RememberVelocities()
    {
        foreach (var pb in _moving)
        {
            if (pb.Parked) continue;
            var v = pb.Body.Velocity.ToV();
            var w = pb.Body.AngularVelocity.ToV();
            ChooseCcd(pb, v, _lastDt);
            pb.VelocityBefore = v;
            pb.AngularVelocityBefore = w;
            if (pb.PeakAge >= PeakSteps || v.LengthSquared() >= pb.VelocityPeak.LengthSquared())
            {
                pb.VelocityPeak = v;
                pb.AngularVelocityPeak = w;
                pb.PeakAge = 0;
            }
            else pb.PeakAge++;
        }
    }

    /// <summary>
    /// How far a kinematic body may be put per step straight into the engine's data. The engine's position setter
    /// re-inserts the body's shapes into the broad phase at once (a few microseconds each, paid by every animated
    /// limb every step); the step's own broad-phase pass refreshes every awake body after it moves anyway, and the
    /// tree's boxes carry a 0.1 m margin, so a move of less than half of that finds the same pairs.
    /// </summary>
    private const float SmallMove = 0.05f;

    /// <summary>Follows a small move of an awake kinematic body without the setter's re-insertion; false when the move is not small.</summary>
    private static bool FollowSmallMove(PhysicsBody pb)
    {
        var body = pb.Body;
        if (!pb.IsKinematic || !body.IsActive) return false;
        var t = pb.Transform;
        var rot = t.Rotation;
        var pos = t.Position + Vector3.Transform(pb.CenterOfMass, rot);
        ref var data = ref body.Data;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(data.Orientation.ToQ(), rot)));
        float sweep = Vector3.Distance(data.Position.ToV(), pos) + 2f * MathF.Acos(dot) * pb.Extent;
        if (!(sweep < SmallMove)) return false;
        data.Orientation = rot.ToJ();
        data.Position = pos.ToJ();
        pb.SyncedVersion = t.Version;
        pb.PoseDeferred = false;
        return true;
    }

    /// <summary>Brings a body whose pose was left for later to its transform now.</summary>
    internal static void EnsurePosed(PhysicsBody pb)
    {
        if (pb.PoseDeferred) SetBodyPose(pb);
    }

    /// <summary>
    /// Brings a body to its transform now if code moved it since the last step (or its pose was left for later).
    /// A joint's anchors are measured from the transforms: built on bodies still at an older pose, the joint
    /// holds them at a wrong offset, and the moment they go dynamic it flings them apart.
    /// </summary>
    internal static void EnsureCurrent(PhysicsBody pb)
    {
        if (pb.PoseDeferred || pb.Transform.Version != pb.SyncedVersion) SetBodyPose(pb);
    }

    /// <summary>Teleports every body whose transform code moved since the last step, so queries see it there at once.</summary>
    public void SyncTransforms()
    {
        foreach (var pb in _bodies)
            if (pb.Transform.Version != pb.SyncedVersion) SetBodyPose(pb);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * angle;
    }

    private void PullTransforms()
    {
        if (_movingOrderDirty)
        {
            // Parents first: writing a parent's pose moves its children's transforms.
            _moving.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            _movingOrderDirty = false;
        }
        bool wrote = false;
        foreach (var pb in _moving)
        {
            if (pb.Parked) continue;
            var body = pb.Body;
            bool write = pb.KinematicMoving || (!pb.IsKinematic && body.IsActive);
            if (pb.IsKinematic && !pb.KinematicMoving && body.IsActive)
                write = body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f;
            if (write)
            {
                wrote = true;
                var rot = body.Orientation.ToQ();
                pb.Transform.SetPositionAndRotation(body.Position.ToV() - Vector3.Transform(pb.CenterOfMass, rot), rot);
            }
            pb.KinematicMoving = false;
            pb.SleepRequested = false;
            pb.WakeRequested = false;
            pb.Parked = CanPark(pb);
        }
        // Our own writes (and those that moved children along) are not moves by code. Without writes every body's
        // version was already taken when its move was followed or left for later.
        if (wrote)
            foreach (var pb in _moving) pb.SyncedVersion = pb.Transform.Version;
    }

    /// <summary>
    /// Whether the step would do nothing for this body but note a move of its transform: kinematic, without shapes,
    /// still, with no move asked, no sweep left and no recent speed that a contact could still ask for.
    /// </summary>
    private static bool CanPark(PhysicsBody pb)
    {
        if (pb.Owner is not { isKinematic: true } || pb.Body.Shapes.Count != 0) return false;
        if (pb.SweepLive || pb.MoveTarget != null || pb.RotateTarget != null || pb.Body.EnableCcd) return false;
        return pb.Body.Velocity == JVector.Zero && pb.Body.AngularVelocity == JVector.Zero
            && pb.VelocityBefore == Vector3.Zero && pb.AngularVelocityBefore == Vector3.Zero
            && pb.VelocityPeak == Vector3.Zero && pb.AngularVelocityPeak == Vector3.Zero;
    }

    // ---- joints ----
    internal void AddJoint(CharacterJoint j)
    {
        if (IsDisposed || _joints.Contains(j)) return;
        _joints.Add(j);
        _jointsPending = true;
    }

    /// <summary>A joint let go of its constraints and waits to be built again.</summary>
    internal void JointReleased() => _jointsPending = true;

    internal void RemoveJoint(CharacterJoint j)
    {
        j.Release();
        _joints.Remove(j);
    }

    // Whether some joint may still wait to be built, and the built joints that can break (the only ones sampled
    // in every sub-step and checked after the step; the city's ragdolls have hundreds of joints, none breakable).
    private bool _jointsPending;
    private readonly List<CharacterJoint> _breakable = [];

    private void BuildPendingJoints()
    {
        bool pending = false;
        _breakable.Clear();
        foreach (var j in _joints)
        {
            if (!j.IsBuilt && _jointsPending)
            {
                j.TryBuild(this);
                if (!j.IsBuilt) pending = true;
            }
            if (j.IsBuilt && j.CanBreak) _breakable.Add(j);
        }
        _jointsPending = pending;
    }

    internal RigidBody NullBody => _world.NullBody;

    internal void LinkJointed(PhysicsBody a, PhysicsBody? b)
    {
        if (b == null) return;
        (a.JointPartners ??= []).Add(b);
        (b.JointPartners ??= []).Add(a);
    }

    internal void UnlinkJointed(PhysicsBody a, PhysicsBody? b)
    {
        if (b == null) return;
        foreach (var j in _joints)
            if (j.IsBuilt && ((ReferenceEquals(j.Body, a) && ReferenceEquals(j.ConnectedBody, b)) || (ReferenceEquals(j.Body, b) && ReferenceEquals(j.ConnectedBody, a))))
                return;
        a.JointPartners?.Remove(b);
        b.JointPartners?.Remove(a);
    }

    // A blow is absorbed in the first sub-steps: breaking compares the peak over all of them.
    private void SampleJointForces(TimeStep step)
    {
        if (_breakable.Count == 0) return;
        float subDt = _lastDt / _world.SubstepCount;
        foreach (var j in _breakable) j.Sample(subDt);
    }

    private void CheckJointBreaks()
    {
        // Last first, as joints break out of the list; one broken by another's break callback is skipped.
        for (int i = _breakable.Count - 1; i >= 0; i--) _breakable[i].CheckBreak();
    }

    // ---- trigger and contact reports ----
    private void CollectContacts()
    {
        _contactsNow.Clear();
        _contactPairsNow.Clear();
        foreach (var pb in _contactBodies)
        {
            foreach (var arb in pb.Body.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
                var pair = new ColliderPair(c1, c2);
                if (!_contactPairsNow.Add(pair)) continue;
                _contactsNow.Add(ContactSnapshot.From(pair, arb, ref cd, _shapeOwners));
            }
        }
    }

    private void DispatchTriggers()
    {
        var now = TriggerOverlapsNow;
        var before = _triggerOverlapsBefore;
        _triggerExits.Clear();
        int kept = 0;
        foreach (var p in before)
        {
            if (now.Contains(p)) continue;
            // The engine stops testing pairs whose bodies are all asleep or static: they still overlap.
            if (p.A.World == this && p.B.World == this && !Awake(p.A) && !Awake(p.B)) kept++;
            else _triggerExits.Add(p);
        }
        // Every pair of before went on, was kept or ended; the rest of now are new: count before looking.
        _triggersEntered.Clear();
        if (now.Count != before.Count - kept - _triggerExits.Count)
            foreach (var p in now)
                if (!before.Contains(p)) _triggersEntered.Add(p);
        // Delivered in collider-id order (the filter may record overlaps on worker threads, in any order). The
        // sorted list follows the pairs as they begin and end, so a step sorts only the few that changed.
        if (_triggersSortedStale)
        {
            _triggersSorted.Clear();
            _triggersSorted.AddRange(before);
            _triggersSorted.Sort(ById);
            _triggersSortedStale = false;
        }
        if (_triggerExits.Count > 0)
        {
            _triggerExits.Sort(ById);
            if (_triggerExits.Count <= 16)
            {
                // A few pairs end in most steps: find each in the sorted list rather than sweep the whole list.
                foreach (var p in _triggerExits)
                {
                    int at = _triggersSorted.BinarySearch(p, ByIdComparer);
                    if (at >= 0) _triggersSorted.RemoveAt(at);
                }
            }
            else
            {
                _exitScratchSet.Clear();
                foreach (var p in _triggerExits) _exitScratchSet.Add(p);
                _triggersSorted.RemoveAll(_dropExited);
            }
        }
        // What is left in the list overlapped before and still does: those are the stays.
        _triggersStayed.Clear();
        if (SceneObject.StayListeners > 0)
            foreach (var p in _triggersSorted)
                if (WantsStay(p)) _triggersStayed.Add(p);
        if (_triggersEntered.Count > 0)
        {
            _triggersEntered.Sort(ById);
            foreach (var p in _triggersEntered)
            {
                int at = _triggersSorted.BinarySearch(p, ByIdComparer);
                _triggersSorted.Insert(at < 0 ? ~at : at, p);
            }
        }
        // The overlaps kept from step to step lose the pairs that ended and gain the new ones.
        foreach (var p in _triggerExits) before.Remove(p);
        foreach (var p in _triggersEntered) before.Add(p);
        now.Clear();
        // Iterate copies: callbacks may disable colliders, which edits the pair sets.
        int exits = _triggerExits.Count;
        if (_triggerExitScratch.Length < exits) _triggerExitScratch = new ColliderPair[exits * 2];
        _triggerExits.CopyTo(_triggerExitScratch);
        foreach (var p in _triggersEntered) SendTrigger(p, 0);
        foreach (var p in _triggersStayed) SendTrigger(p, 1);
        for (int i = 0; i < exits; i++) SendTrigger(_triggerExitScratch[i], 2);
        Array.Clear(_triggerExitScratch, 0, exits);
    }

    private readonly HashSet<ColliderPair> _exitScratchSet = [];
    private bool _triggersSortedStale;
    private Predicate<ColliderPair>? _dropExitedCache;
    private Predicate<ColliderPair> _dropExited => _dropExitedCache ??= p => _exitScratchSet.Contains(p);

    private static readonly Comparison<ColliderPair> ById =
        static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);
    private static readonly IComparer<ColliderPair> ByIdComparer = Comparer<ColliderPair>.Create(ById);

    /// <summary>Whether either side of a pair has a component that listens to trigger stays (most have none).</summary>
    private static bool WantsStay(ColliderPair p) => ListensToStay(p.A) || ListensToStay(p.B);

    /// <summary>Remembered per collider until a component comes or goes on its object or its rigid body's object.</summary>
    private static bool ListensToStay(Collider c)
    {
        var obj = c.SceneObject;
        var rbObj = c.Body?.Owner?.SceneObject;
        if (ReferenceEquals(rbObj, obj)) rbObj = null;
        int rbVersion = rbObj?.ComponentsVersion ?? -1;
        if (c.StaySeenVersion == obj.ComponentsVersion && ReferenceEquals(c.StaySeenBodyObject, rbObj) && c.StaySeenBodyVersion == rbVersion)
            return c.ListensToStay;
        c.StaySeenVersion = obj.ComponentsVersion;
        c.StaySeenBodyObject = rbObj;
        c.StaySeenBodyVersion = rbVersion;
        return c.ListensToStay = HasStayHook(obj) || (rbObj != null && HasStayHook(rbObj));
    }

    /// <summary>
    /// Whether a trigger report on the collider reaches any component (on its object or its rigid body's): a trigger
    /// pair of which neither side hears anything is not tested at all (a street's trigger and the traffic cars on it).
    /// Looked at again when a component comes or goes on either object; the filter only reads the answer.
    /// </summary>
    private static void RefreshHearsTriggers(Collider c)
    {
        var obj = c.SceneObject;
        var rbObj = c.Body?.Owner?.SceneObject;
        if (ReferenceEquals(rbObj, obj)) rbObj = null;
        int rbVersion = rbObj?.ComponentsVersion ?? -1;
        if (c.HearsSeenVersion == obj.ComponentsVersion && ReferenceEquals(c.HearsSeenBodyObject, rbObj) && c.HearsSeenBodyVersion == rbVersion) return;
        c.HearsSeenVersion = obj.ComponentsVersion;
        c.HearsSeenBodyObject = rbObj;
        c.HearsSeenBodyVersion = rbVersion;
        c.HearsTriggers = HasHook(obj, HookMask.Trigger) || (rbObj != null && HasHook(rbObj, HookMask.Trigger));
    }

    private static bool HasHook(SceneObject obj, HookMask hook)
    {
        foreach (var comp in obj.Components)
            if ((comp.Hooks & hook) != 0) return true;
        return false;
    }

    private static bool HasStayHook(SceneObject obj)
    {
        foreach (var comp in obj.Components)
            if ((comp.Hooks & HookMask.TriggerStay) != 0) return true;
        return false;
    }

    private static bool Awake(Collider c) => c.Body is { IsStatic: false } pb && pb.Body.IsActive;

    private void DispatchContacts()
    {
        var now = _contactPairsNow;
        var before = _contactPairsBefore;
        var snapshots = _contactsNow.ToArray();
        var exits = before.Where(p => !now.Contains(p)).ToArray();
        _contactPairsBefore = now;
        _contactPairsNow = before;
        // Remember every contact before any callback runs: a callback that disables a collider purges its pairs.
        var entered = new bool[snapshots.Length];
        for (int i = 0; i < snapshots.Length; i++)
        {
            entered[i] = !before.Contains(snapshots[i].Pair);
            _lastContact[snapshots[i].Pair] = snapshots[i];
        }
        for (int i = 0; i < snapshots.Length; i++)
        {
            var s = snapshots[i];
            if (s.Pair.A.World != this || s.Pair.B.World != this) continue;
            SendCollision(s, entered[i] ? 0 : 1);
        }
        foreach (var p in exits)
        {
            if (!_lastContact.Remove(p, out var last)) continue;
            SendCollision(last with { Points = [], Impulse = Vector3.Zero }, 2);
        }
    }

    private void SendTrigger(ColliderPair p, int kind)
    {
        // A collider disabled by an earlier callback of this step has left silently.
        if (p.A.World != this || p.B.World != this) return;
        DeliverTrigger(p.A, p.B, kind);
        DeliverTrigger(p.B, p.A, kind);
    }

    /// <summary>A trigger report to the collider's object and, when elsewhere, its rigid body's object; stays only reach their listeners.</summary>
    private static void DeliverTrigger(Collider receiver, Collider other, int kind)
    {
        var host = receiver.SceneObject.Host;
        TriggerTo(receiver.SceneObject, other, kind, host);
        var rbObj = receiver.Body?.Owner?.SceneObject;
        if (rbObj != null && !ReferenceEquals(rbObj, receiver.SceneObject)) TriggerTo(rbObj, other, kind, host);
    }

    private static void TriggerTo(SceneObject obj, Collider other, int kind, Host? host)
    {
        if (!obj.ActiveInHierarchy || (kind == 1 && !HasStayHook(obj))) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed || c is Behaviour { Enabled: false }) continue;
            if (kind == 1 && (c.Hooks & HookMask.TriggerStay) == 0) continue;
            try
            {
                if (kind == 0) c.CallOnTriggerEntered(other);
                else if (kind == 1) c.CallOnTriggerStaying(other);
                else c.CallOnTriggerExited(other);
            }
            catch (Exception e) { host?.ReportException(c, e); }
        }
    }

    private static void SendCollision(ContactSnapshot s, int kind)
    {
        var a = s.Pair.A;
        var b = s.Pair.B;
        if (a.IsDestroyed || b.IsDestroyed) return;
        if (a.WantsContactEvents) Deliver(a, c => Call(c, kind, s.ViewFrom(a, kind == 0)));
        if (b.WantsContactEvents) Deliver(b, c => Call(c, kind, s.ViewFrom(b, kind == 0)));

        static void Call(Component c, int kind, Collision col)
        {
            if (kind == 0) c.CallOnCollisionEntered(col);
            else if (kind == 1) c.CallOnCollisionStaying(col);
            else c.CallOnCollisionExited(col);
        }
    }

    /// <summary>Calls <paramref name="call"/> on the enabled components of the collider's object and, when elsewhere, of its rigid body's object.</summary>
    private static void Deliver(Collider receiver, Action<Component> call)
    {
        var host = receiver.SceneObject.Host;
        DeliverTo(receiver.SceneObject, call, host);
        var rbObj = receiver.Body?.Owner?.SceneObject;
        if (rbObj != null && !ReferenceEquals(rbObj, receiver.SceneObject)) DeliverTo(rbObj, call, host);
    }

    private static void DeliverTo(SceneObject obj, Action<Component> call, Host? host)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed || c is Behaviour { Enabled: false }) continue;
            try { call(c); }
            catch (Exception e) { host?.ReportException(c, e); }
        }
    }

    /// <summary>
    /// Frees the engine. Every component handle into its memory (bodies, shapes, joints) is cleared first,
    /// so a component touched after the host ended reads its transform instead of freed memory.
    /// </summary>
    public void Dispose()
    {
        if (_world.IsDisposed) return;
        foreach (var j in _joints) j.Forget();
        _joints.Clear();
        foreach (var c in _colliders)
        {
            c.Shapes.Clear();
            c.Body = null;
            c.World = null;
        }
        _colliders.Clear();
        foreach (var pb in _bodies)
        {
            pb.Owner?.Detached();
            pb.Colliders.Clear();
            pb.JointPartners = null;
        }
        _bodies.Clear();
        _contactBodies.Clear();
        _moving.Clear();
        _statics.Clear();
        _shapeOwners.Clear();
        _lastContact.Clear();
        _world.Dispose();
    }

    /// <summary>True once the engine is freed: nothing joins it any more.</summary>
    public bool IsDisposed => _world.IsDisposed;
}

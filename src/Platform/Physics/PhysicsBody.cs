using System.Numerics;
using Jitter2.Dynamics;

namespace RaveCity.Platform;

/// <summary>
/// One engine body: a <see cref="Rigidbody"/> with the colliders attached to it, or a single static collider.
/// Its engine origin is the centre of mass, <see cref="CenterOfMass"/> (in the transform's rotated frame) away from the transform.
/// </summary>
internal sealed class PhysicsBody(RigidBody body, Rigidbody? owner, Transform transform)
{
    public readonly RigidBody Body = body;
    public readonly Rigidbody? Owner = owner;
    public readonly Transform Transform = transform;
    public readonly List<Collider> Colliders = [];
    public int SyncedVersion = int.MinValue;
    public int Depth;
    /// <summary>Order of creation in its world.</summary>
    public long Sequence;
    public Vector3 CenterOfMass;
    /// <summary>Bodies joined to this one by a joint; jointed bodies never collide with each other.</summary>
    public HashSet<PhysicsBody>? JointPartners;
    /// <summary>Where code asked a move to go at the next step (a move unparks the body).</summary>
    public Vector3? MoveTarget { get => _moveTarget; set { _moveTarget = value; if (value != null) Parked = false; } }
    public Quaternion? RotateTarget { get => _rotateTarget; set { _rotateTarget = value; if (value != null) Parked = false; } }
    private Vector3? _moveTarget;
    private Quaternion? _rotateTarget;
    /// <summary>
    /// A kinematic body without shapes, standing still with nothing asked of it (a far figure's limb, colliders off):
    /// the step only notes whether code moved its transform. It keeps its place in every list and in the engine;
    /// anything that could give it motion or shapes unparks it, and the end of a step parks it again.
    /// </summary>
    public bool Parked;
    /// <summary>Whether an ancestor carries a rigid body (a ragdoll bone goes with its owner), as of the objects' stamp.</summary>
    public bool Carried;
    public int CarriedSeenStamp = int.MinValue;
    public bool KinematicMoving;
    /// <summary>
    /// A kinematic body still carries the sweep velocity of its last move: kept between steps so a body moved
    /// every step costs one velocity write a step, and cleared at the first step without a move.
    /// </summary>
    public bool SweepLive;
    /// <summary>Half the body's smallest extent: the distance a step may cover before continuous detection is needed.</summary>
    public float CcdReach = float.MaxValue;
    /// <summary>The farthest any shape reaches from the body's origin (how far a turn moves its outermost point per radian).</summary>
    public float Extent;
    /// <summary>The transform moved but the engine body was left where it was (a kinematic body without shapes).</summary>
    public bool PoseDeferred;
    public bool SleepRequested;
    public bool WakeRequested;
    public bool ShapesDirty = true;
    public bool WantsContactEvents;
    /// <summary>
    /// Velocities before the last step, and the fastest of the last few steps: what a collision's relative
    /// velocity is measured from. Continuous detection slows a fast body down a few steps before its contact
    /// is reported, so a new contact measures the approach from the recent peak.
    /// </summary>
    public Vector3 VelocityBefore, AngularVelocityBefore, VelocityPeak, AngularVelocityPeak;
    public int PeakAge;

    public bool IsStatic => Owner == null;
    public bool IsKinematic => Owner is { isKinematic: true };
    public bool DetectsCollisions => Owner is not { detectCollisions: false };

    public Vector3 BodyToTransformPosition()
    {
        var rot = Body.Orientation.ToQ();
        return Body.Position.ToV() - Vector3.Transform(CenterOfMass, rot);
    }

    public override string ToString() => $"PhysicsBody({Transform.Name})";
}

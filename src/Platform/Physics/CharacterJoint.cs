using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace RaveCity.Platform;

/// <summary>
/// A ball-and-socket joint between this object's rigid body and <see cref="connectedBody"/> (the world when
/// null), with a twist range about <see cref="axis"/> and a swing cone around it, as ragdoll limbs need. The
/// two bodies do not collide with each other unless <see cref="enableCollision"/>. When the joint's force
/// exceeds <see cref="breakForce"/> (or its torque <see cref="breakTorque"/>) the joint breaks: its object is
/// sent "OnJointBreak" with the break force and the component is destroyed.
/// </summary>
/// <remarks>Limits are read when the joint is built (when it is enabled and both bodies are simulated); disable and enable it to change them.</remarks>
public sealed class CharacterJoint : Component
{
    public Rigidbody? connectedBody;
    /// <summary>The socket in this object's local space.</summary>
    public Vector3 anchor;
    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;
    public Vector3 swingAxis = Vector3.UnitY;
    public SoftJointLimit lowTwistLimit = new(-20f);
    public SoftJointLimit highTwistLimit = new(70f);
    public SoftJointLimit swing1Limit = new(40f);
    public SoftJointLimit swing2Limit = new(40f);
    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;
    public bool enableCollision;

    private PhysicsWorld? _world;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    internal PhysicsBody? Body { get; private set; }
    internal PhysicsBody? ConnectedBody { get; private set; }
    internal bool IsBuilt => _socket != null;

    /// <summary>The largest force the socket carried during the last step (for a joint that cannot break, at the step's end).</summary>
    public float currentForce
    {
        get
        {
            // Joints that cannot break are not sampled every step: read when asked.
            if (!CanBreak && _socket != null && _world != null && _world.LastStepTime > 0f)
                return _socket.Impulse.Length() / (_world.LastStepTime / _world.SubstepCount);
            return _currentForce;
        }
        private set => _currentForce = value;
    }
    private float _currentForce;

    protected override void OnEnabled()
    {
        _world = SceneObject.Host?.GetSystem<PhysicsWorld>();
        _world?.AddJoint(this);
    }

    protected override void OnDisabled()
    {
        _world?.RemoveJoint(this);
        _world = null;
    }

    internal void TryBuild(PhysicsWorld world)
    {
        var own = GetComponent<Rigidbody>()?.Body;
        if (own == null) return;
        PhysicsBody? other = null;
        if (connectedBody != null)
        {
            if (connectedBody.IsDestroyed) return;
            other = connectedBody.Body;
            if (other == null || ReferenceEquals(other, own)) return;
        }
        // The anchors are measured from where the bodies are now.
        PhysicsWorld.EnsureCurrent(own);
        if (other != null) PhysicsWorld.EnsureCurrent(other);
        var engine = world.Engine;
        RigidBody b1 = own.Body;
        RigidBody b2 = other?.Body ?? world.NullBody;
        var anchorWorld = Transform.TransformPoint(anchor).ToJ();
        var twistAxis = Transform.TransformDirection(axis).Normalized();
        if (twistAxis == Vector3.Zero) twistAxis = Transform.Right;
        var ax = twistAxis.ToJ();

        _socket = engine.CreateConstraint<BallSocket>(b1, b2);
        _socket.Initialize(anchorWorld);
        _cone = engine.CreateConstraint<ConeLimit>(b1, b2);
        float swing = MathF.Max(MathF.Abs(swing1Limit.limit), MathF.Abs(swing2Limit.limit));
        _cone.Initialize(ax, AngularLimit.FromDegree(0f, Math.Clamp(swing, 0f, 179f)));
        _twist = engine.CreateConstraint<TwistAngle>(b1, b2);
        float low = Math.Clamp(MathF.Min(lowTwistLimit.limit, highTwistLimit.limit), -179f, 179f);
        float high = Math.Clamp(MathF.Max(lowTwistLimit.limit, highTwistLimit.limit), -179f, 179f);
        _twist.Initialize(ax, ax, AngularLimit.FromDegree(low, high));
        Body = own;
        ConnectedBody = other;
        if (!enableCollision) world.LinkJointed(own, other);
    }

    internal void Release()
    {
        var world = _world ?? SceneObject?.Host?.FindSystem<PhysicsWorld>();
        if (world != null)
        {
            var engine = world.Engine;
            if (_socket is { IsValid: true }) engine.Remove(_socket);
            if (_cone is { IsValid: true }) engine.Remove(_cone);
            if (_twist is { IsValid: true }) engine.Remove(_twist);
        }
        _socket = null;
        _cone = null;
        _twist = null;
        world?.JointReleased();
        var own = Body;
        var other = ConnectedBody;
        Body = null;
        ConnectedBody = null;
        if (world != null && own != null) world.UnlinkJointed(own, other);
    }

    /// <summary>Lets go of the engine's constraints without touching them (the engine is being freed).</summary>
    internal void Forget()
    {
        _socket = null;
        _cone = null;
        _twist = null;
        Body = null;
        ConnectedBody = null;
        _world = null;
    }

    internal bool CanBreak => !float.IsPositiveInfinity(breakForce) || !float.IsPositiveInfinity(breakTorque);

    private float _peakForce, _peakTorque;

    internal void Sample(float subDt)
    {
        if (_socket == null || !(subDt > 0f)) return;
        _peakForce = MathF.Max(_peakForce, _socket.Impulse.Length() / subDt);
        _peakTorque = MathF.Max(_peakTorque, (MathF.Abs(_cone?.Impulse ?? 0f) + MathF.Abs(_twist?.Impulse ?? 0f)) / subDt);
    }

    internal void CheckBreak()
    {
        if (_socket == null || _world == null) return;
        float force = _peakForce, torque = _peakTorque;
        currentForce = force;
        _peakForce = 0f;
        _peakTorque = 0f;
        if (force <= breakForce && torque <= breakTorque) return;
        _world.RemoveJoint(this);
        SceneObject.SendMessage("OnJointBreak", force);
        SceneObject.Destroy(this);
    }
}

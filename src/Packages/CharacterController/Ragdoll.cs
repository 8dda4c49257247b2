using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// The body's bone colliders and joints. While the character lives the bone bodies are kinematic and follow
/// the animated bones (shots and blades hit the limbs); on death of the health beside it the character's
/// own movement, animation and main collider switch off and the bones go limp, carried by the character's
/// last velocity and pushed by the killing force at the bone nearest the hit. A health reset stands the
/// figure up again in its rest pose.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    /// <summary>The bone bodies, hips first (authored with the figure).</summary>
    public Rigidbody[] bodies = [];
    /// <summary>The character's own collider, off while limp.</summary>
    public Collider? mainCollider;
    /// <summary>Behaviours that drive the living body (movement, pose, animator), off while limp.</summary>
    public Behaviour[] disableWhileLimp = [];
    /// <summary>Limp bodies are kept at or under this speed when the push is huge.</summary>
    public float maxLaunchSpeed = 25f;
    /// <summary>Whether the limbs collide with each other (off: overlapping limbs of chunky figures do not push apart).</summary>
    public bool selfCollision;
    /// <summary>Seconds after going limp that the bones freeze where they lie (0: they stay loose); a body left in the street settles and stops costing physics.</summary>
    public float settleTime;
    /// <summary>
    /// Beyond this distance from the camera a living figure's bone colliders are off (0: always on): following
    /// the animated bones costs the physics a tree update per bone per step, and far away a shot hits the
    /// character's own collider instead. They come back on at once when it goes limp.
    /// </summary>
    public float liveBoneDistance;

    private Health? _health;
    private (Vector3 pos, Quaternion rot)[] _rest = [];
    private Transform[] _bones = [];
    private Rigidbody[] _live = [];
    private Vector3 _lastPosition;
    private Vector3 _velocity;
    private bool _pairsIgnored;
    private float _limpSince;
    private bool _settled;
    private Collider[] _boneColliders = [];
    private bool _bonesOff;
    private float _nextDistanceCheck;

    public bool IsLimp { get; private set; }

    protected override void OnCreated()
    {
        _live = bodies.Where(b => b != null).ToArray();
        _bones = _live.Select(b => b.Transform).ToArray();
        _rest = _bones.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray();
        foreach (var b in bodies) if (b != null) b.isKinematic = true;
        _boneColliders = _live.SelectMany(b => b.SceneObject.GetComponents<Collider>()).Where(c => c != mainCollider).ToArray();
        _lastPosition = Transform.Position;
    }

    private void SetBoneColliders(bool on)
    {
        if (_bonesOff != on) return;
        _bonesOff = !on;
        foreach (var c in _boneColliders) if (c != null && !c.IsDestroyed) c.enabled = on;
    }

    /// <summary>Bone colliders on near the camera, off far from it (with a margin, so a figure at the border does not flicker).</summary>
    private void CheckBoneDistance()
    {
        if (liveBoneDistance <= 0f || Time.TimeSinceStart < _nextDistanceCheck) return;
        _nextDistanceCheck = Time.TimeSinceStart + 0.25f;
        var cam = Camera.main;
        if (cam == null) { SetBoneColliders(true); return; }
        float d = Vector3.Distance(cam.Transform.Position, Transform.Position);
        if (_bonesOff && d < liveBoneDistance) SetBoneColliders(true);
        else if (!_bonesOff && d > liveBoneDistance * 1.2f) SetBoneColliders(false);
    }

    protected override void OnEnabled()
    {
        _health = GetComponent<Health>();
        if (_health == null) return;
        _health.Died += OnDied;
        _health.HealthReset += OnHealthReset;
    }

    protected override void OnDisabled()
    {
        if (_health == null) return;
        _health.Died -= OnDied;
        _health.HealthReset -= OnHealthReset;
    }

    protected override void FrameTick()
    {
        if (IsLimp && !_settled && settleTime > 0f && Time.TimeSinceStart - _limpSince >= settleTime) Settle();
        if (IsLimp || Time.DeltaTime <= 0f) return;
        CheckBoneDistance();
        var p = Transform.Position;
        _velocity = (p - _lastPosition) / Time.DeltaTime;
        _lastPosition = p;
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker) => GoLimp(position, force);
    private void OnHealthReset() => StandUp();

    /// <summary>Lets the bones fall; <paramref name="force"/> is an impulse applied at <paramref name="position"/>.</summary>
    public void GoLimp(Vector3 position, Vector3 force)
    {
        if (IsLimp) return;
        IsLimp = true;
        SetBoneColliders(true);
        _limpSince = Time.TimeSinceStart;
        _settled = false;
        foreach (var b in disableWhileLimp) if (b != null) b.Enabled = false;
        if (mainCollider != null) mainCollider.enabled = false;
        if (!selfCollision && !_pairsIgnored) IgnoreOwnPairs();
        var carried = Vec.ClampMagnitude(_velocity, maxLaunchSpeed);
        Rigidbody? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var b in bodies)
        {
            if (b == null) continue;
            b.isKinematic = false;
            b.velocity = carried;
            float d = Vector3.DistanceSquared(b.Transform.Position, position);
            if (d < best) { best = d; nearest = b; }
        }
        if (nearest != null && force.LengthSquared() > 0f)
        {
            float speed = force.Length() / MathF.Max(0.01f, nearest.mass);
            var impulse = speed > maxLaunchSpeed ? force * (maxLaunchSpeed / speed) : force;
            nearest.AddForceAtPosition(impulse, position, ForceMode.Impulse);
        }
    }

    private void IgnoreOwnPairs()
    {
        _pairsIgnored = true;
        var colliders = _live.SelectMany(b => b.SceneObject.GetComponents<Collider>()).ToArray();
        for (int i = 0; i < colliders.Length; i++)
            for (int j = i + 1; j < colliders.Length; j++) Physics.IgnoreCollision(colliders[i], colliders[j]);
    }

    /// <summary>The limp bones stop where they lie (kinematic, at rest).</summary>
    public void Settle()
    {
        _settled = true;
        foreach (var b in _live)
        {
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
            b.isKinematic = true;
        }
    }

    /// <summary>Back to the living body: bones kinematic in their rest pose, movement and collider on.</summary>
    public void StandUp()
    {
        if (!IsLimp) return;
        IsLimp = false;
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _live[i];
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
            b.isKinematic = true;
            _bones[i].LocalPosition = _rest[i].pos;
            _bones[i].LocalRotation = _rest[i].rot;
        }
        if (mainCollider != null) mainCollider.enabled = true;
        foreach (var b in disableWhileLimp) if (b != null) b.Enabled = true;
        _lastPosition = Transform.Position;
        _velocity = Vector3.Zero;
    }
}

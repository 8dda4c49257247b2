using System.Numerics;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Third-person movement of a standing character: the touch-input axes "Horizontal" and "Vertical" push it
/// relative to the look source (the camera), gently for a walk and fully for a run, "Sprint" held runs
/// faster, "Jump" jumps. The body is a capsule (its collider, on a kinematic body) moved by swept capsule
/// casts every frame: it slides along walls, steps up kerbs up to <see cref="stepHeight"/>, sticks to
/// slopes up to <see cref="slopeLimit"/> and to ground falling away by up to <see cref="groundSnap"/>
/// (so walking down a ramp or off a kerb does not start a fall), and stands still on slopes without input.
/// Moving in the frame tick, before the camera's late tick, keeps motion and view in step at any frame rate.
/// </summary>
public sealed class CharacterLocomotion : Behaviour
{
    public enum States { Idle, Walk, Run, Sprint, Jump, Fall, Land }

    /// <summary>The camera object whose facing turns the input; the drive sources hide it while driving.</summary>
    public Transform? lookSource;
    public float walkSpeed = 2.2f;
    public float runSpeed = 5.2f;
    public float sprintSpeed = 8f;
    /// <summary>Input strength below which the character walks.</summary>
    public float walkThreshold = 0.55f;
    public float acceleration = 45f;
    public float deceleration = 60f;
    public float airAcceleration = 9f;
    public float turnSpeed = 900f;
    public float jumpHeight = 1.25f;
    public float gravity = 24f;
    public float maxFallSpeed = 40f;
    public float stepHeight = 0.4f;
    public float slopeLimit = 50f;
    public float groundSnap = 0.35f;
    public float radius = 0.32f;
    public float height = 1.7f;
    /// <summary>Layers the body collides with; the character's own layer is always left out.</summary>
    public int collisionMask = LayerMask.DefaultRaycastLayers;
    /// <summary>Reads the touch input when set; AI and cut scenes drive <see cref="SetMoveInput"/> instead.</summary>
    public bool inputEnabled = true;
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    public string jumpButton = "Jump";
    public string sprintButton = "Sprint";

    private const float Skin = 0.02f;
    private Vector3 _velocity;
    private Vector2 _moveInput;
    private bool _jumpRequest, _sprintRequest;
    private float _landTimer, _airTime;
    private Vector3? _faceDirection;
    private float _faceTimer;
    private ColliderIgnoreList? _ignore;

    public States State { get; private set; }
    public bool IsGrounded { get; private set; }
    public Vector3 Velocity => _velocity;
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    /// <summary>Horizontal speed in m/s.</summary>
    public float Speed => Vec.Flat(_velocity).Length();
    /// <summary>Metres walked on the ground so far (the gait's phase follows it, so feet do not slide).</summary>
    public float Distance { get; private set; }

    private int Mask => collisionMask & ~(1 << SceneObject.Layer);

    protected override void OnCreated()
    {
        _ignore = GetComponent<ColliderIgnoreList>();
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            radius = capsule.radius;
            height = MathF.Max(capsule.height, 2f * capsule.radius);
        }
    }

    protected override void OnEnabled()
    {
        _velocity = Vector3.Zero;
        _jumpRequest = false;
    }

    /// <summary>Movement wish in the look source's frame (x right, y forward; the world's x and z without a look source), -1..1; sprint and jump for this frame.</summary>
    public void SetMoveInput(Vector2 move, bool sprint = false, bool jump = false)
    {
        _moveInput = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        _sprintRequest = sprint;
        _jumpRequest |= jump;
    }

    /// <summary>Faces <paramref name="direction"/> (flattened) for the next <paramref name="seconds"/>, whatever the movement (aiming).</summary>
    public void FaceTowards(Vector3 direction, float seconds = 0.5f)
    {
        var flat = Vec.Flat(direction);
        if (flat.LengthSquared() < 1e-6f) return;
        _faceDirection = Vector3.Normalize(flat);
        _faceTimer = seconds;
    }

    /// <summary>Places the character, dropping its momentum.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _velocity = Vector3.Zero;
    }

    protected override void FrameTick()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (inputEnabled)
        {
            _moveInput = new Vector2(Touch.GetAxis(horizontalAxis), Touch.GetAxis(verticalAxis));
            if (_moveInput.LengthSquared() > 1f) _moveInput = Vector2.Normalize(_moveInput);
            _sprintRequest = Touch.GetButton(sprintButton);
            _jumpRequest |= Touch.GetButtonDown(jumpButton);
        }
        Step(dt);
        _jumpRequest = false;
        if (!inputEnabled) _moveInput = Vector2.Zero;
    }

    /// <summary>One movement step of <paramref name="dt"/> seconds with the current wish.</summary>
    public void Step(float dt)
    {
        // The wish in world space, turned by the look source's flat facing (world axes without one).
        var fwd = lookSource != null ? Vec.Flat(lookSource.Forward) : Vector3.UnitZ;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var wish = right * _moveInput.X + fwd * _moveInput.Y;
        float strength = Math.Clamp(_moveInput.Length(), 0f, 1f);
        float targetSpeed = strength < 0.05f ? 0f
            : _sprintRequest ? sprintSpeed
            : strength < walkThreshold ? walkSpeed * (strength / walkThreshold)
            : Mathf.Lerp(walkSpeed, runSpeed, (strength - walkThreshold) / (1f - walkThreshold));
        var wishDir = wish.LengthSquared() > 1e-6f ? Vector3.Normalize(wish) : Vector3.Zero;

        var horizontal = Vec.Flat(_velocity);
        var target = wishDir * targetSpeed;
        float rate = IsGrounded ? (targetSpeed > Speed ? acceleration : deceleration) : airAcceleration;
        horizontal = Vec.MoveTowards(horizontal, target, rate * dt);
        float vy = _velocity.Y;

        bool wasGrounded = IsGrounded;
        if (IsGrounded && _jumpRequest)
        {
            vy = MathF.Sqrt(2f * gravity * jumpHeight);
            IsGrounded = false;
            State = States.Jump;
        }
        // Move by the step's mean vertical speed, so the jump peaks at its height whatever the frame rate.
        float vyStart = IsGrounded ? 0f : vy;
        vy = IsGrounded ? 0f : MathF.Max(vy - gravity * dt, -maxFallSpeed);
        float dy = (vyStart + vy) * 0.5f * dt;

        var pos = Transform.Position;
        var hDelta = horizontal * dt;
        if (hDelta.LengthSquared() > 1e-10f)
        {
            var plain = Slide(pos, hDelta, true);
            if (IsGrounded && Vec.Flat(plain - pos).LengthSquared() < hDelta.LengthSquared() * 0.8f)
            {
                // Blocked on the ground: try lifting over it (a kerb or a stair).
                var stepped = TryStep(pos, hDelta);
                pos = stepped ?? plain;
            }
            else pos = plain;
            var moved = Vec.Flat(pos - Transform.Position) / dt;
            // Walls take away the speed that pushes into them.
            if (moved.LengthSquared() < horizontal.LengthSquared()) horizontal = moved;
        }

        // Vertical: rise (hitting ceilings), or probe the ground and stick to it.
        if (dy > 0f)
        {
            var up = new Vector3(0f, dy, 0f);
            var risen = Slide(pos, up, false);
            if (risen.Y - pos.Y < up.Y * 0.5f) vy = 0f;
            pos = risen;
            IsGrounded = false;
        }
        else
        {
            float fall = -dy;
            float probe = fall + (wasGrounded ? groundSnap : 0f) + Skin;
            if (ProbeGround(pos, probe, out float drop, out var normal) && drop <= fall + (wasGrounded ? groundSnap : 0f) + 1e-4f)
            {
                pos.Y -= drop;
                if (!wasGrounded && _airTime > 0.25f && -vy > 4f) _landTimer = 0.18f;
                IsGrounded = true;
                GroundNormal = normal;
                vy = 0f;
            }
            else
            {
                pos = Slide(pos, new Vector3(0f, -fall, 0f), false);
                IsGrounded = false;
                GroundNormal = Vector3.UnitY;
            }
        }

        if (IsGrounded) Distance += Vec.Flat(pos - Transform.Position).Length();
        _airTime = IsGrounded ? 0f : _airTime + dt;
        _velocity = new Vector3(horizontal.X, vy, horizontal.Z);

        // Turning: towards the aim while aiming, else towards the way it moves.
        Vector3 face = _faceTimer > 0f && _faceDirection is { } aim ? aim : wishDir;
        _faceTimer -= dt;
        var rot = Transform.Rotation;
        if (face.LengthSquared() > 1e-6f) rot = Rotation.RotateTowards(rot, Rotation.LookRotation(face), turnSpeed * dt);
        Transform.SetPositionAndRotation(pos, rot);

        _landTimer -= dt;
        State = !IsGrounded ? (vy > 0f ? States.Jump : _airTime > 0.12f ? States.Fall : State)
            : _landTimer > 0f ? States.Land
            : Speed < 0.15f ? States.Idle
            : Speed <= walkSpeed + 0.2f ? States.Walk
            : Speed <= runSpeed + 0.3f ? States.Run
            : States.Sprint;
    }

    // The capsule's segment ends at a foot position.
    private (Vector3 a, Vector3 b) Segment(Vector3 foot) => (foot + new Vector3(0f, radius, 0f), foot + new Vector3(0f, height - radius, 0f));

    private bool Cast(Vector3 foot, Vector3 dir, float distance, out RaycastHit hit)
    {
        var (a, b) = Segment(foot);
        if (Physics.CapsuleCast(a, b, radius - Skin, dir, out hit, distance + Skin, Mask, QueryTriggerInteraction.Ignore))
            return !(_ignore?.Contains(hit.collider) ?? false);
        return false;
    }

    /// <summary>Moves as far as it can along <paramref name="delta"/>, sliding along what it touches.</summary>
    private Vector3 Slide(Vector3 pos, Vector3 delta, bool horizontal)
    {
        float cosLimit = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        for (int i = 0; i < 4; i++)
        {
            float dist = delta.Length();
            if (dist < 1e-5f) break;
            var dir = delta / dist;
            if (!Cast(pos, dir, dist, out var hit))
            {
                pos += delta;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - Skin);
            pos += dir * travel;
            var rest = delta - dir * travel;
            var n = hit.normal;
            if (Vector3.Dot(n, dir) > 0f) n = -n;
            // Moving sideways, a wall (too steep to walk) blocks flat: no climbing up it, no sliding down it.
            if (horizontal && n.Y < cosLimit)
            {
                n.Y = 0f;
                if (n.LengthSquared() < 1e-6f) break;
                n = Vector3.Normalize(n);
            }
            delta = rest - n * Vector3.Dot(rest, n);
            if (horizontal && n.Y >= cosLimit) delta.Y = MathF.Max(0f, delta.Y);
        }
        return pos;
    }

    private Vector3? TryStep(Vector3 pos, Vector3 hDelta)
    {
        float lift = stepHeight;
        if (Cast(pos, Vector3.UnitY, stepHeight, out var up)) lift = MathF.Max(0f, up.distance - Skin);
        if (lift < 0.05f) return null;
        var raised = pos + new Vector3(0f, lift, 0f);
        var ahead = Slide(raised, hDelta, true);
        if (Vec.Flat(ahead - raised).LengthSquared() < 1e-8f) return null;
        // Only a real step counts: the raised body must come down on walkable ground above where it was.
        if (!ProbeGround(ahead, lift + Skin, out float drop, out _, edgeRay: false))
        {
            // Still short of the step's top: look for it just ahead of the feet, where the body is heading.
            var dir = Vector3.Normalize(Vec.Flat(hDelta));
            var from = ahead + dir * (radius * 0.9f) + new Vector3(0f, radius, 0f);
            if (!Physics.Raycast(from, -Vector3.UnitY, out var ray, radius + lift + Skin, Mask, QueryTriggerInteraction.Ignore)) return null;
            if (ray.normal.Y < MathF.Cos(slopeLimit * Mathf.Deg2Rad) || (_ignore?.Contains(ray.collider) ?? false)) return null;
            drop = ray.distance - radius;
        }
        var landed = ahead - new Vector3(0f, drop, 0f);
        return landed.Y - pos.Y > 0.005f ? landed : null;
    }

    /// <summary>
    /// How far the feet can drop (at most <paramref name="distance"/>; slightly negative lifts them out of
    /// the ground they sank into) before standing on walkable ground. Over an edge, where the swept sphere
    /// touches the corner at a steep angle, a ray straight down finds the ground below the centre and the
    /// body stands on the corner until it has moved off it.
    /// </summary>
    private bool ProbeGround(Vector3 foot, float distance, out float drop, out Vector3 normal, bool edgeRay = true)
    {
        drop = 0f;
        normal = Vector3.UnitY;
        float cosLimit = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        var centre = foot + new Vector3(0f, radius, 0f);
        if (!Physics.SphereCast(centre, radius - Skin, -Vector3.UnitY, out var hit, distance + Skin, Mask, QueryTriggerInteraction.Ignore)) return false;
        if (_ignore?.Contains(hit.collider) ?? false) return false;
        if (hit.normal.Y >= cosLimit)
        {
            drop = hit.distance - Skin;
            normal = hit.normal;
            return true;
        }
        if (edgeRay && Physics.Raycast(centre, -Vector3.UnitY, out var ray, radius + distance, Mask, QueryTriggerInteraction.Ignore)
            && ray.normal.Y >= cosLimit && !(_ignore?.Contains(ray.collider) ?? false))
        {
            // Held by the corner: the body rolls off the edge as it moves on, never into the step.
            drop = MathF.Min(ray.distance - radius, hit.distance - Skin);
            normal = ray.normal;
            return true;
        }
        return false;
    }
}

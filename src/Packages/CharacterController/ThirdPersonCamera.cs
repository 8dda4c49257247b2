using System.Numerics;
using RaveCity.Platform;
using RaveCity.Packages.TouchInput;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// The character's camera controller, on the camera object (which is the character's look source). It
/// orbits the character with the axes "Mouse X" and "Mouse Y" (and the keys Q and R; E is the enter key), follows it smoothly, zooms with
/// the mouse wheel, and is pulled in front of walls and posts by a sphere cast from the character's head so it
/// never looks through a building; the sphere is at least as wide as the corners of the near plane, so a wall
/// beside it never cuts into the picture. What moves (anything with a rigid body: vehicles, people, loose
/// props) does not pull it in: the car just left, standing behind the character, would put the view in its head.
/// While <see cref="isSniperActive"/> is set it moves over the shoulder and narrows the field of view to
/// <see cref="sniperFieldOfView"/> (below 25 degrees). Switched off (while the character drives) and on again,
/// it starts behind the character rather than sweeping from where it was left.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public Transform? target;
    /// <summary>The orbit's centre above the target's feet.</summary>
    public Vector3 pivotOffset = new(0f, 1.55f, 0f);
    /// <summary>Sideways shift of the view, so the character stands a little left of the aim.</summary>
    public float shoulderOffset = 0.75f;
    public float distance = 4.6f;
    public float minDistance = 1.6f;
    public float maxDistance = 10f;
    public float zoomStep = 0.8f;
    public float yaw;
    public float pitch = 14f;
    public float minPitch = -35f;
    public float maxPitch = 70f;
    /// <summary>Degrees per unit of the look axes.</summary>
    public float lookSensitivity = 2.5f;
    /// <summary>Degrees per second of the Q and R keys.</summary>
    public float keyTurnSpeed = 120f;
    public float followSharpness = 14f;
    public float collisionRadius = 0.25f;
    /// <summary>Layers that stop the camera (buildings, props); the target's own layer is always left out.</summary>
    public int obstructionMask = LayerMask.DefaultRaycastLayers;
    public float normalFieldOfView = 58f;
    public float sniperFieldOfView = 18f;
    public float sniperDistance = 0.9f;
    /// <summary>Degrees per second the field of view moves between normal and sniper view.</summary>
    public float fieldOfViewSpeed = 240f;
    public bool isSniperActive;
    /// <summary>Held aim (the aim action): the view comes in over the shoulder and narrows a little.</summary>
    public float aimDistance = 2.4f, aimFieldOfView = 44f;
    /// <summary>Run time: the player holds aim.</summary>
    public bool isAiming;
    public bool inputEnabled = true;
    /// <summary>Largest look-axis value taken in one frame: a pointer jump (a window gaining focus) does not spin the view.</summary>
    public float maxLookPerFrame = 12f;
    /// <summary>Seconds after attaching during which the look axes are ignored, while the pointer settles.</summary>
    public float settleTime = 0.3f;

    private Camera? _camera;
    private Vector3 _pivot;
    private float _shownDistance;
    private bool _placed;
    private float _settleUntil;

    public Camera? Camera => _camera;

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>();
        if (_camera != null) _camera.fieldOfView = normalFieldOfView;
        _shownDistance = distance;
    }

    protected override void OnEnabled()
    {
        // Back from a vehicle's camera: the character is somewhere else now.
        if (target == null || !_placed) return;
        _settleUntil = Time.TimeSinceStart + settleTime;
        SnapBehindTarget();
    }

    /// <summary>Follows <paramref name="character"/> and becomes its look source; the view jumps behind it.</summary>
    public void Attach(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        target = character.Transform;
        _settleUntil = Time.TimeSinceStart + settleTime;
        var locomotion = character.GetComponent<CharacterLocomotion>();
        if (locomotion != null) locomotion.lookSource = Transform;
        SnapBehindTarget();
    }

    /// <summary>Puts the camera behind the target at once (after a teleport or on start).</summary>
    public void SnapBehindTarget()
    {
        if (target == null) return;
        yaw = Rotation.ToEuler(target.Rotation).Y;
        _pivot = target.Position + pivotOffset;
        _shownDistance = distance;
        _placed = true;
        Place(0f);
    }

    // The turn keys (the pad's stick directions reach the look axes instead).
    private static bool Keys(string action) => Host.Current is { } h && TouchInputSystem.Of(h).GetKeys(action);

    protected override void LateTick()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        if (!inputEnabled) isAiming = false;
        if (inputEnabled && Time.TimeSinceStart >= _settleUntil)
        {
            float sens = isSniperActive ? lookSensitivity * sniperFieldOfView / normalFieldOfView : lookSensitivity;
            yaw += Math.Clamp(Touch.GetAxis("Mouse X"), -maxLookPerFrame, maxLookPerFrame) * sens;
            pitch -= Math.Clamp(Touch.GetAxis("Mouse Y"), -maxLookPerFrame, maxLookPerFrame) * sens;
            isAiming = Host.Current is { } h && TouchInputSystem.Of(h).GetButton(InputActions.Aim);
            if (Keys(InputActions.LookLeft)) yaw -= keyTurnSpeed * dt;
            if (Keys(InputActions.LookRight)) yaw += keyTurnSpeed * dt;
            float wheel = Input.MouseWheel;
            if (wheel != 0f) distance = Math.Clamp(distance - wheel * zoomStep, minDistance, maxDistance);
        }
        yaw = Mathf.Repeat(yaw, 360f);
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        if (!_placed) { SnapBehindTarget(); return; }
        Place(dt);
    }

    private void Place(float dt)
    {
        var goal = target!.Position + pivotOffset;
        float k = dt <= 0f ? 1f : 1f - MathF.Exp(-followSharpness * dt);
        _pivot = Vector3.Lerp(_pivot, goal, k);
        // Vertical follow stays tight, so jumps and stairs do not bob the view.
        _pivot.Y = Mathf.Lerp(_pivot.Y, goal.Y, dt <= 0f ? 1f : 1f - MathF.Exp(-followSharpness * 1.5f * dt));

        var rot = Rotation.Euler(pitch, yaw, 0f);
        var back = -Rotation.Forward(rot);
        var side = Rotation.Right(rot) * (isSniperActive ? shoulderOffset * 1.2f : shoulderOffset);
        float want = isSniperActive ? sniperDistance : isAiming ? MathF.Min(distance, aimDistance) : distance;

        // Pull in in front of whatever stands between the head and the wanted spot; ease back out.
        var from = _pivot;
        var toSpot = side + back * want;
        float reach = toSpot.Length();
        float allowed = want;
        if (reach > 1e-4f && Obstruction(from, toSpot / reach, reach) is { } blocked)
            allowed = want * MathF.Max(0f, blocked - 0.05f) / reach;
        _shownDistance = allowed < _shownDistance || dt <= 0f ? allowed : Mathf.MoveTowards(_shownDistance, allowed, 6f * dt);
        float f = want > 1e-4f ? _shownDistance / want : 0f;
        Transform.SetPositionAndRotation(from + toSpot * f, rot);

        if (_camera != null)
        {
            float fov = isSniperActive ? sniperFieldOfView : isAiming ? aimFieldOfView : normalFieldOfView;
            _camera.fieldOfView = dt <= 0f ? fov : Mathf.MoveTowards(_camera.fieldOfView, fov, fieldOfViewSpeed * dt);
        }
    }

    /// <summary>How far the camera can go from <paramref name="from"/> along <paramref name="dir"/> before something that stands still is in the way; null when nothing is.</summary>
    private float? Obstruction(Vector3 from, Vector3 dir, float reach)
    {
        int mask = obstructionMask & ~(1 << target!.SceneObject.Layer);
        float radius = MathF.Max(collisionRadius, NearPlaneReach());
        float travelled = 0f;
        float? best = null;
        // Past up to a few moving bodies, each cast starting just beyond the last one's hit.
        for (int i = 0; i < 4 && travelled < reach; i++)
        {
            if (!Physics.SphereCast(from + dir * travelled, radius, dir, out var hit, reach - travelled, mask, QueryTriggerInteraction.Ignore)) break;
            if (hit.collider.attachedRigidbody == null) { best = travelled + hit.distance; break; }
            travelled += hit.distance + 0.05f;
        }
        // The posts only the camera minds (street lights, trunks).
        if (SceneObject.Host is { } host && CameraObstacle.SweepAll(host, from, dir, radius, best ?? reach) is { } t) best = t;
        return best;
    }

    // How far the corners of the near plane are from the camera: a sphere this wide keeps them out of walls.
    private float NearPlaneReach()
    {
        if (_camera == null) return 0f;
        float near = _camera.nearClipPlane;
        float h = near * MathF.Tan(_camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float w = h * _camera.Aspect;
        return MathF.Sqrt(near * near + h * h + w * w);
    }

    /// <summary>The aim ray: from the camera through the screen centre.</summary>
    public (Vector3 origin, Vector3 direction) AimRay() => (Transform.Position, Transform.Forward);
}

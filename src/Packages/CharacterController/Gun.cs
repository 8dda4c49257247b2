using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// A hit-scan gun. Each shot takes the aim from the scene's camera controller (the screen centre; the
/// character's facing without one), traces one ray per pellet from the muzzle towards the aim point
/// within a cone of <see cref="spreadDegrees"/>, damages the health on or above each collider hit with
/// <see cref="damage"/> (at the hit point, pushed by <see cref="impactForce"/>, the owner as attacker),
/// pushes a rigid body hit, flashes the muzzle and plays the shot sound. The character's own layer is
/// never hit.
/// </summary>
public sealed class Gun : Item
{
    public float damage = 25f;
    /// <summary>Seconds between shots.</summary>
    public float fireInterval = 0.25f;
    /// <summary>Fires while the button is held when set; one shot per press otherwise.</summary>
    public bool automatic;
    public int pellets = 1;
    public float spreadDegrees;
    public float range = 150f;
    public float impactForce = 6f;
    public int hitMask = LayerMask.DefaultRaycastLayers;
    /// <summary>The shot sound in the asset store ("Sounds/PistolShot").</summary>
    public string shotSound = "Sounds/PistolShot";
    public Transform? muzzle;
    public SceneObject? muzzleFlash;
    public float flashTime = 0.05f;

    private float _nextShot;
    private AudioSource? _audio;
    private AudioClip? _clip;
    private readonly Action _hideFlash;

    public Gun() => _hideFlash = HideFlash;

    /// <summary>Raised for every pellet: from, to, the collider hit (null for a miss).</summary>
    public event Action<Vector3, Vector3, Collider?>? Shot;

    public int ShotsFired { get; private set; }

    protected override void OnCreated()
    {
        _audio = GetComponent<AudioSource>();
        _clip = Resources.Load<AudioClip>(shotSound);
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
    }

    protected override void OnDisabled() => HideFlash();

    public override void Use(bool pressed)
    {
        if (!pressed && !automatic) return;
        if (Time.TimeSinceStart < _nextShot) return;
        _nextShot = Time.TimeSinceStart + fireInterval;
        Fire();
    }

    /// <summary>Fires one shot now, whatever the fire rate.</summary>
    public void Fire()
    {
        ShotsFired++;
        var from = muzzle != null ? muzzle.Position : Transform.Position;
        var aimPoint = AimPoint(from);
        var baseDir = aimPoint - from;
        baseDir = baseDir.LengthSquared() > 1e-6f ? Vector3.Normalize(baseDir) : Transform.Forward;
        if (Owner?.GetComponent<CharacterLocomotion>() is { } locomotion) locomotion.FaceTowards(baseDir, 0.6f);
        int mask = hitMask & ~(1 << (Owner?.Layer ?? SceneObject.Layer));
        for (int i = 0; i < Math.Max(1, pellets); i++)
        {
            var dir = spreadDegrees > 0f ? Scatter(baseDir, spreadDegrees) : baseDir;
            if (Physics.Raycast(from, dir, out var hit, range, mask, QueryTriggerInteraction.Ignore))
            {
                Hit(hit, dir);
                Shot?.Invoke(from, hit.point, hit.collider);
            }
            else Shot?.Invoke(from, from + dir * range, null);
        }
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            CancelScheduled(_hideFlash);
            Schedule(_hideFlash, flashTime);
        }
        if (_audio != null && _clip != null) _audio.PlayOneShot(_clip);
    }

    private void Hit(RaycastHit hit, Vector3 dir)
    {
        var push = dir * impactForce;
        var health = hit.collider.SceneObject.GetComponentInParent<Health>();
        if (health != null) health.Damage(damage, hit.point, push, Owner);
        var body = hit.rigidbody;
        if (body != null && !body.isKinematic) body.AddForceAtPosition(push, hit.point, ForceMode.Impulse);
    }

    private Vector3 AimPoint(Vector3 from)
    {
        var cam = ThirdPersonCameraOf();
        if (cam != null)
        {
            var (origin, dir) = cam.AimRay();
            // Start the aim past the character, so nothing between camera and character takes the shot.
            float skip = MathF.Max(0f, Vector3.Dot(from - origin, dir));
            var start = origin + dir * skip;
            int mask = hitMask & ~(1 << (Owner?.Layer ?? SceneObject.Layer));
            return Physics.Raycast(start, dir, out var hit, range, mask, QueryTriggerInteraction.Ignore) ? hit.point : start + dir * range;
        }
        var fwd = Owner?.Transform.Forward ?? Transform.Forward;
        return from + fwd * range;
    }

    private ThirdPersonCamera? ThirdPersonCameraOf()
    {
        var look = Owner?.GetComponent<CharacterLocomotion>()?.lookSource;
        return look?.SceneObject.GetComponent<ThirdPersonCamera>();
    }

    private static Vector3 Scatter(Vector3 dir, float degrees)
    {
        var r = GameRandom.InsideUnitSphere * MathF.Tan(degrees * Mathf.Deg2Rad);
        var d = dir + (r - dir * Vector3.Dot(r, dir));
        return Vector3.Normalize(d);
    }

    private void HideFlash()
    {
        if (muzzleFlash != null && !muzzleFlash.IsDestroyed) muzzleFlash.SetActive(false);
    }
}

using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Packages.NpcCombat;

/// <summary>
/// A person's gun in combat: once a target is within <see cref="fireDistance"/> it aims for
/// <see cref="aimTime"/> seconds, then fires bursts of <see cref="burstSize"/> shots
/// <see cref="shotInterval"/> apart with <see cref="burstPause"/> between bursts, and reloads for
/// <see cref="reloadTime"/> seconds when the magazine is empty. Each shot is one ray from the
/// <see cref="muzzle"/> towards the target's chest within a cone of <see cref="spreadDegrees"/>; the first
/// collider hit that is not the shooter's own takes <see cref="damage"/> on the health on or above it,
/// with the shooter as attacker. Main thread.
/// </summary>
/// <remarks>
/// API for the game: the target is <see cref="target"/> when set, else the possible target of the
/// <see cref="NpcMotor"/> on the same object. Enable or disable the component to let the person fire or
/// not; disabling cancels a burst and a reload under way (the magazine keeps what is left).
/// </remarks>
public sealed class NpcFiring : Behaviour
{
    public SceneObject? target;
    public NpcMotor? motor;
    public Transform? muzzle;
    public SceneObject? muzzleFlash;
    public float damage = 4f;
    public float range = 80f;
    public float fireDistance = 30f;
    public float aimTime = 0.4f;
    public int burstSize = 3;
    public float shotInterval = 0.15f;
    public float burstPause = 1.2f;
    public int magazineSize = 12;
    public float reloadTime = 1.5f;
    public float spreadDegrees = 2.5f;
    /// <summary>Height above the target's origin that the shots go for.</summary>
    public float aimHeight = 1.1f;
    public int hitMask = LayerMask.DefaultRaycastLayers;
    public float flashTime = 0.06f;
    /// <summary>The shot sound in the asset store.</summary>
    public string shotSound = "Sounds/PistolShot";

    private float _aimed;
    private float _nextShot;
    private int _inBurst;
    private float _reloadEnds = -1f;
    private AudioSource? _audio;
    private AudioClip? _clip;
    private readonly Action _hideFlash;

    public NpcFiring() => _hideFlash = HideFlash;

    /// <summary>Raised for every shot: from, to, the collider hit (null for a miss).</summary>
    public event Action<Vector3, Vector3, Collider?>? Shot;

    public int BulletsLeft { get; private set; }
    public int ShotsFired { get; private set; }
    public bool IsReloading => _reloadEnds >= 0f;
    /// <summary>A target is within firing distance: the person holds its gun up.</summary>
    public bool IsAiming { get; private set; }

    public SceneObject? CurrentTarget
    {
        get
        {
            var t = target ?? motor?.possibleTarget;
            return t != null && !t.IsDestroyed && t.ActiveInHierarchy ? t : null;
        }
    }

    protected override void OnCreated()
    {
        motor ??= GetComponent<NpcMotor>();
        _audio = GetComponent<AudioSource>();
        _clip = Resources.Load<AudioClip>(shotSound);
        BulletsLeft = magazineSize;
        muzzleFlash?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        IsAiming = false;
        _aimed = 0f;
        _inBurst = 0;
        _reloadEnds = -1f;
        HideFlash();
    }

    protected override void FrameTick()
    {
        float now = Time.TimeSinceStart;
        if (IsReloading)
        {
            if (now < _reloadEnds) return;
            _reloadEnds = -1f;
            BulletsLeft = magazineSize;
        }
        var t = CurrentTarget;
        IsAiming = t != null && Vector3.Distance(Transform.Position, t.Transform.Position) <= fireDistance;
        if (!IsAiming)
        {
            _aimed = 0f;
            _inBurst = 0;
            return;
        }
        motor?.Face(t!.Transform.Position);
        _aimed += Time.DeltaTime;
        if (_aimed < aimTime || now < _nextShot) return;
        Fire(AimPoint(t!));
        _inBurst++;
        if (BulletsLeft <= 0)
        {
            _inBurst = 0;
            Reload();
        }
        else if (_inBurst >= Math.Max(1, burstSize))
        {
            _inBurst = 0;
            _nextShot = now + burstPause;
        }
        else _nextShot = now + shotInterval;
    }

    /// <summary>Starts a reload now: no shot for <see cref="reloadTime"/> seconds, then a full magazine.</summary>
    public void Reload() => _reloadEnds = Time.TimeSinceStart + reloadTime;

    public Vector3 AimPoint(SceneObject t) => t.Transform.Position + Vector3.UnitY * aimHeight;

    /// <summary>One shot at <paramref name="point"/> now, whatever the rhythm; uses a bullet.</summary>
    public void Fire(Vector3 point)
    {
        ShotsFired++;
        BulletsLeft = Math.Max(0, BulletsLeft - 1);
        var from = muzzle != null ? muzzle.Position : Transform.Position + Vector3.UnitY * aimHeight;
        var dir = point - from;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Transform.Forward;
        if (spreadDegrees > 0f) dir = Scatter(dir, spreadDegrees);
        if (FirstHit(from, dir, out var hit))
        {
            hit.collider.SceneObject.GetComponentInParent<Health>()?.Damage(damage, hit.point, dir * 4f, SceneObject);
            Shot?.Invoke(from, hit.point, hit.collider);
        }
        else Shot?.Invoke(from, from + dir * range, null);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            CancelScheduled(_hideFlash);
            Schedule(_hideFlash, flashTime);
        }
        if (_audio != null && _clip != null) _audio.PlayOneShot(_clip);
    }

    private bool FirstHit(Vector3 from, Vector3 dir, out RaycastHit best)
    {
        best = default;
        bool found = false;
        var root = Transform;
        foreach (var h in Physics.RaycastAll(from, dir, range, hitMask, QueryTriggerInteraction.Ignore))
        {
            if (h.collider.Transform.IsChildOf(root)) continue;
            if (!found || h.distance < best.distance) { best = h; found = true; }
        }
        return found;
    }

    private static Vector3 Scatter(Vector3 dir, float degrees)
    {
        var r = GameRandom.InsideUnitSphere * MathF.Tan(degrees * Mathf.Deg2Rad);
        return Vector3.Normalize(dir + (r - dir * Vector3.Dot(r, dir)));
    }

    private void HideFlash()
    {
        if (muzzleFlash != null && !muzzleFlash.IsDestroyed) muzzleFlash.SetActive(false);
    }
}

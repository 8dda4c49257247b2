using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// The officer of a police car: once let out, walks up to the player, and from 30 m or closer faces the
/// player and shoots every <see cref="shootDelay"/> seconds, reloading an empty magazine. While it stands
/// within that range of a player on foot it holds the arrest flag, so the arrest bar fills.
/// </summary>
public sealed class MPoliceMan : Behaviour
{
    public const float ShootRange = 30f;

    public NavMeshAgent? agent;
    public Animator? anim;
    public Transform? target;
    public float shootDelay = 1f;
    public float tempDelay;
    public Transform? shootPoint;
    public AudioClip? shootClip, reloadClip;
    public AudioSource? audioSource;
    public float spreadFactor = 100f;
    public int magazineSize = 30;
    public int bulletCount;
    public float damage = 3f;
    public float reloadTime = 1f;
    public SceneObject? muzzleFlash;
    public Vector3 p;
    public Vector3 direction;
    public bool isReloading;

    private bool _arresting;
    private readonly Action _updateSpawnPosition;

    public MPoliceMan() => _updateSpawnPosition = UpdateSpawnPosition;

    /// <summary>Shots fired so far (for tests and the look of the officer).</summary>
    public int ShotsFired { get; private set; }
    /// <summary>Within shooting range of its target: the officer stands and aims.</summary>
    public bool IsAiming { get; private set; }

    public void PoliceDriver(Vector3 pos)
    {
        Transform.SetParent(null, true);
        Enabled = true;
        p = pos;
        anim?.SetTrigger("Exit");
        Schedule(_updateSpawnPosition, 1f);
    }

    private void UpdateSpawnPosition()
    {
        if (agent != null && agent.IsActiveAndEnabled && agent.Warp(p)) return;
        if (agent != null) agent.Enabled = false;
        Transform.Position = p;
    }

    /// <summary>
    /// Over the mesh with the agent; off it (let out on a road) straight towards the target at the agent's
    /// speed until the mesh is near enough to step onto.
    /// </summary>
    private void WalkTo(Vector3 to)
    {
        if (agent == null) return;
        if (agent.IsActiveAndEnabled && agent.isOnNavMesh)
        {
            agent.SetDestination(to);
            return;
        }
        if (NavMesh.SamplePosition(Transform.Position, out var hit, NavMeshAgent.PlaceDistance - 1f, NavMesh.AllAreas))
        {
            agent.Enabled = true;
            if (agent.Warp(hit.position)) return;
        }
        var dir = Vec.Flat(to - Transform.Position);
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        Transform.Position += dir * agent.speed * Time.DeltaTime;
        Transform.Rotation = Rotation.LookRotation(dir);
    }

    /// <summary>The MPoliceMans now enabled (for the head count, without walking the scene).</summary>
    internal static readonly HashSet<MPoliceMan> Live = new(ReferenceEqualityComparer.Instance);

    [HostReset]
    private static void ResetLive() => Live.Clear();

    protected override void OnEnabled()
    {
        Live.Add(this);
        Transform.SetParent(null, true);
        bulletCount = magazineSize;
        var gm = GameManager.Instance;
        target = gm?.player;
        Log.Info(target?.Name ?? "");
        // Let out in the middle of a road the officer is off the walkable mesh: the agent waits until it is near.
        if (agent != null) agent.Enabled = NavMesh.SamplePosition(Transform.Position, out _, NavMeshAgent.PlaceDistance - 1f, NavMesh.AllAreas);
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
        GetComponent<Health>()?.ResetHealth();
    }

    protected override void OnDisabled()
    {
        Live.Remove(this);
        IsAiming = false;
        LetGoOfArrest();
    }

    protected override void FrameTick()
    {
        if (target == null) return;
        if (GetComponent<Health>() is { IsAlive: false })
        {
            IsAiming = false;
            LetGoOfArrest();
            return;
        }
        float d = Vector3.Distance(Transform.Position, target.Position);
        IsAiming = d <= ShootRange;
        if (!IsAiming)
        {
            anim?.SetBool("Walk", true);
            anim?.SetBool("Shoot", false);
            WalkTo(target.Position);
            LetGoOfArrest();
            return;
        }
        var flat = Vec.Flat(target.Position - Transform.Position);
        if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(flat));
        if (agent != null && agent.IsActiveAndEnabled && agent.hasPath) agent.ResetPath();
        HoldArrest();
        if (!isReloading) Shoot();
    }

    private void Shoot()
    {
        tempDelay += Time.DeltaTime;
        if (!(tempDelay > shootDelay)) return;
        tempDelay = 0f;
        muzzleFlash?.SetActive(true);
        anim?.SetBool("Walk", false);
        anim?.SetBool("Shoot", true);
        if (audioSource != null && shootClip != null) audioSource.PlayOneShot(shootClip);
        float x = GameRandom.Range(-spreadFactor, spreadFactor);
        float y = GameRandom.Range(-spreadFactor, spreadFactor);
        float z = GameRandom.Range(-spreadFactor, spreadFactor);
        direction = Transform.Forward + new Vector3(x, y, z);
        var from = shootPoint != null ? shootPoint.Position : Transform.Position + Vector3.UnitY * 1.4f;
        ShotsFired++;
        if (FirstHit(from, direction, out var hit) && hit.collider.SceneObject.Tag == "Player")
            hit.collider.SceneObject.GetComponentInParent<Health>()?.Damage(damage, hit.point, Vector3.Normalize(direction) * 3f, SceneObject);
        bulletCount--;
        if (bulletCount <= 0)
        {
            muzzleFlash?.SetActive(false);
            if (audioSource != null && reloadClip != null) audioSource.PlayOneShot(reloadClip);
            StartRoutine(Reload());
        }
    }

    /// <summary>The nearest collider along the ray that is not the officer's own body.</summary>
    private bool FirstHit(Vector3 from, Vector3 dir, out RaycastHit best)
    {
        best = default;
        bool found = false;
        foreach (var h in Physics.RaycastAll(from, dir, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (h.collider.Transform.IsChildOf(Transform)) continue;
            if (!found || h.distance < best.distance) { best = h; found = true; }
        }
        return found;
    }

    private IEnumerator Reload()
    {
        isReloading = true;
        yield return new WaitSeconds(reloadTime);
        isReloading = false;
        bulletCount = magazineSize;
    }

    private void HoldArrest()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        bool onFoot = !gm.isPlayerInCar && !gm.isPlayerOnBike && !gm.isPlayerFlying;
        if (onFoot && !gm.isBusting)
        {
            gm.Busting(true);
            _arresting = true;
        }
        else if (!onFoot) LetGoOfArrest();
    }

    private void LetGoOfArrest()
    {
        if (!_arresting) return;
        _arresting = false;
        if (GameManager.Instance is { isBusting: true } gm) gm.Busting(false);
    }
}

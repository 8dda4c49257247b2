/*
 * Joins a per-frame target search to shots fired on demand, through two pieces of shared state:
 * the fire point's rotation and isAimAssistFire. FrameTick turns the fire point and sets the flag.
 * Fire keeps that rotation while the flag is set, and otherwise aims through the camera first.
 * Either way the rocket takes its position and rotation from the fire point, so nothing launches
 * without one.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// Red rockets from a vehicle (a car or the drone). Every frame a sphere cast along the aiming ray looks
/// for a target: one within 30 degrees locks, turns the fire point onto it (raised by the aim threshold)
/// and shows the enemy marker over it. Without a lock a shot flies at whatever is under the cross-hair.
/// </summary>
public sealed class FireRocket : Behaviour
{
    public const float LockAngle = 30f;
    public const float CrossHairRange = 500f;

    public Transform? orgionalFireRotation;
    public AudioSource? shootingAudioSource;
    public float aimAssistSize = 2f;
    public float range = 100f;
    /// <summary>
    /// Despite the name, this is handed to the sphere cast as its layer mask, so it lists the
    /// layers that can be hit.
    /// </summary>
    public LayerMask ignoreMask;
    public LayerMask ignoreMaskForCrossHair;
    public RectTransform? crossHair;
    public bool isDroneFire = true;

    public Camera? cam;
    public Transform? fireRotation;
    public RectTransform? enemyIdicator;
    public Transform? firePoint;
    public float hitTreshold = 1f;

    public bool isAimAssistFire;
    public SceneObject? tempRocket;
    public Vector3 direction;
    public RaycastHit hitInfo;
    public Vector3 dir, ePos;
    public float angleToPlayer;
    public RaycastHit hit;

    protected override void OnCreated()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        cam = isDroneFire ? gm.drone_Camera : gm.Camera_Car;
        fireRotation = gm.fireRotation;
        enemyIdicator = gm.enemyIdicator;
    }

    /// <summary>
    /// Runs on each enable, so the manager's current fire point and threshold replace whatever was
    /// set here before.
    /// </summary>
    protected override void OnEnabled()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        firePoint = gm.firePoint;
        hitTreshold = gm.threshold;
    }

    /// <summary>
    /// The tank's launcher uses the same marker, and FrameTick cannot hide it once this component
    /// is off.
    /// </summary>
    protected override void OnDisabled() => enemyIdicator?.SceneObject.SetActive(false);

    public void Fire()
    {
        if (firePoint == null) return;
        if (!isAimAssistFire)
        {
            Vector3 aim;
            if (cam != null)
            {
                var pixel = crossHair != null ? crossHair.ScreenPosition : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
                var (origin, rayDir) = cam.ScreenPointToRay(pixel);
                aim = Physics.Raycast(origin, rayDir, out var h, CrossHairRange, ignoreMaskForCrossHair, QueryTriggerInteraction.Ignore)
                    ? h.point : origin + rayDir * CrossHairRange;
                hitInfo = h;
            }
            else aim = firePoint.Position + (orgionalFireRotation ?? Transform).Forward * CrossHairRange;
            // Measured from the fire point because the camera sits elsewhere: with the camera at
            // (0,0,0), an aim point at (0,0,100) and the fire point at (2,0,0), the direction is
            // (-2,0,100).
            direction = aim - firePoint.Position;
            // A near-zero vector has no direction to look along, so the old rotation stays.
            if (direction.LengthSquared() > 1e-8f) firePoint.Rotation = Rotation.LookRotation(direction);
        }
        tempRocket = RocketLauncher.Launch(firePoint.Position, firePoint.Rotation);
        shootingAudioSource?.Play();
    }

    protected override void FrameTick()
    {
        var origin = orgionalFireRotation ?? Transform;
        if (!Physics.SphereCast(origin.Position, aimAssistSize, origin.Forward, out hit, range, ignoreMask, QueryTriggerInteraction.Ignore))
        {
            isAimAssistFire = false;
            enemyIdicator?.SceneObject.SetActive(false);
            return;
        }
        var target = hit.transform.Position;
        dir = (target - origin.Position).Normalized();
        angleToPlayer = Vec.Angle(dir, origin.Forward);
        // The wide sphere can catch things well off the axis: a target origin 1.5 aside and 2
        // ahead is about 37 degrees off, so it gets no lock.
        if (angleToPlayer >= LockAngle) return;
        if (firePoint != null)
        {
            // Only the shot is raised; the angle test and the marker use the target's own origin.
            var aim = target + new Vector3(0f, hitTreshold, 0f) - firePoint.Position;
            if (aim.LengthSquared() > 1e-8f) firePoint.Rotation = Rotation.LookRotation(aim);
        }
        if (enemyIdicator != null)
        {
            enemyIdicator.SceneObject.SetActive(true);
            if (cam != null)
            {
                ePos = cam.WorldToScreenPoint(target);
                enemyIdicator.ScreenPosition = new Vector2(ePos.X, ePos.Y);
            }
        }
        isAimAssistFire = true;
    }
}

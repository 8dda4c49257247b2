using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The tank's rockets: launched from the fire point along the launch rotation. The aim assist locks only
/// onto traffic cars, people and enemies within 30 degrees, turning the launch rotation onto the target
/// 4 m above its origin; otherwise the launch rotation rests on the barrel's.
/// </summary>
public sealed class FireTankRocket : Behaviour
{
    public const float LockAngle = 30f;
    public const float TargetLift = 4f;
    public static readonly string[] TargetTags = ["TrafficCar", "Pedestrain", "FemalePedestrain", "Enemy"];

    public Transform? firePoint, fireRotation, orgionalFireRotation;
    public Camera? cam;
    public AudioSource? shootingAudioSource;
    public float aimAssistSize = 2f;
    public RectTransform? enemyIdicator;
    public float range = 100f;
    public LayerMask ignoreMask;

    public bool IsLocked { get; private set; }

    protected override void OnEnabled()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        firePoint = gm.firePoint;
        fireRotation = gm.fireRotation;
        orgionalFireRotation = gm.orgionalFireRotation;
        cam = gm.drone_Camera ?? gm.Camera_Car;
        enemyIdicator = gm.enemyIdicator;
    }

    protected override void OnDisabled() => enemyIdicator?.SceneObject.SetActive(false);

    public void Fire()
    {
        if (firePoint == null) return;
        RocketLauncher.Launch(firePoint.Position, (fireRotation ?? firePoint).Rotation);
        shootingAudioSource?.Play();
    }

    protected override void FrameTick()
    {
        var origin = orgionalFireRotation ?? Transform;
        IsLocked = false;
        if (!Physics.SphereCast(origin.Position, aimAssistSize, origin.Forward, out var hit, range, ignoreMask, QueryTriggerInteraction.Ignore)
            || !IsTarget(hit.collider.SceneObject, out var target))
        {
            if (fireRotation != null) fireRotation.Rotation = origin.Rotation;
            enemyIdicator?.SceneObject.SetActive(false);
            return;
        }
        var to = target.Position - origin.Position;
        if (to.LengthSquared() < 1e-8f || Vec.Angle(to.Normalized(), origin.Forward) >= LockAngle) return;
        if (fireRotation != null)
        {
            var aim = target.Position + new Vector3(0f, TargetLift, 0f) - fireRotation.Position;
            if (aim.LengthSquared() > 1e-8f) fireRotation.Rotation = Rotation.LookRotation(aim);
        }
        if (enemyIdicator != null)
        {
            enemyIdicator.SceneObject.SetActive(true);
            if (cam != null)
            {
                var p = cam.WorldToScreenPoint(target.Position);
                enemyIdicator.ScreenPosition = new Vector2(p.X, p.Y);
            }
        }
        IsLocked = true;
    }

    // A hit on a limb or a car's part counts for the tagged object it belongs to.
    private static bool IsTarget(SceneObject hit, out Transform target)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (Array.IndexOf(TargetTags, t.SceneObject.Tag) >= 0) { target = t; return true; }
        target = hit.Transform;
        return false;
    }
}

using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The tank's moving parts while the player drives it: the turret turns with the camera, the barrel aims at
/// what lies under the on-screen cross-hair, the road wheels spin with the tracks and the track texture
/// scrolls. Enabled only while the player is in the tank.
/// </summary>
public sealed class TankWheels : Behaviour
{
    /// <summary>The package wheel whose spin drives the road wheels and the track.</summary>
    public CarWheel? wheelCollider;
    public WheelCollider? collider;
    public Transform[] tankWheels = [];
    public float wheelRotation;
    public Renderer? track;
    public float trackScrollSpeedMultiplier = 1f;
    public Camera? cam;
    public RectTransform? crossHair;
    public SceneObject? gun;
    public SceneObject? barrel;
    public float tankBarrelMinX = -10f;
    public float tankBarrelMaxX = 80f;
    /// <summary>Layers the aim ray passes through (the tank itself, triggers' layers).</summary>
    public LayerMask ignoreMask;
    public Vector3 hitPos;
    public (Vector3 origin, Vector3 direction) ray;
    public RaycastHit hitInfo;
    public Vector3 direction;

    /// <summary>How far ahead of the camera the barrel aims when the ray finds nothing.</summary>
    public const float MissDistance = 99f;

    protected override void OnCreated()
    {
        collider ??= wheelCollider?.wheelCollider;
        cam ??= Gameplay.GameManager.Instance?.Camera_Car;
    }

    protected override void FrameTick()
    {
        if (cam != null)
        {
            var camT = cam.Transform;
            if (gun != null) gun.Transform.Rotation = Rotation.Euler(0f, Rotation.ToEuler(camT.Rotation).Y, 0f);
            hitPos = AimPoint(cam);
            if (barrel != null)
            {
                direction = hitPos - barrel.Transform.Position;
                if (direction.LengthSquared() > 1e-8f) barrel.Transform.Rotation = Rotation.LookRotation(direction);
            }
        }

        var wc = collider;
        if (wc != null)
        {
            wheelRotation += wc.rpm * 0.5f * Time.DeltaTime;
            var q = wc.Transform.Rotation;
            var spin = q * Rotation.Euler(wheelRotation, 0f, q.Z);
            foreach (var w in tankWheels)
                if (w != null) w.Rotation = spin;
        }

        if (track != null && wheelCollider != null)
        {
            var mats = track.materials;
            if (mats.Length > 1) mats[1].mainTextureOffset = new Vector2(wheelCollider.wheelRotation / 1000f * trackScrollSpeedMultiplier, 0f);
        }
    }

    /// <summary>The first thing under the cross-hair, or 99 units ahead of the camera when the ray finds nothing.</summary>
    public Vector3 AimPoint(Camera camera)
    {
        var pixel = crossHair != null ? crossHair.ScreenPosition : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        ray = camera.ScreenPointToRay(pixel);
        int mask = ~ignoreMask.value;
        // The tank's own hull and turret are under the cross-hair too; the aim is the first thing beyond them.
        bool found = false;
        foreach (var hit in Physics.RaycastAll(ray.origin, ray.direction, float.PositiveInfinity, mask, QueryTriggerInteraction.Ignore))
        {
            if (hit.collider == null || hit.transform.IsChildOf(Transform)) continue;
            if (!found || hit.distance < hitInfo.distance) hitInfo = hit;
            found = true;
        }
        if (found) return hitInfo.point;
        var t = camera.Transform;
        return t.Position + MissDistance * t.Forward;
    }
}

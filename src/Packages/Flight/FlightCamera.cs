using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Flight;

/// <summary>
/// Follows a flying craft from behind and above: <see cref="distance"/> back along the craft's heading,
/// <see cref="height"/> up, looking down by <see cref="angle"/> degrees. It swings round with the craft's
/// heading (not its roll or pitch), so tilting in a turn does not shake the view. No target: it stays put.
/// </summary>
public sealed class FlightCamera : Behaviour
{
    public Transform? target;
    public float distance = 8f;
    public float height = 3f;
    /// <summary>Degrees the view looks down at the craft.</summary>
    public float angle = 12f;
    /// <summary>How fast the camera swings behind the craft and follows its height.</summary>
    public float rotationDamping = 3f;
    public float followDamping = 6f;

    private float _yaw;
    private bool _placed;

    public void SetTarget(Transform? craft)
    {
        target = craft;
        _placed = false;
    }

    protected override void LateTick()
    {
        var craft = target;
        if (craft == null || craft.SceneObject.IsDestroyed) return;
        var flat = Vec.Flat(craft.Forward);
        float craftYaw = flat.LengthSquared() > 1e-4f ? Rotation.ToEuler(Rotation.LookRotation(flat)).Y : _yaw;
        float dt = Time.DeltaTime;
        if (!_placed) _yaw = craftYaw;
        else _yaw = Mathf.LerpAngle(_yaw, craftYaw, Math.Clamp(rotationDamping * dt, 0f, 1f));
        var back = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0f, _yaw, 0f)) * distance;
        var wanted = craft.Position + back + Vector3.UnitY * height;
        var t = Transform;
        t.Position = _placed ? Vector3.Lerp(t.Position, wanted, Math.Clamp(followDamping * dt, 0f, 1f)) : wanted;
        _placed = true;
        var look = craft.Position + Vector3.UnitY * (height * 0.35f) - t.Position;
        if (look.LengthSquared() < 1e-6f) return;
        var rot = Rotation.LookRotation(look);
        var e = Rotation.ToEuler(rot);
        t.Rotation = Rotation.Euler(e.X + angle * 0.5f, e.Y, 0f);
    }
}

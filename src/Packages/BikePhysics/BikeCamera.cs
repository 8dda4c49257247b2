/*
 * Places the camera each late tick from two angles: a smoothed copy of the bike's heading, and a
 * look offset that eases back to zero once the input stops.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.BikePhysics;

/// <summary>Follows its <see cref="target"/> bike from behind and above, level with the horizon however the bike banks.</summary>
public sealed class BikeCamera : Behaviour
{
    public Transform? target;
    public float distance = 4.5f;
    public float height = 1.8f;
    public float pivotHeight = 1.1f;
    public float rotationDamping = 3.5f;
    public float lookSensitivity = 0.25f;

    private float _yaw;
    private float _orbit;
    private Transform? _last;

    protected override void LateTick()
    {
        var tg = target;
        if (tg == null || tg.SceneObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var flat = tg.Forward.Flat();
        // A bike pointing almost straight up or down has no usable heading, so the last yaw is
        // kept.
        float yaw = flat.LengthSquared() > 1e-4f ? Rotation.ToEuler(Rotation.LookRotation(flat)).Y : _yaw;
        // A new target's heading is taken at once, so the camera does not swing round from the old
        // one.
        if (_last != tg) { _yaw = yaw; _last = tg; }
        _yaw = Mathf.LerpAngle(_yaw, yaw, rotationDamping * dt);
        float look = TouchInput.TouchInput.GetAxis(TouchInput.TouchInputSystem.MouseX) * 10f;
        _orbit = look != 0f ? _orbit + look * lookSensitivity : Mathf.Lerp(_orbit, 0f, 2f * dt);
        var back = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0f, _yaw + _orbit, 0f)) * distance;
        Transform.Position = tg.Position + back + Vector3.UnitY * height;
        // Aimed last, because the direction depends on the position just set.
        Transform.LookAt(tg.Position + Vector3.UnitY * pivotHeight);
    }
}

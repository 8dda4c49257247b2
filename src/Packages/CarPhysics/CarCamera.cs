using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// Follows its target car from behind, swinging round with the car's heading and pulling back with speed.
/// Auto-focus frames any car by the size of its colliders; otherwise the car's <see cref="CarCameraConfig"/>
/// (when enabled) or the camera's own distance and height apply. Dragging with the right mouse button (or
/// the look axes) looks around; the view eases back behind the car once let go. <see cref="ChangeCamera"/>
/// cycles chase, bumper and top views.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public enum CameraMode { TPS, FPS, TOP }

    /// <summary>The car followed; null leaves the camera where it is.</summary>
    public CarController? playerCar;
    public bool autoFocus = true;
    public CameraMode cameraMode = CameraMode.TPS;
    public float distance = 6.5f;
    public float height = 2.2f;
    public float pivotHeight = 1f;
    /// <summary>How fast the camera swings behind the car.</summary>
    public float rotationDamping = 3f;
    public float heightDamping = 4f;
    /// <summary>Degrees per pixel of mouse drag when looking around.</summary>
    public float lookSensitivity = 0.25f;
    public float lookReturnDelay = 1.5f;
    public float topHeight = 28f;

    public float orbitX { get; private set; }
    public float orbitY { get; private set; }

    private float _yaw;
    private float _height;
    private float _sinceLook = 99f;
    private CarController? _focusedCar;
    private float _focusDistance, _focusHeight, _focusPivot;

    public void SetTarget(CarController? car) => playerCar = car;

    public void ChangeCamera() => cameraMode = (CameraMode)(((int)cameraMode + 1) % 3);

    protected override void LateTick()
    {
        var car = playerCar;
        if (car == null || car.IsDestroyed) return;
        var ct = car.Transform;
        Framing(car, out float dist, out float h, out float pivot);
        float dt = Time.DeltaTime;

        LookAround(dt);
        var t = Transform;
        switch (cameraMode)
        {
            case CameraMode.FPS:
                t.Position = ct.TransformPoint(new Vector3(0f, pivot * 1.1f, dist * 0.2f));
                t.Rotation = ct.Rotation * Rotation.Euler(orbitY, orbitX, 0f);
                return;
            case CameraMode.TOP:
                t.Position = ct.Position + new Vector3(0f, topHeight, -topHeight * 0.25f);
                t.LookAt(ct.Position);
                return;
        }

        float carYaw = Rotation.ToEuler(Rotation.LookRotation(ct.Forward.Flat().LengthSquared() > 1e-4f ? ct.Forward.Flat() : Vector3.UnitZ)).Y;
        // Backing up, the camera stays behind the car's heading rather than swinging to its tail.
        _yaw = Mathf.LerpAngle(_yaw, carYaw, rotationDamping * dt);
        float speedPull = Math.Clamp(MathF.Abs(car.speed) / 200f, 0f, 1f) * dist * 0.25f;
        _height = Mathf.Lerp(_height, ct.Position.Y + h, heightDamping * dt);
        var rot = Rotation.Euler(orbitY, _yaw + orbitX, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rot) * (dist + speedPull);
        var pos = ct.Position + back;
        pos.Y = MathF.Max(_height + back.Y, ct.Position.Y + 0.5f);
        t.Position = pos;
        t.LookAt(ct.Position + Vector3.UnitY * pivot);
    }

    private void LookAround(float dt)
    {
        // The look axes hold the mouse (captured, or dragged with the right button) and the pad's stick, in
        // tenths of a pixel; the orbit turns by pixels.
        var d = new Vector2(TouchInput.TouchInput.GetAxis(TouchInput.TouchInputSystem.MouseX), TouchInput.TouchInput.GetAxis(TouchInput.TouchInputSystem.MouseY)) * 10f;
        float ax = Input.GetAxis("LookX"), ay = Input.GetAxis("LookY");
        if (d != Vector2.Zero || ax != 0f || ay != 0f)
        {
            orbitX += d.X * lookSensitivity + ax * 120f * dt;
            orbitY = Math.Clamp(orbitY + d.Y * lookSensitivity + ay * 60f * dt, -10f, 40f);
            _sinceLook = 0f;
            return;
        }
        _sinceLook += dt;
        if (_sinceLook < lookReturnDelay) return;
        orbitX = Mathf.Lerp(orbitX, 0f, 3f * dt);
        orbitY = Mathf.Lerp(orbitY, 0f, 3f * dt);
    }

    private void Framing(CarController car, out float dist, out float h, out float pivot)
    {
        if (autoFocus)
        {
            if (_focusedCar != car) Focus(car);
            dist = _focusDistance;
            h = _focusHeight;
            pivot = _focusPivot;
            return;
        }
        var cfg = car.GetComponent<CarCameraConfig>();
        if (cfg is { Enabled: true })
        {
            dist = cfg.distance;
            h = cfg.height;
            pivot = cfg.pivotHeight;
            return;
        }
        dist = distance;
        h = height;
        pivot = pivotHeight;
    }

    /// <summary>Frames the car by the bounds of its solid colliders: a van sits farther away than a hatchback.</summary>
    private void Focus(CarController car)
    {
        _focusedCar = car;
        Bounds? b = null;
        foreach (var c in car.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger) continue;
            var cb = c.bounds;
            b = b is { } acc ? acc.Encapsulate(cb) : cb;
        }
        float size = b is { } bb ? MathF.Max(bb.Size.Z, MathF.Max(bb.Size.X, bb.Size.Y)) : 4.5f;
        float top = b is { } bt ? bt.Max.Y - car.Transform.Position.Y : 1.5f;
        _focusDistance = size * 1.35f + 1f;
        _focusHeight = top + size * 0.22f;
        _focusPivot = top * 0.7f;
        _yaw = car.Transform.EulerAngles.Y;
        _height = car.Transform.Position.Y + _focusHeight;
    }
}

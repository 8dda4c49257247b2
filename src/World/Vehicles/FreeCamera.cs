/*
 * Keeps its own yaw and pitch in degrees, read from the transform on enabling, and rebuilds the
 * rotation from them every late tick with zero roll. Movement comes after that, so it follows the
 * axes of the rotation just set.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Vehicles;

/// <summary>A flying camera: W/A/S/D or the arrows move, Q/E sink and rise, the right mouse button looks round, Shift speeds up.</summary>
public sealed class FreeCamera : Behaviour
{
    public float speed = 12f;
    public float lookSensitivity = 0.2f;

    private float _yaw, _pitch;

    protected override void OnEnabled()
    {
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        // Turns a wrapped angle into a signed one, so 350 becomes -10; left at 350, the clamp in
        // LateTick would throw the view to 85 on the first look.
        _pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void LateTick()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(1))
        {
            _yaw += Input.MouseDelta.X * lookSensitivity;
            _pitch = Math.Clamp(_pitch + Input.MouseDelta.Y * lookSensitivity, -85f, 85f);
        }
        Transform.Rotation = Rotation.Euler(_pitch, _yaw, 0f);
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += Transform.Forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= Transform.Forward;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) move += Transform.Right;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        float s = speed * (Input.GetKey(Key.LeftShift) ? 4f : 1f);
        Transform.Position += move * s * dt;
    }
}

/*
 * Places the camera anew each frame from yaw, distance and height around the target, in unscaled
 * time so that it ignores the game's time scale.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>Circles the camera around a point; "Horizontal"/"Mouse X" turn it, "Vertical" and the wheel zoom.</summary>
public sealed class DemoOrbitCamera : Behaviour
{
    public Vector3 target = new(0, 2.4f, 0);
    public float distance = 13f;
    public float height = 3.2f;
    public float autoSpeed = 6f;
    public float yaw = -58f;

    protected override void LateTick()
    {
        float dt = Time.UnscaledDeltaTime;
        // Yaw is in degrees: 6 per second alone makes a full circle in a minute. Mouse movement
        // counts only while button 1 is held.
        yaw += (autoSpeed + Input.GetAxis("Horizontal") * 60f) * dt + Input.GetAxis("Mouse X") * (Input.GetMouseButton(1) ? 3f : 0f);
        distance = Math.Clamp(distance - Input.GetAxis("Vertical") * 8f * dt - Input.MouseWheel, 5f, 40f);
        float r = yaw * Mathf.Deg2Rad;
        Transform.Position = target + new Vector3(MathF.Sin(r) * distance, height * distance / 14f, -MathF.Cos(r) * distance);
        Transform.LookAt(target);
    }
}

using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.City;

/// <summary>
/// The city's stand-in camera until the character's own camera takes over: it orbits <see cref="target"/>
/// (mouse or arrow keys turn and tilt, the wheel or PageUp/PageDown zooms), or flies freely after F
/// (W/A/S/D move, Q/E down and up, Shift is faster). F again returns to orbiting.
/// </summary>
public sealed class CityCameraRig : Behaviour
{
    public Transform? target;
    public float distance = 14f;
    public float yaw = 30f;
    public float pitch = 22f;
    public float height = 1.6f;
    public float flySpeed = 25f;
    public bool free;

    protected override void LateTick()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(Key.F)) free = !free;
        if (Input.GetKey(Key.Left)) yaw -= 90f * dt;
        if (Input.GetKey(Key.Right)) yaw += 90f * dt;
        if (Input.GetKey(Key.Up)) pitch = Math.Clamp(pitch + 60f * dt, -10f, 85f);
        if (Input.GetKey(Key.Down)) pitch = Math.Clamp(pitch - 60f * dt, -10f, 85f);
        if (Input.GetMouseButton(1))
        {
            var d = Input.MouseDelta;
            yaw += d.X * 0.2f;
            pitch = Math.Clamp(pitch - d.Y * 0.2f, -10f, 85f);
        }
        distance = Math.Clamp(distance - Input.MouseWheel * 2f + (Input.GetKey(Key.PageDown) ? 20f * dt : 0f) - (Input.GetKey(Key.PageUp) ? 20f * dt : 0f), 3f, 400f);
        var look = Rotation.Euler(pitch, yaw, 0f);
        if (free || target == null)
        {
            float speed = flySpeed * (Input.GetKey(Key.LeftShift) ? 4f : 1f) * dt;
            Vector3 move = Vector3.Zero;
            if (Input.GetKey(Key.W)) move += Vector3.UnitZ;
            if (Input.GetKey(Key.S)) move -= Vector3.UnitZ;
            if (Input.GetKey(Key.D)) move += Vector3.UnitX;
            if (Input.GetKey(Key.A)) move -= Vector3.UnitX;
            if (Input.GetKey(Key.E)) move += Vector3.UnitY;
            if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
            Transform.Position += Vector3.Transform(move, look) * speed;
            Transform.Rotation = look;
            return;
        }
        Vector3 focus = target.Position + Vector3.UnitY * height;
        Transform.Position = focus - Vector3.Transform(Vector3.UnitZ, look) * distance;
        Transform.LookAt(focus);
    }
}

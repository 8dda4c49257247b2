/*
 * Builds the ground, walls and car that the vehicle tests share. Each method creates its scene
 * objects and returns them ready for use, so the tests create their host before calling in. The
 * car is assembled under an inactive root and switched on last, which lets its components start
 * with all their settings in place. Its forward direction is +z, and the tests write its inputs
 * directly.
 */
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Packages.Tests.CarPhysics;

/// <summary>A flat ground and a plain four-wheeled car like the game's traffic cars (1350 kg, 4.2 m, rear drive).</summary>
internal static class CarFixture
{
    /// <summary>
    /// The box is 1 m thick and centred at y = -0.5, so its top is at y = 0. It is centred on the
    /// origin: a size of 2000 reaches 1000 m each way.
    /// </summary>
    public static SceneObject Ground(float size = 2000f)
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>
    /// The position is the box's centre and the size its full extent, so a wall 4 m high needs a
    /// centre at y = 2 to stand on the ground.
    /// </summary>
    public static SceneObject Wall(Vector3 center, Vector3 size)
    {
        var w = new SceneObject("Wall");
        w.Transform.Position = center;
        w.AddComponent<BoxCollider>().size = size;
        return w;
    }

    public static CarController Car(Vector3 position, Quaternion? rotation = null, float maxspeed = 180f)
    {
        var root = new SceneObject("TestCar", false);
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // The body's underside is 0.25 m above the root (0.8 - 0.55) and its nose 2.1 m ahead of
        // it, a figure that the wall tests rely on.
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.1f, 4.2f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1350f;
        rb.drag = 0.02f;
        rb.angularDrag = 0.5f;
        var wheels = new List<CarWheel>();
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
        {
            var w = new SceneObject("Wheel" + name);
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0.34f, z);
            var wc = w.AddComponent<WheelCollider>();
            var cw = w.AddComponent<CarWheel>();
            cw.wheelCollider = wc;
            // Wheels with positive z are the front pair: they steer and take 0.6 of the brake
            // each, while the rear pair gets the drive, the handbrake and 0.4 each.
            bool front = z > 0f;
            cw.canSteer = front;
            cw.canPower = !front;
            cw.canHandbrake = !front;
            cw.brakeShare = front ? 0.6f : 0.4f;
            wheels.Add(cw);
        }
        var car = root.AddComponent<CarController>();
        car.wheels = wheels.ToArray();
        car.maxspeed = maxspeed;
        car.externalController = true;
        root.SetActive(true);
        return car;
    }
}

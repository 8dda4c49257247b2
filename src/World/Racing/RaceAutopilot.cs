using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.RacePosition;
using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>
/// F8 hands the player's race car to a computer driver and back (for demonstrations and scripted runs). It
/// follows the circuit's centre line: it steers at a point further ahead the faster it goes, and keeps to the
/// speed the bends ahead allow (√(grip ÷ curvature)). It drives only what the player could: gas, brake, steering.
/// </summary>
public sealed class RaceAutopilot : Behaviour
{
    public CarController? car;
    public RaceCircuit? circuit;
    public Key toggle = Key.F8;
    /// <summary>Sideways acceleration it dares through a bend, m/s².</summary>
    public float grip = 9f;
    public float topSpeed = 52f;

    public bool Engaged { get; private set; }

    private int _segment = -1;

    protected override void FrameTick()
    {
        if (Input.GetKeyDown(toggle)) Engage(!Engaged);
    }

    public void Engage(bool on)
    {
        if (car == null) return;
        Engaged = on;
        car.externalController = on;
        if (!on) { car.gasInput = car.brakeInput = car.steerInput = 0f; }
        Log.Info(on ? "Race autopilot on" : "Race autopilot off");
    }

    protected override void PhysicsTick()
    {
        if (!Engaged || car == null || circuit == null || circuit.points.Length < 2) return;
        var pts = circuit.points;
        int n = pts.Length;
        circuit.Project(Transform.Position, _segment, out _segment, out float off);
        if (off > 40f) circuit.Project(Transform.Position, -1, out _segment, out _);
        float v = MathF.Max(0f, car.speed / 3.6f);

        // Steer at a point ahead on the line.
        int ahead = (int)MathF.Ceiling((8f + v * 0.45f) / RaceTrackLayout.SampleSpacing);
        var target = pts[(_segment + ahead) % n];
        var local = Transform.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, MathF.Max(0.1f, local.Z)) * Mathf.Rad2Deg;
        car.steerInput = Math.Clamp(angle / MathF.Max(5f, car.maxSteerAngle * 0.6f), -1f, 1f);

        // The speed the next stretch allows, counting the distance left to brake in.
        float allowed = topSpeed;
        for (int k = 1; k < 40; k++)
        {
            float c = RaceTrackLayout.Curvature((_segment + k) % n);
            if (c < 1e-4f) continue;
            float bend = MathF.Sqrt(grip / c);
            float dist = k * RaceTrackLayout.SampleSpacing;
            allowed = MathF.Min(allowed, MathF.Sqrt(bend * bend + 2f * 7f * dist));
        }
        float err = allowed - v;
        car.gasInput = err > 0f ? Math.Clamp(err / 4f, 0.25f, 1f) : 0f;
        car.brakeInput = err < -1.5f ? Math.Clamp(-err / 6f, 0f, 1f) : 0f;
        car.handbrakeInput = false;
    }
}

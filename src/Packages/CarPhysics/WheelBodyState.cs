using System.Numerics;
using System.Runtime.CompilerServices;
using RaveCity.Platform;

namespace RaveCity.Packages.CarPhysics;

/// <summary>
/// The motion of a car body as it was when the fixed step began. Every wheel of the body works out its
/// forces from this one snapshot, so the wheel that happens to run first does not bias the others (a car
/// would otherwise pull to one side).
/// </summary>
internal sealed class WheelBodyState
{
    private static readonly ConditionalWeakTable<Rigidbody, WheelBodyState> s_states = [];

    private float _stepTime = float.NaN;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 CenterOfMass;

    public static WheelBodyState Of(Rigidbody rb)
    {
        var s = s_states.GetValue(rb, static _ => new WheelBodyState());
        float now = Time.TimeSinceStart;
        if (s._stepTime != now)
        {
            s._stepTime = now;
            s.Velocity = rb.velocity;
            s.AngularVelocity = rb.angularVelocity;
            s.CenterOfMass = rb.worldCenterOfMass;
        }
        return s;
    }

    public Vector3 PointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CenterOfMass);
}

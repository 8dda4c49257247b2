/*
 * Each frame spent upright or moving restarts the clock; when it runs past 3 s, the car is raised
 * one unit and its rotation rebuilt from its forward direction, which removes the roll.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Rights a car that has lain tilted and still for more than 3 s.</summary>
public sealed class FlipCar : Behaviour
{
    public Rigidbody? rb;
    public float lastTimeChecked;

    protected override void OnCreated() => rb ??= GetComponent<Rigidbody>();

    protected override void FrameTick()
    {
        float now = Time.TimeSinceStart;
        // Above 0.5 means tilted less than 60 degrees; without a rigidbody only tilt counts.
        bool fine = Transform.Up.Y > 0.5f || (rb != null && rb.velocity.Length() > 1f);
        if (fine) lastTimeChecked = now;
        if (now > lastTimeChecked + 3f)
        {
            Transform.Position += Vector3.UnitY;
            Transform.Rotation = Rotation.LookRotation(Transform.Forward);
            lastTimeChecked = now;
        }
    }
}

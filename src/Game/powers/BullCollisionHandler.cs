using System.Collections;
using System.Numerics;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// On a car's "Hitter" trigger: the bull's hit throws the car away from the bull and up. A traffic car's
/// lane driver and drive source are off for 2 s meanwhile.
/// </summary>
public sealed class BullCollisionHandler : Behaviour
{
    public const float UpImpulse = 4000f;

    public Rigidbody? CarRigidBody;
    public Vector3 directionVector;
    private readonly float yzOffSet = 0.6f;
    public Vector3 temp;

    private TrafficCarAI? _traffic;
    private CarDriveSource? _drive;

    /// <summary>How many times this car was thrown.</summary>
    public int Throws { get; private set; }

    /// <summary>Raised with the car's body each time a bull throws a car.</summary>
    public static event Action<Rigidbody>? CarThrown;

    [HostReset]
    private static void ResetStatics() => CarThrown = null;

    public void BullCollision(Vector3 bullPosition, float multiplier)
    {
        Log.Error("working");
        var car = Transform.Parent ?? Transform;
        var d = (car.Position - bullPosition).Normalized();
        d.Y = Math.Clamp(d.Y, 0.3f, yzOffSet);
        d.Z = Math.Clamp(d.Z, -0.3f, yzOffSet);
        directionVector = d;
        Attack(multiplier);
    }

    private void Attack(float multiplier)
    {
        if (CarRigidBody == null) return;
        var root = CarRigidBody.SceneObject;
        _traffic = root.GetComponent<TrafficCarAI>();
        _drive = root.GetComponent<CarDriveSource>();
        if (_traffic != null)
        {
            SetTrafficParts(false);
            StopAllRoutines();
            StartRoutine(EnableVehicle());
        }
        // A lane car rides a kinematic body; it has to be a free body to fly.
        CarRigidBody.isKinematic = false;
        var at = CarRigidBody.Transform.Position;
        CarRigidBody.AddForceAtPosition(directionVector * multiplier, at, ForceMode.Impulse);
        CarRigidBody.AddForceAtPosition(new Vector3(0f, UpImpulse, 0f), at, ForceMode.Impulse);
        CarRigidBody.angularDrag = 0f;
        CarRigidBody.drag = 0.5f;
        Throws++;
        CarThrown?.Invoke(CarRigidBody);
    }

    private void SetTrafficParts(bool on)
    {
        if (_drive != null) _drive.Enabled = on;
        if (_traffic != null) _traffic.Enabled = on;
    }

    private IEnumerator EnableVehicle()
    {
        yield return new WaitSeconds(2f);
        SetTrafficParts(true);
        // The lane driver steers through a kinematic body. Once the car has come to rest it is one again,
        // and stays where it landed until the traffic spawner takes it back onto the lanes.
        float giveUp = Time.TimeSinceStart + 6f;
        yield return new WaitUntil(() => CarRigidBody == null || CarRigidBody.velocity.Length() < 0.3f || Time.TimeSinceStart > giveUp);
        if (CarRigidBody != null && _drive is not { isPlayerinVehicle: true }) CarRigidBody.isKinematic = true;
    }
}

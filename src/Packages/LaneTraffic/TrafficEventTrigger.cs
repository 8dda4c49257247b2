using RaveCity.Platform;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// A scripted traffic moment: the spawner puts a car on this trigger's starting point at start-up and hands
/// it over; the car waits there (kept by its spawner whatever the distance) until something tagged
/// <see cref="activatorTag"/> enters the trigger volume, then drives off as ordinary traffic.
/// </summary>
public sealed class TrafficEventTrigger : Behaviour
{
    public bool spawnCarOnStartingPoint = true;
    public int startingLane;
    public int startingPoint;
    public string activatorTag = "Player";

    private TrafficCarAI? _car;

    public TrafficCarAI? Car => _car;
    public bool Triggered { get; private set; }

    /// <summary>Called by the spawner before it fills its pool.</summary>
    public void Initialize()
    {
        _car = null;
        Triggered = false;
    }

    public void SetCar(TrafficCarAI car)
    {
        _car = car;
        car.reservedForEventTrigger = true;
        car.waitForEvent = true;
        spawnCarOnStartingPoint = false;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (Triggered || _car == null || !other.CompareTag(activatorTag)) return;
        Release();
    }

    /// <summary>Lets the held car go: it drives on and may be parked like any other.</summary>
    public void Release()
    {
        Triggered = true;
        if (_car == null) return;
        _car.reservedForEventTrigger = false;
        _car.waitForEvent = false;
    }
}

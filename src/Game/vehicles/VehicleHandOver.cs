using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The steps every drive source shares: the tags and layers of a taken and a left vehicle, collision
/// ignoring between the vehicle and the character, the seated traffic or police driver figure, the traffic
/// slot of a taken vehicle, and the test of how far the player has walked from a left vehicle.
/// </summary>
public static class VehicleHandOver
{
    /// <summary>A left vehicle stays where it is while the player is at most this far from it.</summary>
    public const float KeepDistance = 50f;
    /// <summary>Seconds between two distance checks of a left vehicle.</summary>
    public const float CheckPeriod = 1f;
    /// <summary>Above this speed (units per second) leaving a vehicle plays the friction sound.</summary>
    public const float FrictionSpeed = 15f;
    public static readonly Vector3 UnusedPosition = new(50000f, 50000f, 50000f);

    public static void MarkTaken(SceneObject vehicle)
    {
        vehicle.Tag = GameTags.Player;
        vehicle.Layer = GameLayers.PlayerVehicle;
    }

    /// <summary>A left vehicle, whatever it was, is an ordinary car to traffic and police from now on.</summary>
    public static void MarkLeft(SceneObject vehicle)
    {
        vehicle.Tag = GameTags.TrafficCar;
        vehicle.Layer = GameLayers.TrafficCar;
    }

    /// <summary>Stops (or restores) collisions between every collider of the vehicle and every collider of the character.</summary>
    public static void IgnoreCollisions(Collider[] vehicle, SceneObject character, bool ignore)
    {
        var theirs = character.GetComponentsInChildren<Collider>(true);
        foreach (var mine in vehicle)
            foreach (var other in theirs)
                if (mine != null && other != null) Physics.IgnoreCollision(mine, other, ignore);
        var list = character.GetComponent<ColliderIgnoreList>();
        if (list == null) return;
        if (ignore) list.Add(vehicle);
        else list.Remove(vehicle);
    }

    /// <summary>The character's camera object (its look source), hidden while it drives.</summary>
    public static SceneObject? CharacterCamera(SceneObject? character) =>
        character?.GetComponent<CharacterLocomotion>()?.lookSource?.SceneObject;

    /// <summary>
    /// Seats a driver figure at <paramref name="location"/>: child 0 of the pool when it has one, else a clone
    /// of a random template. Null when neither is there.
    /// </summary>
    public static SceneObject? SeatDriver(Transform? pool, SceneObject[] templates, Transform? location)
    {
        if (location == null) return null;
        if (pool != null && pool.ChildCount > 0)
        {
            var child = pool.GetChild(0);
            child.SetPositionAndRotation(location.Position, location.Rotation);
            child.SetParent(location, true);
            child.SceneObject.SetActive(true);
            // A figure shot or run over on its last walk takes its next seat alive and upright.
            if (child.SceneObject.GetComponent<Health>() is { IsAlive: false } health) health.ResetHealth();
            return child.SceneObject;
        }
        if (templates.Length == 0) return null;
        var template = templates[GameRandom.Range(0, templates.Length)];
        if (template == null) return null;
        return SceneObject.Instantiate(template, location.Position, location.Rotation, location);
    }

    /// <summary>
    /// The seated driver gets out: its thrown-out walk (<see cref="MTrafficDriver"/> or
    /// <see cref="MBikeTrafficDriver"/>) takes it from the car. A figure without one is stood beside the
    /// driver's door.
    /// </summary>
    public static void ReleaseDriver(SceneObject? driver, Transform vehicle)
    {
        if (driver == null || driver.IsDestroyed) return;
        var t = driver.Transform;
        if (driver.GetComponent<MBikeTrafficDriver>() is { } rider)
        {
            rider.Enabled = true;
            return;
        }
        t.SetParent(null, true);
        if (driver.GetComponent<MTrafficDriver>() is { } walker)
        {
            walker.Enabled = true;
            return;
        }
        var flatRight = Vec.Flat(vehicle.Right);
        if (flatRight.LengthSquared() < 1e-6f) flatRight = Vector3.UnitX;
        var pos = vehicle.Position - Vector3.Normalize(flatRight) * 1.8f;
        pos.Y = vehicle.Position.Y;
        var e = Rotation.ToEuler(vehicle.Rotation);
        t.SetPositionAndRotation(pos, Rotation.Euler(0f, e.Y, 0f));
    }

    public static CityTrafficSpawner? Spawner() =>
        GameManager.Instance?.trafficSpawner as CityTrafficSpawner ?? CityTrafficSpawner.mainInstance;

    /// <summary>The player takes a traffic vehicle: its slot in the traffic table empties until <see cref="ReturnToTraffic"/>.</summary>
    public static void VacateTrafficSlot(CarIndex? index)
    {
        if (index != null) Spawner()?.Vacate(index.myIndex);
    }

    /// <summary>A left traffic vehicle is traffic again: its driver goes back into its slot.</summary>
    public static void ReturnToTraffic(CarIndex? index, TrafficCarAI? driver)
    {
        if (index != null && driver != null) Spawner()?.Return(index.myIndex, driver);
    }

    /// <summary>False only when the player is known and more than <see cref="KeepDistance"/> away.</summary>
    public static bool PlayerNear(Transform vehicle)
    {
        var player = GameManager.Instance?.player;
        if (player == null || player.SceneObject.IsDestroyed) return true;
        return Vector3.Distance(player.Position, vehicle.Position) <= KeepDistance;
    }

    /// <summary>Switches the wheels (and their colliders) of <paramref name="car"/> on or off.</summary>
    public static void SetWheels(CarController? car, bool on)
    {
        if (car == null) return;
        foreach (var wheel in car.wheels)
        {
            if (wheel == null) continue;
            wheel.Enabled = on;
            if (wheel.wheelCollider != null) wheel.wheelCollider.Enabled = on;
        }
    }

    public static void PlayFrictionIfFast(Rigidbody? rigid)
    {
        if (rigid != null && rigid.velocity.Length() > FrictionSpeed) Audio.MAudioManager.Instance?.PlayExitCarFrictionClip();
    }

    public static void ParkInPool(SceneObject vehicle)
    {
        RunCounters.VehiclesParked++;
        vehicle.SetActive(false);
        var pool = GameManager.Instance?.playerCarPool;
        if (pool != null) vehicle.Transform.SetParent(pool, true);
    }
}

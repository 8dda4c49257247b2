using System.Collections;
using System.Numerics;
using RaveCity.Game.Population;
using RaveCity.Game.Powers;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Characters;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.World.Powers;

/// <summary>
/// An autopilot for the powers in the city ("RaveRezaz.PowersTour"): the hero takes the blade out, walks
/// up to the nearest pedestrian and cuts it; then throws a fireball at a traffic car, rolls the energy
/// bomb down a street, sends the bull at a car, rewinds the thrown car, throws the boomerang at a
/// pedestrian, and fires rockets from a car. Every step goes through the player's own buttons; each is
/// logged ("Tour: ..."), and "Tour: done" ends it.
/// </summary>
public sealed class PowersTour : Behaviour
{
    public const string SceneName = "RaveRezaz.PowersTour";

    public CityPedestrianSpawner? crowd;
    public CityTrafficSpawner? traffic;
    public float startDelay = 1.5f;

    private CharacterLocomotion? _loco;
    private EquipAbility? _equip;
    private ThirdPersonCamera? _camera;

    public bool Done { get; private set; }
    public List<string> Steps { get; } = [];

    protected override void OnFirstFrame()
    {
        _loco = GetComponent<CharacterLocomotion>();
        _equip = GetComponent<EquipAbility>();
        _camera = SceneObject.FindFirst<ThirdPersonCamera>();
        StartRoutine(Run());
    }

    private void Say(string step)
    {
        Steps.Add(step);
        Log.Info("Tour: " + step);
    }

    private IEnumerator Run()
    {
        yield return new WaitSeconds(startDelay);
        var rig = PowersPart.Current;
        if (rig == null || _loco == null || _equip == null)
        {
            Say("no powers rig");
            yield break;
        }

        // ---- the blade on the nearest pedestrian ----
        _equip.StartEquipUnequip(WeaponModels.Blade, true, true);
        var person = NearestPedestrian(out int slot);
        if (person != null)
        {
            rig.People.Dress(person, slot);
            if (Vector3.Distance(person.Transform.Position, Transform.Position) > 25f) Place(person.Transform.Position - person.Transform.Forward * 7f, person.Transform.Position);
            Say("walking to " + person.Name);
            float giveUp = Time.TimeSinceStart + 20f;
            while (Time.TimeSinceStart < giveUp && Flat(person.Transform.Position - Transform.Position).Length() > 1.3f)
            {
                Walk(person.Transform.Position);
                yield return null;
            }
            _loco.FaceTowards(person.Transform.Position - Transform.Position, 1f);
            yield return new WaitSeconds(0.2f);
            int before = RunStats.Slices;
            yield return Click();
            yield return new WaitUntil(() => RunStats.Slices > before || Time.TimeSinceStart > giveUp + 5f);
            Say($"cut {person.Name}: slices {RunStats.Slices}");
            // A look from the side at the pieces.
            if (_camera != null) _camera.yaw += 100f;
            yield return new WaitSeconds(2.5f);
        }
        _equip.StartEquipUnequip(WeaponModels.Pistol, true, true);

        // ---- fireball, energy bomb and bull, each at a traffic car ----
        string[] names = ["fireball", "energy bomb", "bull charge"];
        float[] ranges = [9f, 12f, 8f];
        for (int power = 0; power < 3; power++)
        {
            var car = StoppedCarAhead(ranges[power]);
            Say($"{names[power]} at {car?.Name ?? "nothing"} {car?.Transform.Position}");
            yield return new WaitUntil(() => rig.Powers.InputOpen);
            rig.PowerButtons[power].Click();
            yield return new WaitSeconds(power == 1 ? 3f : 2f);
        }
        Say($"wrecked {CarWreck.Wrecked}");

        // ---- rewind the thrown car ----
        if (rig.Rewind.Bodies.Count > 0)
        {
            var body = rig.Rewind.Bodies[0];
            body.StartRewind();
            Say("rewinding " + body.Name);
            yield return new WaitWhile(() => body.IsRewinding && rig.Rewind.Bodies.Count > 0);
            Say("rewound");
        }

        // ---- the boomerang at a pedestrian ----
        var target = NearestPedestrian(out slot);
        if (target != null)
        {
            rig.People.Dress(target, slot);
            Place(target.Transform.Position - target.Transform.Forward * 4.5f, target.Transform.Position);
            yield return new WaitUntil(() => rig.Boomerang.InputOpen);
            rig.PowerButtons[3].Click();
            Say("boomerang at " + target.Name);
            yield return new WaitSeconds(2.5f);
        }

        // ---- rockets from a car ----
        var drive = GetComponent<DriveVehicleAbility>();
        var seat = SceneObject.FindAll<CarDriveSource>()
            .Where(s => s.SceneObject.ActiveInHierarchy && s.GetComponent<TrafficCarAI>() == null && !s.isPlayerinVehicle && s.GetType() == typeof(CarDriveSource))
            .OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, Transform.Position)).FirstOrDefault();
        if (drive != null && seat != null)
        {
            // The car is moved onto a lane 25 m behind a traffic car, so its launcher has a target ahead.
            var ahead = SceneObject.FindAll<TrafficCarAI>().Where(c => c.SceneObject.ActiveInHierarchy && c.IsEnabled)
                .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, Transform.Position)).FirstOrDefault();
            if (ahead != null)
            {
                var at = ahead.Transform.Position - ahead.Transform.Forward * 25f;
                seat.VehicleObject.Transform.SetPositionAndRotation(at with { Y = ahead.Transform.Position.Y + 0.3f }, ahead.Transform.Rotation);
                if (seat.VehicleObject.GetComponent<Rigidbody>() is { } carBody) { carBody.velocity = Vector3.Zero; carBody.angularVelocity = Vector3.Zero; }
                yield return new WaitSeconds(0.5f);
            }
            Place(seat.Transform.Position + seat.Transform.Right * 3f, seat.Transform.Position);
            yield return null;
            drive.TryStartRide(seat);
            float seatBy = Time.TimeSinceStart + 8f;
            yield return new WaitUntil(() => drive.Phase == DriveVehicleAbility.Phases.Seated || Time.TimeSinceStart > seatBy);
            yield return new WaitSeconds(2f);
            var fr = rig.Rockets.Launcher as FireRocket;
            Say("aiming rockets: " + (fr is { isAimAssistFire: true } ? "locked" : "no lock") + $" en {fr?.Enabled} angle {fr?.angleToPlayer} hit {fr?.hit.collider?.Name}");
            for (int i = 0; i < 3; i++)
            {
                rig.Rockets.Fire();
                yield return new WaitSeconds(0.8f);
            }
            Say($"rockets {rig.Rockets.Launches} from {seat.Name}, exploded {RedRocket.Explosions}");
            drive.RequestExit();
            yield return new WaitSeconds(2f);
        }
        Done = true;
        Say($"done: slices {RunStats.Slices}, powers used {RunStats.PowersUsed}");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private PedestrianAI? NearestPedestrian(out int slot)
    {
        slot = -1;
        PedestrianAI? best = null;
        float bestD = float.MaxValue;
        var people = crowd?.pedestrians ?? [];
        for (int i = 0; i < people.Length; i++)
        {
            var p = people[i];
            if (p == null || !p.SceneObject.ActiveInHierarchy || !p.IsWalking) continue;
            if (p.GetComponent<Health>() is { IsAlive: false }) continue;
            float d = Vector3.DistanceSquared(p.Transform.Position, Transform.Position);
            if (d < bestD) { bestD = d; best = p; slot = i; }
        }
        return best;
    }

    /// <summary>Stands the hero on a traffic car's lane <paramref name="range"/> metres ahead of it, facing it: the car stops for the hero.</summary>
    private TrafficCarAI? StoppedCarAhead(float range)
    {
        TrafficCarAI? best = null;
        float bestD = float.MaxValue;
        foreach (var car in SceneObject.FindAll<TrafficCarAI>())
        {
            if (!car.SceneObject.ActiveInHierarchy || !car.Enabled || !car.IsEnabled || car.GetComponent<CarWreck>() is { Burning: true }) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, Transform.Position);
            if (d < bestD) { bestD = d; best = car; }
        }
        if (best == null) return null;
        var front = best.Transform.Position + best.Transform.Forward * range;
        Place(front, best.Transform.Position);
        return best;
    }

    private void Place(Vector3 at, Vector3 lookAt)
    {
        var dir = Flat(lookAt - at);
        var rot = dir.LengthSquared() > 1e-4f ? Rotation.LookRotation(Vector3.Normalize(dir)) : Transform.Rotation;
        at.Y = Transform.Position.Y;
        _loco?.Teleport(at, rot);
        _camera?.SnapBehindTarget();
    }

    /// <summary>Walks towards a point: the wish in the camera's frame, as the stick would give it.</summary>
    private void Walk(Vector3 to)
    {
        if (_loco == null) return;
        var dir = Flat(to - Transform.Position);
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        var fwd = _loco.lookSource != null ? Flat(_loco.lookSource.Forward) : Vector3.UnitZ;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        _loco.inputEnabled = false;
        _loco.SetMoveInput(new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, fwd)));
    }

    /// <summary>One press of the fire button, held for two frames.</summary>
    private IEnumerator Click()
    {
        if (_loco != null) _loco.inputEnabled = true;
        Touch.PressButton("Fire");
        yield return null;
        yield return null;
        Touch.ReleaseButton("Fire");
        yield return null;
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Powers;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Powers;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.World.Flight;

/// <summary>
/// For watching the rockets and the attack helicopters in a window: a second after the open world starts, the
/// hero sits in a helicopter on the street east of the warning beacon, the beacon calls its two attack
/// helicopters, and an autopilot climbs to street-top height and turns slowly on the spot, pressing the flight
/// set's rocket button whenever the aim has locked on one, until both are down.
/// </summary>
public sealed class HeliRocketsShowcase : Behaviour
{
    /// <summary>Where the helicopter stands: in the junction by the beacon, with a view down both streets.</summary>
    public Vector3 heliAt = new(0f, 0.05f, -107f);
    public float climbSeconds = 1.6f;
    /// <summary>The turn axis held while looking for targets (a quarter of a full stick).</summary>
    public float turn = 0.25f;

    public JetPackDriveSource? Helicopter { get; private set; }
    public int Kills { get; private set; }
    public bool Done { get; private set; }

    protected override void OnFirstFrame() => StartRoutine(Run());

    protected override void OnDisabled()
    {
        Touch.SetVirtualAxis("Mouse X", 0f);
        Touch.SetVirtualAxis("Mouse Y", 0f);
    }

    private IEnumerator Run()
    {
        yield return new WaitSeconds(1f);
        var hero = GameManager.Instance?.player?.SceneObject;
        var ability = hero?.GetComponent<JetpackDriveAbility>();
        var ambush = SceneObject.FindFirst<HeliAmbush>();
        if (hero == null || ability == null || ambush == null) yield break;

        var heli = FlightTemplates.PlayerHelicopter();
        // The camera low behind the craft, looking a little up: the attack helicopters keep 7 m above the player.
        heli.cameraHeight = 2f;
        heli.cameraAngle = -16f;
        heli.Transform.SetParent(Transform, false);
        heli.Transform.SetPositionAndRotation(heliAt, Rotation.LookRotation(Vector3.UnitX));
        heli.SceneObject.SetActive(true);
        Helicopter = heli;
        yield return null;
        hero.Transform.Position = heli.DoorPose.Position;
        if (!ability.TryStartRide(heli))
        {
            Log.Warning("Rockets showcase: the hero could not take the helicopter.");
            yield break;
        }
        float until = Time.TimeSinceStart + 6f;
        yield return new WaitUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated || Time.TimeSinceStart > until);
        int called = ambush.Call();
        Log.Info($"Rockets showcase: the hero in a helicopter, {called} attack helicopters called.");

        Touch.SetVirtualAxis("Mouse Y", 1f);
        yield return new WaitSeconds(climbSeconds);
        Touch.SetVirtualAxis("Mouse Y", 0f);
        Touch.SetVirtualAxis("Mouse X", turn);
        var hunting = ambush.hunting.ToArray();
        int down = 0;
        while (hunting.Any(Alive))
        {
            int now = hunting.Count(m => !Alive(m));
            if (now > down) Log.Info($"Rockets showcase: attack helicopter {now} of {hunting.Length} down.");
            down = now;
            var rig = PowersPart.Current;
            if (rig?.Rockets.Launcher is FireRocket { isAimAssistFire: true } && rig.Rockets.flightRocketButton?.GetComponent<Button>() is { } fire)
            {
                fire.Click();
                yield return new WaitSeconds(0.5f);
                continue;
            }
            yield return null;
        }
        Touch.SetVirtualAxis("Mouse X", 0f);
        Kills = hunting.Length;
        Done = true;
        Log.Info($"Rockets showcase: all {Kills} attack helicopters down.");
    }

    private static bool Alive(HeliAIMotor m) => m != null && !m.IsDestroyed && m.GetComponent<Health>() is { IsAlive: true };
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Powers;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Powers;

/// <summary>
/// On the player: arms the vehicle the player sits in with rockets. A car (and the battle car) gets a
/// launcher on its roof aimed along its bonnet, with the aim assist and the enemy marker; the tank fires
/// from its barrel; a helicopter from its nose, aimed through the flight camera. The rocket button shows
/// while seated in an armed vehicle (in the flight set when flying); left, the launcher is off.
/// </summary>
public sealed class RocketSeat : Behaviour
{
    public DriveVehicleAbility? drive;
    /// <summary>The ability that takes the player into flying craft.</summary>
    public DriveVehicleAbility? fly;
    public SceneObject? rocketButton;
    /// <summary>The rocket button of the flight set.</summary>
    public SceneObject? flightRocketButton;
    /// <summary>Shortest time between two launches.</summary>
    public float reload = 0.45f;
    /// <summary>How far a helicopter's rocket aim looks above its nose line, in degrees.</summary>
    public const float AimUp = 15f;

    private DriveSource? _seat;
    private Behaviour? _launcher;
    private Transform? _carFirePoint;
    private float _nextShot;

    public int Launches { get; private set; }
    public Behaviour? Launcher => _launcher;

    protected override void FrameTick()
    {
        var seat = drive is { Phase: DriveVehicleAbility.Phases.Seated } ? drive.Vehicle
            : fly is { Phase: DriveVehicleAbility.Phases.Seated } ? fly.Vehicle : null;
        if (seat == _seat) return;
        if (_launcher != null) _launcher.Enabled = false;
        _launcher = null;
        _seat = seat;
        if (seat != null && GameManager.Instance is { } gm) _launcher = Arm(seat, gm);
        bool flying = seat is JetPackDriveSource;
        rocketButton?.SetActive(_launcher != null && !flying);
        flightRocketButton?.SetActive(_launcher != null && flying);
    }

    protected override void OnDisabled()
    {
        rocketButton?.SetActive(false);
        flightRocketButton?.SetActive(false);
    }

    private Behaviour? Arm(DriveSource seat, GameManager gm)
    {
        var vehicle = seat.VehicleObject;
        if (seat is TankDriveSource { isTank: true } tank && tank.firingPoint is { } barrelEnd)
        {
            gm.firePoint = barrelEnd;
            gm.orgionalFireRotation = barrelEnd;
            gm.fireRotation = barrelEnd.Find("LaunchRotation") ?? ArtChild(barrelEnd, "LaunchRotation", Vector3.Zero);
            var t = vehicle.GetComponent<FireTankRocket>() ?? vehicle.AddComponent(new FireTankRocket { Enabled = false, ignoreMask = PowerTemplates.Victims });
            t.shootingAudioSource ??= Sound(vehicle);
            t.Enabled = true;
            return t;
        }
        if (seat is JetPackDriveSource { isJetPack: false, firePoint: { } nose } heli)
        {
            // The helicopter's nose launcher, shot through the flight camera's centre. Its aim looks a little up:
            // attack helicopters keep 7 m above the player, which puts one hovering at attack range 13° up.
            gm.firePoint = nose;
            var heliAim = vehicle.Transform.Find("RocketAim") ?? ArtChild(vehicle.Transform, "RocketAim", nose.LocalPosition + new Vector3(0f, 0f, 1.5f));
            heliAim.LocalRotation = Rotation.Euler(-AimUp, 0f, 0f);
            var d = vehicle.GetComponent<FireRocket>() ?? vehicle.AddComponent(new FireRocket
            {
                Enabled = false,
                orgionalFireRotation = heliAim,
                isDroneFire = true,
                ignoreMask = PowerTemplates.Victims,
                ignoreMaskForCrossHair = ~PowerTemplates.PlayerSide,
                range = 150f,
            });
            d.cam = gm.drone_Camera;
            d.enemyIdicator = gm.enemyIdicator;
            d.shootingAudioSource ??= Sound(vehicle);
            d.Enabled = true;
            return d;
        }
        if (seat is not (CarDriveSource or TankDriveSource)) return null;
        // Aimed from just ahead of the bonnet, launched from the roof: clear of the car's own body.
        var aim = vehicle.Transform.Find("RocketAim") ?? ArtChild(vehicle.Transform, "RocketAim", new Vector3(0f, 0.9f, 3f));
        var mount = vehicle.Transform.Find("RocketMount") ?? ArtChild(vehicle.Transform, "RocketMount", new Vector3(0f, 1.9f, 0.6f));
        _carFirePoint ??= new SceneObject("CarFirePoint").Transform;
        _carFirePoint.SetParent(mount, false);
        _carFirePoint.LocalPosition = Vector3.Zero;
        _carFirePoint.LocalRotation = Quaternion.Identity;
        gm.firePoint = _carFirePoint;
        gm.threshold = 1f;
        var r = vehicle.GetComponent<FireRocket>() ?? vehicle.AddComponent(new FireRocket
        {
            Enabled = false,
            orgionalFireRotation = aim,
            isDroneFire = false,
            ignoreMask = PowerTemplates.Victims,
            ignoreMaskForCrossHair = ~PowerTemplates.PlayerSide,
            crossHair = gm.crossHair,
            range = 120f,
        });
        r.cam = gm.Camera_Car;
        r.enemyIdicator = gm.enemyIdicator;
        r.shootingAudioSource ??= Sound(vehicle);
        r.Enabled = true;
        return r;
    }

    private static Transform ArtChild(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    private static AudioSource Sound(SceneObject vehicle)
    {
        var a = vehicle.AddComponent(new AudioSource { spatialBlend = 0.3f });
        a.clip = AudioContent.Sound("Shoot");
        return a;
    }

    /// <summary>The rocket button: one rocket from the armed vehicle, at most one per <see cref="reload"/> seconds.</summary>
    public void Fire()
    {
        if (_launcher == null || Time.TimeSinceStart < _nextShot) return;
        _nextShot = Time.TimeSinceStart + reload;
        Launches++;
        switch (_launcher)
        {
            case FireRocket r: r.Fire(); break;
            case FireTankRocket t: t.Fire(); break;
        }
    }
}

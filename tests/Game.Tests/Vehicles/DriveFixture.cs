/*
 * Builds the small world that vehicle tests share and drives a vehicle through it by hand. The
 * constructor lays the ground, fills the game manager before activating it, adds the audio and
 * runs one frame. A test then asks Vehicle for a drive source, places the character with PlayerAt,
 * and calls Take and, after it, Leave on that source. Vehicle, Take and Leave each end with a
 * frame, so their effects have settled before the test asserts. Disposing the fixture disposes the
 * host.
 */
using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Vehicles;

namespace RaveCity.Game.Tests.Vehicles;

/// <summary>
/// A headless host with a gameplay manager (player, cameras, control panels, parking pool), the audio
/// manager with the door and friction clips, flat ground, and the player's character; vehicles come from
/// the game's own templates with their drive sources.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    public readonly HeadlessHost H = new();
    public readonly GameManager Gm;
    public readonly SceneObject Player;
    public readonly CarCamera CarCamera;
    public readonly BikeCamera BikeCamera;
    public readonly MAudioManager Audio;
    public readonly AudioClip Friction = new("friction", new float[2205], 1, 22050);
    public readonly AudioClip DoorOpen = new("open", new float[2205], 1, 22050);
    public readonly AudioClip DoorClose = new("close", new float[2205], 1, 22050);
    public readonly SceneObject PlayerCamera;

    public DriveFixture()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        // The box is 1 unit high and centred at -0.5, so its top lies at height 0, the height at
        // which the tests place vehicles and the character.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        // Created inactive, so the manager wakes only at the later SetActive(true), once its
        // controls, cameras, pool and player are assigned. A field assigned after that call would
        // be missing while it wakes.
        var gmObject = new SceneObject("GameManager", false);
        Gm = gmObject.AddComponent<GameManager>();
        Gm.playerController = new SceneObject("PlayerControls");
        Gm.carController = new SceneObject("CarControls");
        Gm.carController.SetActive(false);
        Gm.boostButton = new SceneObject("BoostButton");
        Gm.boostButton.SetActive(false);
        var carCam = new SceneObject("CarCamera");
        carCam.AddComponent<Camera>();
        CarCamera = carCam.AddComponent<CarCamera>();
        carCam.SetActive(false);
        Gm.carCamera = CarCamera;
        Gm.Camera_Car = carCam.GetComponent<Camera>();
        var bikeCam = new SceneObject("BikeCamera");
        BikeCamera = bikeCam.AddComponent<BikeCamera>();
        bikeCam.SetActive(false);
        Gm.bikeCamera = BikeCamera;
        Gm.playerCarPool = new SceneObject("PlayerCarPool").Transform;
        Gm.firePoint = new SceneObject("FirePoint").Transform;

        Player = new SceneObject("Hero") { Tag = "Player", Layer = 11 };
        Player.AddComponent<CapsuleCollider>();
        Player.AddComponent<ColliderIgnoreList>();
        PlayerCamera = new SceneObject("PlayerCamera");
        Player.AddComponent<CharacterLocomotion>().lookSource = PlayerCamera.Transform;
        // With locomotion off, the component does not walk the character away from where a test
        // has put it.
        Player.GetComponent<CharacterLocomotion>()!.Enabled = false;
        Gm.player = Player.Transform;
        gmObject.SetActive(true);

        var audio = new SceneObject("Audio");
        Audio = audio.AddComponent<MAudioManager>();
        Audio.audioSource = audio.AddComponent<AudioSource>();
        Audio.extraAudioSource = new SceneObject("Extra").AddComponent<AudioSource>();
        Audio.exitCarFrictionClip = Friction;
        Audio.doorCarOpenClips = [DoorOpen];
        Audio.doorCarCloseClips = [DoorClose];
        H.RunFrame();
    }

    /// <summary>A vehicle of the game's templates at <paramref name="at"/>, wired by <paramref name="wire"/> before it first wakes.</summary>
    public T Vehicle<T>(string model, Vector3 at, Func<SceneObject, T> wire) where T : DriveSource
    {
        var v = VehicleTemplates.Build(model);
        v.SetActive(false);
        v.Transform.Position = at;
        var source = wire(v);
        v.SetActive(true);
        H.RunFrame();
        return source;
    }

    /// <summary>One whole ride through the contract, in the order the character's drive ability calls it.</summary>
    public void Take(DriveSource s)
    {
        s.GoingForVehicle(Player);
        s.EnterVehicle(Player);
        // The door event belongs between EnterVehicle and EnteredVehicle, standing in for the
        // moment the animation would send it; fired after the ride is over, it no longer moves the
        // door.
        NamedEvents.Execute(Player, NamedEvents.OnAnimatorOpenCloseDoor);
        s.EnteredVehicle(Player);
        H.RunFrame();
    }

    /// <summary>
    /// Mirrors Take and expects a source that has been taken: the door event falls between
    /// ExitVehicle and ExitedVehicle, and the closing frame lets the handed-back state settle.
    /// </summary>
    public void Leave(DriveSource s)
    {
        s.ExitVehicle(Player);
        NamedEvents.Execute(Player, NamedEvents.OnAnimatorOpenCloseDoor);
        s.ExitedVehicle(Player);
        H.RunFrame();
    }

    /// <summary>
    /// Moves the transform only and runs no frame, so distance checks see the new place once the
    /// test runs the host again.
    /// </summary>
    public void PlayerAt(Vector3 p) => Player.Transform.Position = p;

    public void Dispose() => H.Dispose();
}

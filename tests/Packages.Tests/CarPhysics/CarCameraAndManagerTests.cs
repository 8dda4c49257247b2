/*
 * Tests the car package's follow camera and its static car manager on bare ground in a headless
 * host. The camera is judged by where it settles after seconds of simulation, the manager by which
 * car answers the keyboard and by the state of spawned and reset cars. The registered player
 * vehicle is static state, so tests that use it must not overlap.
 */
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using static RaveCity.Packages.Tests.CarPhysics.CarFixture;

namespace RaveCity.Packages.Tests.CarPhysics;

public sealed class CarCameraAndManagerTests
{
    [Fact]
    public void The_camera_follows_behind_its_target_car_framed_by_auto_focus_or_the_car_config()
    {
        using var h = new HeadlessHost();
        Ground();
        // Turned 90°, so a camera that merely sat behind the world's axis instead of the car would
        // fail.
        var car = Car(Vector3.Zero, Rotation.Euler(0f, 90f, 0f));
        var camObj = new SceneObject("Cam");
        var cam = camObj.AddComponent<CarCamera>();
        cam.SetTarget(car);
        car.gasInput = 0.5f;
        h.RunSeconds(4f);
        var ct = car.Transform;
        var offset = camObj.Transform.Position - ct.Position;
        Assert.True(Vector3.Dot(offset, ct.Forward) < -4f, "behind the car");
        Assert.InRange(offset.Y, 1f, 5f);
        Assert.True(Vector3.Dot(camObj.Transform.Forward, Vector3.Normalize(ct.Position - camObj.Transform.Position)) > 0.95f, "looking at it");
        float autoDistance = offset.Flat().Length();

        // Auto-focus off: the car's enabled camera config frames it.
        var cfg = car.SceneObject.AddComponent<CarCameraConfig>();
        cfg.distance = 14f;
        cfg.height = 4f;
        cam.autoFocus = false;
        car.gasInput = 0f;
        // Braking takes the speed off, so the distance measured next comes from the config's 14
        // units, give or take 1.5, rather than from the camera trailing a moving car.
        car.brakeInput = 1f;
        h.RunSeconds(3f);
        float cfgDistance = (camObj.Transform.Position - ct.Position).Flat().Length();
        Assert.InRange(cfgDistance, 12.5f, 15.5f);
        Assert.NotEqual(autoDistance, cfgDistance, 0);

        // Without a target the camera stays where it was.
        cam.SetTarget(null);
        var at = camObj.Transform.Position;
        h.RunFrames(10);
        Assert.Equal(at, camObj.Transform.Position);
    }

    [Fact]
    public void Only_the_registered_player_car_takes_the_keyboard_and_an_AI_car_keeps_its_own_inputs()
    {
        using var h = new HeadlessHost();
        Ground();
        var mine = Car(new Vector3(-10f, 0f, 0f));
        var other = Car(new Vector3(10f, 0f, 0f));
        // Clearing the flag on both cars leaves registration as the only difference between them
        // when W is pressed.
        mine.externalController = other.externalController = false;
        CarSceneManager.RegisterPlayerVehicle(mine, isControllable: true, engineState: true);
        h.Host.Input.SetKey(Key.W, true);
        h.RunSeconds(2f);
        Assert.True(mine.speed > 10f);
        Assert.InRange(other.speed, -0.5f, 0.5f);
        Assert.Same(mine, CarSceneManager.activePlayerVehicle);
        Assert.Contains(other, CarSceneManager.allVehicles);

        // Adding the AI controller marks the car as externally controlled, which is what keeps the
        // player's held key from reaching it.
        other.SceneObject.AddComponent<CarAIController>().aiType = CarAIController.AIType.ChasePlayer;
        Assert.True(other.externalController);
        mine.SceneObject.Tag = "Player";
        h.RunSeconds(2f);
        Assert.True(other.speed > 5f, "the AI drives its car while the player holds W");
    }

    [Fact]
    public void Spawned_cars_take_their_flags_and_a_reset_car_stands_upright_at_rest_a_unit_higher()
    {
        using var h = new HeadlessHost();
        Ground();
        var template = Car(new Vector3(0f, 0f, 500f)).SceneObject;
        template.SetActive(false);
        var spawned = CarSceneManager.SpawnCar(template, new Vector3(5f, 0.2f, 0f), Quaternion.Identity, registerAsPlayerVehicle: true, isControllable: false, isEngineRunning: false)!;
        // The template is inactive, so the spawned car is activated here; the control and engine
        // flags given to SpawnCar must survive its waking.
        spawned.SceneObject.SetActive(true);
        Assert.Same(spawned, CarSceneManager.activePlayerVehicle);
        Assert.False(spawned.canControl);
        Assert.False(spawned.engineRunning);

        // A template without a car controller yields null rather than an exception.
        Assert.Null(CarSceneManager.SpawnCar(new SceneObject("NoCar", false), Vector3.Zero, Quaternion.Identity, false, true, true));

        h.RunSeconds(1f);
        var t = spawned.Transform;
        t.Rotation = Rotation.Euler(0f, 40f, 100f);
        spawned.rigid!.velocity = new Vector3(3f, 0f, 0f);
        // Read right before the reset, with no frame between, so the reset must lift the car by
        // exactly 1 at once. The 100° roll set above had laid it past its side.
        float y = t.Position.Y;
        CarSceneManager.ResetCar(spawned);
        Assert.Equal(y + 1f, t.Position.Y, 3);
        Assert.True(t.Up.Y > 0.999f);
        Assert.Equal(Vector3.Zero, spawned.rigid.velocity);
    }
}

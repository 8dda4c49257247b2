using RaveCity.Packages.BikePhysics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Packages.CharacterController;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>
/// The open world's cameras: on foot (the third-person camera on a walking hero, an orbit rig on anything
/// else), and the car and bike cameras the drive sources switch to.
/// </summary>
public sealed class CamerasPart : IOpenWorldPart
{
    public int Order => 400;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        var camera = CityBuilder.Camera("Main Camera");
        world.Camera = camera;
        gm.playerCamera = camera.SceneObject;
        gm.Camera_Player = camera;
        world.PlayerReady += player =>
        {
            if (player.GetComponent<CharacterLocomotion>() != null) camera.SceneObject.AddComponent<ThirdPersonCamera>().Attach(player);
            else camera.SceneObject.AddComponent<CityCameraRig>().target = player.Transform;
        };

        var car = CityBuilder.Camera("CarCamera", active: false);
        gm.carCamera = car.SceneObject.AddComponent<CarCamera>();
        gm.Camera_Car = car;
        var bike = CityBuilder.Camera("BikeCamera", active: false);
        gm.bikeCamera = bike.SceneObject.AddComponent<BikeCamera>();
        gm.Camera_Bike = bike;
    }
}

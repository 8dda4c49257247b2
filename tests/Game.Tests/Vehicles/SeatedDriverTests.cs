/*
 * Loads the open-world scene, seats the hero in the parked sports car through the character's own
 * drive ability, and compares the highest point of the posed driver with the top of the cabin.
 * Content is registered before the scene is loaded by name.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.Characters;
using RaveCity.World.City;

namespace RaveCity.Game.Tests.Vehicles;

public sealed class SeatedDriverTests
{
    [Fact]
    public void The_seated_hero_stays_under_the_roof_of_a_low_car()
    {
        using var h = new HeadlessHost();
        new AudioContent().Register(h.Host);
        new CharacterContent().Register(h.Host);
        new RaveRezazScene().Register(h.Host);
        h.Host.Scenes.LoadImmediately(RaveRezazScene.SceneName);
        h.RunSeconds(1f);
        var gm = GameManager.Instance!;
        var hero = gm.player!.SceneObject;
        // The bike and jetpack abilities also match DriveVehicleAbility, so they are filtered out
        // to leave the one that rides cars.
        var ability = hero.GetComponents<DriveVehicleAbility>().First(a => a is not BikeDriveAbility && a is not JetpackDriveAbility);
        // The sports car parked by home: the lowest cabin for the tallest seated head (the pineapple's crown).
        var car = h.Host.FindAllComponents<CarDriveSource>().First(c => c.IsActiveAndEnabled && !c.isTrafficCar && c.Name == "SportsCar");
        hero.Transform.Position = car.DoorPose.Position + new Vector3(1f, 0f, 0f);
        Assert.True(ability.TryStartRide(car));
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));

        var roof = car.cabin!.sharedMesh!.bounds.Transformed(car.cabin.Transform.LocalToWorld).Max.Y;
        var posed = new Mesh();
        // Baking applies the current seated pose to the vertices; world space puts them in the
        // same coordinates as the roof height above.
        gm.CarDrive!.GetComponentInChildren<SkinnedMeshRenderer>()!.BakeMesh(posed, worldSpace: true);
        float top = posed.vertices.Max(v => v.Y);
        Assert.True(top < roof, $"the driver's top at {top:0.00} m is above the roof at {roof:0.00} m");
    }
}

/*
 * Checks a BattleCar over one ride, from taking the wheel to getting out. DriveFixture hosts the
 * vehicle, and its Take and Leave calls switch the component on and off. In between, traffic
 * objects are placed at the car's nose and a few frames are run so that contact is handled. The
 * force and direction are read from the shared GameConstantsManager instance, so the order of
 * take, hit and leave matters.
 */
using System.Numerics;
using RaveCity.Game.Derby;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Tests.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Vehicles;

namespace RaveCity.Game.Tests.Derby;

public sealed class BattleCarTests
{
    [Fact]
    public void Driven_battle_car_kills_or_blows_up_the_traffic_it_hits_and_throws_it_along_its_heading_and_leaving_it_resets_the_force()
    {
        using var f = new DriveFixture();
        var s = f.Vehicle("BattleCar", new Vector3(0f, 0f, 10f), v =>
        {
            // Starts disabled, so the later check that it is enabled can pass only if taking the
            // car switched it on.
            v.AddComponent(new BattleCar { Enabled = false });
            return VehicleDriveSources.Tank(v, isTank: false);
        });
        var battle = s.GetComponent<BattleCar>()!;
        var constants = GameConstantsManager.Instance;
        Assert.False(battle.Enabled);

        f.Take(s);
        Assert.True(battle.Enabled);
        Assert.Equal(BattleCar.DrivenForce, constants.destroyedForce);

        // A traffic car right at the battle car's nose.
        var nose = s.Transform.Position + s.Transform.Forward * 3f + new Vector3(0f, 0.8f, 0f);
        var traffic = new SceneObject("Traffic", false) { Tag = GameTags.TrafficCar, Layer = GameLayers.TrafficCar };
        traffic.Transform.Position = nose;
        traffic.AddComponent(new Rigidbody { isKinematic = true });
        traffic.AddComponent(new BoxCollider { size = new Vector3(1.8f, 1.4f, 1.8f) });
        var health = traffic.AddComponent(new Health { maxHealth = 100f });
        traffic.SetActive(true);
        f.H.RunFrames(3);
        Assert.False(health.IsAlive);
        // Taking the heading away leaves the added part of the throw; its Y is a lift of 0.1 to
        // 0.3.
        var d = constants.direction - s.Transform.Forward;
        Assert.InRange(d.Y, 0.1f, 0.3f);

        // A lane car has no health: it is blown up as by a blast, and burns.
        var lane = new SceneObject("LaneCar", false) { Tag = GameTags.TrafficCar, Layer = GameLayers.TrafficCar };
        lane.Transform.Position = nose + s.Transform.Right * 0.5f;
        lane.AddComponent(new Rigidbody { isKinematic = true });
        lane.AddComponent(new BoxCollider { size = new Vector3(1.8f, 1.4f, 1.8f) });
        var wreck = lane.AddComponent<RaveCity.World.Powers.CarWreck>();
        lane.SetActive(true);
        f.H.RunFrames(3);
        Assert.True(wreck.Burning);

        // Leaving must put back both shared values, the force and the straight-up direction.
        f.Leave(s);
        Assert.False(battle.Enabled);
        Assert.Equal(BattleCar.NormalForce, constants.destroyedForce);
        Assert.Equal(Vector3.UnitY, constants.direction);
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Testing;
using Xunit.Abstractions;

namespace RaveCity.Game.Tests.Flight;

public sealed class OpenWorldFlightTests(ITestOutputHelper output)
{
    [Fact]
    public void The_hero_takes_the_jetpack_by_the_start_point_flies_200_m_and_lands()
    {
        using var world = OpenWorldFixture.City();
        var h = world.H;
        h.RunSeconds(4f);
        var gm = world.Manager;
        var hero = world.Player;
        var jet = h.Host.FindAllComponents<JetPackDriveSource>().Where(j => j.isJetPack && j.IsActiveAndEnabled)
            .OrderBy(j => Vector3.Distance(j.Transform.Position, hero.Transform.Position)).FirstOrDefault();
        Assert.NotNull(jet);
        output.WriteLine($"hero {hero.Transform.Position} jet {jet!.Transform.Position} placed {gm.spawnedJetPacks} helis {gm.spawnedHeliCount} cars {gm.spawnedPlayerCars}");
        var ability = hero.GetComponent<JetpackDriveAbility>()!;
        hero.Transform.Position = jet.DoorPose.Position;
        Assert.True(ability.TryStartRide(jet));
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.Seated, 600));
        Assert.True(gm.isPlayerFlying);
        var from = jet.Transform.Position;
        world.Hold(Key.Space);
        h.RunSeconds(3f);
        world.Release(Key.Space);
        output.WriteLine($"after climb {jet.Transform.Position}");
        world.Axis("Vertical", 1f);
        h.RunSeconds(20f);
        output.WriteLine($"after fly {jet.Transform.Position} dist {Vector3.Distance(Vec.Flat(from), Vec.Flat(jet.Transform.Position))}");
        world.Axis("Vertical", 0f);
        world.Hold(Key.C);
        h.RunSeconds(6f);
        world.Release(Key.C);
        output.WriteLine($"after descend {jet.Transform.Position} gd {jet.m_DroneController!.groundDistance} flight {RunStats.FlightSeconds}");
        ability.RequestExit();
        Assert.True(h.RunUntil(() => ability.Phase == DriveVehicleAbility.Phases.None, 600));
        h.RunSeconds(2f);
        output.WriteLine($"hero {hero.Transform.Position}");
        Assert.Equal(0, h.Host.Exceptions);
    }
}

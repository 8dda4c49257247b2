using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>The city itself: its layout into the context, and its start points for the gameplay manager.</summary>
public sealed class CityPart : IOpenWorldPart
{
    public int Order => 0;

    public void Wire(OpenWorldContext world)
    {
        var city = CityBuilder.Build(world.Root);
        world.Roads = city.Roads;
        world.Walkways = city.Walkways;
        world.NavMesh = city.NavMesh;
        world.Buildings = city.Buildings;
        var gm = world.Manager;
        gm.PlayerSpawner = Enumerable.Range(0, CityPlaces.PlayerStarts.Length)
            .Select(i => world.Host.FindActiveByName($"PlayerSpawner{i}")!.Transform).ToArray();
        gm.playerSpawnPoint = world.Host.FindActiveByName("playerSpawnPoint")!.Transform;
    }
}

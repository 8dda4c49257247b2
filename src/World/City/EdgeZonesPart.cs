using RaveCity.Game.Gameplay;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>The zones beyond the map's edge tell the manager when the player walks out of bounds.</summary>
public sealed class EdgeZonesPart : IOpenWorldPart
{
    public int Order => 460;

    public void Wire(OpenWorldContext world)
    {
        foreach (var zone in world.Host.FindAllActiveWithTag(GameTags.OutOfBound)) zone.AddComponent<OutOfBoundAlertManager>();
    }
}

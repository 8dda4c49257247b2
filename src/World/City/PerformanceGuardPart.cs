using RaveCity.Game.Gameplay;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>The frame-rate guard over the on-foot camera and the traffic: a slow machine gets a shorter view and thinner traffic.</summary>
public sealed class PerformanceGuardPart : IOpenWorldPart
{
    public int Order => 900;

    public void Wire(OpenWorldContext world)
        => world.Root.AddComponent(new GameplayPerformance { allCamera = [world.Camera], trafficSpawner = world.Traffic });
}

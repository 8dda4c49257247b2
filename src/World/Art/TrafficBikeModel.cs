using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The everyday road bike ridden by traffic.</summary>
public static class TrafficBikeModel
{
    public static SceneObject Build() => BikeModelBuilder.Build("TrafficBike", Palette.Sky, out _);
}

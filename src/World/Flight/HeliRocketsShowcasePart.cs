using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Flight;

/// <summary>The open world entered through "RaveRezaz.HeliRockets" gets the <see cref="HeliRocketsShowcase"/>; any other start, nothing.</summary>
public sealed class HeliRocketsShowcasePart : IOpenWorldPart
{
    public int Order => 990;

    public void Wire(OpenWorldContext world)
    {
        if (world.SceneName != RaveRezazScene.SceneName || !HeliRocketsShowcaseScene.TakeRequest()) return;
        var showcase = new SceneObject("HeliRocketsShowcase");
        showcase.Transform.SetParent(world.Root.Transform, false);
        showcase.AddComponent<HeliRocketsShowcase>();
    }
}

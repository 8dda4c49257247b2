using RaveCity.Platform;
using RaveCity.World.City;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Police;

/// <summary>The open world entered through "RaveRezaz.Pursuit" gets the <see cref="PursuitShowcase"/>; any other start, nothing.</summary>
public sealed class PursuitShowcasePart : IOpenWorldPart
{
    public int Order => 990;

    public void Wire(OpenWorldContext world)
    {
        if (world.SceneName != RaveRezazScene.SceneName || !PursuitShowcaseScene.TakeRequest()) return;
        var showcase = new SceneObject("PursuitShowcase");
        showcase.Transform.SetParent(world.Root.Transform, false);
        showcase.AddComponent<PursuitShowcase>();
    }
}

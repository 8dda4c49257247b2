using RaveCity.Platform;
using RaveCity.World.City;

namespace RaveCity.World.Powers;

/// <summary>"RaveRezaz.PowersTour": the open world with the powers autopilot on the player, for scripted runs and benchmarks.</summary>
public sealed class PowersTourScene : IContentModule
{
    public int Order => 310;

    public void Register(Host host) => host.Scenes.Register(PowersTour.SceneName, () =>
    {
        var city = RaveRezazScene.Build(host);
        city.Player.AddComponent(new PowersTour { crowd = city.Crowd, traffic = city.Traffic });
    });
}

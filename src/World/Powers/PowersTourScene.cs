using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Powers;

/// <summary>"RaveRezaz.PowersTour": the open world with the powers autopilot on the player, for scripted runs and benchmarks.</summary>
public sealed class PowersTourScene : IContentModule
{
    public int Order => 310;

    public void Register(Host host) => host.Scenes.Register(PowersTour.SceneName,
        () => OpenWorldBuilder.Build(host, PowersTour.SceneName, [.. OpenWorldParts.All, new TourPlayer(1)]));

    /// <summary>
    /// Authors the player (the manager clones one only in "RaveRezaz") at a start point and puts the autopilot
    /// on it. Its constructor takes the start point, so the search for the open world's parts never picks it up.
    /// </summary>
    private sealed class TourPlayer(int startPoint) : IOpenWorldPart
    {
        public int Order => 10;

        public void Wire(OpenWorldContext world)
        {
            var template = Templates.Load(GameConstantsManager.Instance.playerName);
            var start = world.Manager.PlayerSpawner[startPoint];
            if (template != null) world.Manager.player = SceneObject.Instantiate(template, start.Position, start.Rotation).Transform;
            world.PlayerReady += player => player.AddComponent(new PowersTour { crowd = world.Crowd, traffic = world.Traffic });
        }
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Enemies;

/// <summary>"RaveRezaz.GangFight": the open world with the gang-fight autopilot on the player, for scripted runs and screenshots.</summary>
public sealed class GangFightTourScene : IContentModule
{
    public int Order => 310;

    public void Register(Host host) => host.Scenes.Register(GangFightTour.SceneName,
        () => OpenWorldBuilder.Build(host, GangFightTour.SceneName, [.. OpenWorldParts.All, new TourPlayer(GangFightTour.Start)]));

    /// <summary>
    /// Authors the player (the manager clones one only in "RaveRezaz") on the promenade north of the harbour's
    /// enemy area and puts the autopilot on it. Its constructor takes the start point, so the search for the open
    /// world's parts (which takes classes with a parameterless constructor) never picks it up.
    /// </summary>
    private sealed class TourPlayer(Vector3 start) : IOpenWorldPart
    {
        public int Order => 10;

        public void Wire(OpenWorldContext world)
        {
            var template = Templates.Load(GameConstantsManager.Instance.playerName);
            if (template != null) world.Manager.player = SceneObject.Instantiate(template, start, Rotation.Euler(0, 180f, 0)).Transform;
            world.PlayerReady += player => player.AddComponent<GangFightTour>();
        }
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>The tutorial authors its player: the chosen hero at the first start point (the manager clones none there).</summary>
public sealed class TutorialPlayerPart : IOpenWorldPart
{
    public int Order => 10;

    public void Wire(OpenWorldContext world)
    {
        if (world.SceneName != RaveRezazScene.TutorialScene) return;
        var template = Templates.Load(GameConstantsManager.Instance.playerName);
        var start = world.Manager.PlayerSpawner[0];
        if (template != null) world.Manager.player = SceneObject.Instantiate(template, start.Position, start.Rotation).Transform;
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay;

/// <summary>The wanted level listens to the player's damage through the notifier on the manager.</summary>
public sealed class PlayerDamageNotifierPart : IOpenWorldPart
{
    public int Order => 220;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        world.PlayerReady += player =>
        {
            var notifier = gm.SceneObject.AddComponent<PlayerDamageNotifier>();
            if (player.GetComponentInChildren<Health>(true) is { } health)
                health.Damaged += (_, _, _, _) => notifier.DamageRecieved();
        };
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.World.OpenWorld;

/// <summary>
/// Builds an open-world scene from its parts in three steps: the manager (inactive) with empty HUD slots; the
/// wiring phase, every part in order; then the manager's creation call, which clones the player, and the
/// <see cref="OpenWorldContext.PlayerReady"/> handlers.
/// </summary>
public static class OpenWorldBuilder
{
    public static OpenWorldContext Build(Host host, string sceneName, IEnumerable<IOpenWorldPart>? parts = null)
    {
        var root = new SceneObject("City");
        var managerObject = new SceneObject("GameManager", active: false);
        var gm = managerObject.AddComponent<GameManager>();
        gm.Environment = root;
        var world = new OpenWorldContext(host, sceneName, root, gm, HudSlots.Create(managerObject.Transform, gm));

        foreach (var part in parts == null ? OpenWorldParts.All : OpenWorldParts.Sorted(parts))
            part.Wire(world);

        managerObject.SetActive(true);
        // Outside "RaveRezaz" and "Tutorial" the manager places no player; parts still get an object to follow.
        world.Ready(gm.player?.SceneObject ?? new SceneObject("NoPlayer"));
        return world;
    }
}

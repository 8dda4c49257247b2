using RaveCity.Game.Menus;
using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>
/// The HUD stays off while the loading screen that brought the world in still covers it (it fades out over
/// the first frames of play), and comes on the moment that screen goes: the loading screen carries the canvas
/// re-enabler (<see cref="activateLoader"/>) with the HUD as its <c>Game</c>. A world opened without a loading
/// screen (a start straight into the city) shows its HUD at once.
/// </summary>
public sealed class HudBehindLoader : IOpenWorldPart
{
    public int Order => 990;

    public void Wire(OpenWorldContext world)
    {
        var loader = world.Host.FindFirstComponent<LoadingScreenPanel>();
        if (loader == null || loader.SceneObject.IsDestroyed || loader.SceneObject.IsDestroyPending) return;
        if (world.Hud.Canvas.GetComponent<Canvas>() is not { } canvas) return;
        canvas.Enabled = false;
        loader.SceneObject.AddComponent(new activateLoader { Game = world.Hud.Canvas });
    }
}

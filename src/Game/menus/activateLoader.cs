using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The canvas re-enabler: when its own object closes, the canvas of <see cref="Game"/> is switched back on.</summary>
public sealed class activateLoader : Behaviour
{
    public SceneObject? Game;

    protected override void OnDisabled()
    {
        // The scene of Game may have gone first (a load straight after another).
        if (Game is { IsDestroyed: false } && Game.GetComponent<Canvas>() is { } canvas) canvas.Enabled = true;
    }
}

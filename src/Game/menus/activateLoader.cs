using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The canvas re-enabler: when its own object closes, the canvas of <see cref="Game"/> is switched back on.</summary>
public sealed class activateLoader : Behaviour
{
    public SceneObject? Game;

    protected override void OnDisabled()
    {
        if (Game?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = true;
    }
}

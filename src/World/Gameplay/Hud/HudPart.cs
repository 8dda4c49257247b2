using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay.Hud;

/// <summary>The open world's HUD: every <see cref="IHudPanel"/> of the game, in order, into its slot.</summary>
public sealed class HudPart : IOpenWorldPart
{
    private static IHudPanel[]? _panels;

    /// <summary>One instance of each panel, in building order.</summary>
    public static IReadOnlyList<IHudPanel> Panels => _panels ??= [.. Discovery.Create<IHudPanel>()
        .OrderBy(p => p.Order).ThenBy(p => p.GetType().Name, StringComparer.Ordinal)];

    public int Order => 300;

    public void Wire(OpenWorldContext world)
    {
        foreach (var panel in Panels) panel.Build(world.Hud, world.Manager);
    }
}

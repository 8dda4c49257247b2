namespace RaveCity.World.OpenWorld;

/// <summary>
/// One piece of the open world ("RaveRezaz", "Tutorial"): the city, its traffic and people, the drivable
/// vehicles, the HUD, a feature such as the police. Parts are found by reflection (a public class with a
/// parameterless constructor is enough), ordered by <see cref="Order"/>, and each is wired once per scene load,
/// all of them before the gameplay manager's creation call clones the player. One instance serves every load,
/// so a part keeps nothing in its own fields: what a load needs lives in the objects it builds or in the context.
/// </summary>
/// <remarks>
/// Order bands: 0-99 the city itself, 100-199 traffic and people, 200-299 the manager's own pieces (pools,
/// audio), 300-399 the HUD, 400-499 vehicles and cameras, 500-899 features (police, enemies, flight, powers,
/// missions, derby and race entries, promotion), 900+ what must see everything else. A part reads what an
/// earlier part provided from the <see cref="OpenWorldContext"/>; reading a piece no earlier part provided
/// throws and names the missing piece.
/// </remarks>
public interface IOpenWorldPart
{
    /// <summary>Lower first; ties go by the class name.</summary>
    int Order { get; }

    /// <summary>
    /// Adds this part to the world: build objects, set the gameplay manager's references, put panels in
    /// the HUD slots, and subscribe to <see cref="OpenWorldContext.PlayerReady"/> for what needs the player.
    /// </summary>
    void Wire(OpenWorldContext world);
}

namespace RaveCity.Game.Menus;

/// <summary>
/// The four playable heroes, in carousel order: the name gameplay loads the hero by, its price in coins, and
/// what the menu shows of it. The menu, the models, the templates and the gameplay manager all read this one list.
/// </summary>
public static class HeroRoster
{
    /// <summary>One hero: its template name, price, and the menu's speed, power and health bars (0..1) with its tagline.</summary>
    public sealed record Hero(string Name, int Price, float Speed, float Power, float Health, string Tagline);

    public static readonly Hero[] Heroes =
    [
        new("PineApple", 0, 0.7f, 0.6f, 0.8f, "Sweet, spiky and always ready."),
        new("Broccoli", 500, 0.6f, 0.85f, 0.7f, "Green muscle with a floret on top."),
        new("EggPlant", 1000, 0.9f, 0.55f, 0.6f, "Tall, quick and very purple."),
        new("Mushroom", 1500, 0.5f, 0.7f, 1.0f, "Tough cap, big heart."),
    ];

    /// <summary>The heroes' names by carousel index.</summary>
    public static readonly string[] Names = [.. Heroes.Select(h => h.Name)];

    /// <summary>The heroes' prices by carousel index.</summary>
    public static int[] Prices() => [.. Heroes.Select(h => h.Price)];
}

using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The kinds of building the city mixes.</summary>
public enum BuildingStyle { GlassTower, BrickApartment, Shop, Warehouse }

/// <summary>One building: style, footprint (x across the front, z deep), floors and a seed for its details.</summary>
public sealed record BuildingPlan
{
    public BuildingStyle Style { get; init; } = BuildingStyle.BrickApartment;
    public float Width { get; init; } = 12f;
    public float Depth { get; init; } = 10f;
    public int Floors { get; init; } = 5;
    public int Seed { get; init; } = 1;
    /// <summary>Wall tint; brick and glass keep their own colours when left white.</summary>
    public Color WallColor { get; init; } = Color.White;

    /// <summary>A plausible building of a style for a plot, varied by the seed (heights, tints, details).</summary>
    public static BuildingPlan Random(BuildingStyle style, float width, float depth, int seed)
    {
        var rng = new System.Random(seed);
        int floors = style switch
        {
            BuildingStyle.GlassTower => rng.Next(10, 28),
            BuildingStyle.BrickApartment => rng.Next(4, 9),
            BuildingStyle.Shop => rng.Next(1, 4),
            _ => 2,
        };
        Color wall = style switch
        {
            BuildingStyle.Shop => Palette.WallColors[rng.Next(Palette.WallColors.Length)],
            BuildingStyle.Warehouse => new[] { Palette.Silver, Color.FromHex(0xA9C1CF), Color.FromHex(0xD9CFA0), Color.FromHex(0xC7A28A) }[rng.Next(4)],
            BuildingStyle.BrickApartment => Color.Lerp(Color.White, Palette.WallColors[rng.Next(Palette.WallColors.Length)], 0.25f),
            _ => Color.Lerp(Color.White, new[] { Palette.Sky, Palette.Mint, Palette.Silver }[rng.Next(3)], 0.2f),
        };
        return new BuildingPlan { Style = style, Width = width, Depth = depth, Floors = floors, Seed = seed, WallColor = wall };
    }
}

/*
 * Describes an outfit as immutable data that PeopleModels.Builder turns into geometry. Properties
 * left unset keep their defaults, and a with expression makes a variant without touching the
 * source look. Random fills a look from a seed instead.
 */
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>What a city person wears: enough variety that a crowd does not look cloned.</summary>
public sealed record PersonLook
{
    public enum Top { TShirt, Shirt, Hoodie, Jacket, Uniform, Suit }
    public enum Bottom { Trousers, Shorts, Skirt }
    public enum Headwear { None, Cap, PoliceCap, Bandana, Helmet }

    public bool Female { get; init; }
    public Color Skin { get; init; } = Palette.SkinTones[1];
    public FigureParts.Hair Hair { get; init; } = FigureParts.Hair.Short;
    public Color HairColor { get; init; } = Palette.HairColors[0];
    public Top TopKind { get; init; } = Top.TShirt;
    public Color TopColor { get; init; } = Palette.ClothColors[0];
    public Bottom BottomKind { get; init; } = Bottom.Trousers;
    public Color BottomColor { get; init; } = Palette.Denim;
    public Color Shoes { get; init; } = Palette.SneakerWhite;
    public Headwear Hat { get; init; } = Headwear.None;
    public Color HatColor { get; init; } = Palette.CherryRed;
    public bool Sunglasses { get; init; }
    public bool Badge { get; init; }

    /// <summary>A random everyday look (deterministic for a seed).</summary>
    public static PersonLook Random(int seed, bool female)
    {
        // Qualified because the method's own name, Random, would otherwise be found first.
        var rng = new System.Random(seed);
        // Each call uses up one draw; an empty array would throw.
        T Pick<T>(T[] from) => from[rng.Next(from.Length)];
        // TShirt is listed twice, giving it 2 chances in 5. Uniform and Suit are absent, so random
        // people never wear them.
        var tops = new[] { Top.TShirt, Top.TShirt, Top.Shirt, Top.Hoodie, Top.Jacket };
        // Initialisers draw in written order, so moving or adding one changes the later properties
        // for a seed. BottomColor draws twice: a cloth colour first, then the choice among five.
        // HatColor is drawn even without a hat, which keeps the sequence steady.
        return new PersonLook
        {
            Female = female,
            Skin = Pick(Palette.SkinTones),
            Hair = female ? Pick(new[] { FigureParts.Hair.Long, FigureParts.Hair.Bun, FigureParts.Hair.Ponytail, FigureParts.Hair.Short })
                          : Pick(new[] { FigureParts.Hair.Short, FigureParts.Hair.Short, FigureParts.Hair.Spiky, FigureParts.Hair.None }),
            HairColor = Pick(Palette.HairColors),
            TopKind = Pick(tops),
            TopColor = Pick(Palette.ClothColors),
            BottomKind = female ? Pick(new[] { Bottom.Trousers, Bottom.Skirt, Bottom.Shorts }) : Pick(new[] { Bottom.Trousers, Bottom.Trousers, Bottom.Shorts }),
            BottomColor = Pick(new[] { Palette.Denim, Palette.Khaki, Palette.Graphite, Palette.Navy, Palette.ClothColors[rng.Next(Palette.ClothColors.Length)] }),
            Shoes = Pick(new[] { Palette.SneakerWhite, Palette.Graphite, Palette.CherryRed, Palette.Sky, Palette.WoodDark }),
            Hat = rng.Next(6) == 0 ? Headwear.Cap : Headwear.None,
            HatColor = Pick(Palette.ClothColors),
            Sunglasses = rng.Next(5) == 0,
        };
    }
}

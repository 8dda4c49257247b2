namespace RaveCity.World.OpenWorld;

/// <summary>Every <see cref="IOpenWorldPart"/> of the game, found the way content modules are found.</summary>
public static class OpenWorldParts
{
    private static IOpenWorldPart[]? _all;

    /// <summary>One instance of each part, in wiring order.</summary>
    public static IReadOnlyList<IOpenWorldPart> All => _all ??= Sorted(Discovery.Create<IOpenWorldPart>());

    public static IOpenWorldPart[] Sorted(IEnumerable<IOpenWorldPart> parts)
        => [.. parts.OrderBy(p => p.Order).ThenBy(p => p.GetType().Name, StringComparer.Ordinal)];
}

using RaveCity.Platform;

namespace RaveCity.World;

/// <summary>Registers every content module's scenes and templates with a host.</summary>
public static class WorldContent
{
    private static IContentModule[]? _modules;

    public static IReadOnlyList<IContentModule> Modules => _modules ??= Discovery.Create<IContentModule>()
        .OrderBy(m => m.Order).ThenBy(m => m.GetType().Name, StringComparer.Ordinal)
        .ToArray();

    public static void RegisterAll(Host host)
    {
        foreach (var m in Modules) m.Register(host);
    }
}

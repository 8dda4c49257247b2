using RaveCity.Platform;

namespace RaveCity.World;

/// <summary>
/// One piece of authored content: it registers its scenes (by name, with a build index order) and the
/// templates it puts into the resource store. Modules are found by reflection, ordered by <see cref="Order"/>.
/// </summary>
public interface IContentModule
{
    /// <summary>Lower first. Scenes registered earlier get lower build indices.</summary>
    int Order { get; }
    void Register(Host host);
}

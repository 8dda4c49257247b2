using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Characters;

/// <summary>
/// Puts the characters into the resource store: the four heroes under their names (the game clones the
/// one named by the chosen player), each with "{hero}CarDriver" and "{hero}JetDriver"; the pedestrians,
/// police officer, gang enemy, mission target and the traffic, bike and police drivers under the art's names.
/// </summary>
public sealed class CharacterContent : IContentModule
{
    public int Order => 100;

    public void Register(Host host)
    {
        var store = host.Templates;
        foreach (var hero in HeroModels.Names)
        {
            store.Register(hero, HeroTemplates.BuildPlayer(hero));
            store.Register(hero + HeroModels.DriverSuffix, HeroTemplates.BuildCarDriver(hero));
            store.Register(hero + HeroTemplates.JetDriverSuffix, HeroTemplates.BuildJetDriver(hero));
        }
        foreach (var (name, build) in PeopleModels.All)
            store.Register(name, PeopleTemplates.Dress(name, build()));
    }
}

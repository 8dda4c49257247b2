using RaveCity.Platform;
using RaveCity.World.City;

namespace RaveCity.World.Flight;

/// <summary>
/// "RaveRezaz.HeliRockets": the open world "RaveRezaz" with the rockets autopilot of <see cref="HeliRocketsShowcase"/>,
/// for watching a helicopter bring down the attack helicopters in a window. The scene itself only asks for the
/// showcase and loads the open world, whose game code knows itself by its own name.
/// </summary>
public sealed class HeliRocketsShowcaseScene : IContentModule
{
    public const string SceneName = RaveRezazScene.SceneName + ".HeliRockets";

    private static bool _requested;

    [HostReset]
    private static void ResetStatics() => _requested = false;

    public int Order => 310;

    public void Register(Host host) => host.Scenes.Register(SceneName, () =>
    {
        _requested = true;
        host.Scenes.Load(RaveRezazScene.SceneName);
    });

    /// <summary>True once after the scene was entered: the open world being built then gets the showcase.</summary>
    internal static bool TakeRequest()
    {
        bool r = _requested;
        _requested = false;
        return r;
    }
}

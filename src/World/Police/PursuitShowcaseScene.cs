using RaveCity.Platform;
using RaveCity.World.City;

namespace RaveCity.World.Police;

/// <summary>
/// "RaveRezaz.Pursuit": the open world "RaveRezaz" with a pursuit already under way and the hero at the wheel (see
/// <see cref="PursuitShowcase"/>), for looking at the chase, the officers and the arrest bar in a window. The scene
/// itself only asks for the showcase and loads the open world, whose game code knows itself by its own name.
/// </summary>
public sealed class PursuitShowcaseScene : IContentModule
{
    public const string SceneName = RaveRezazScene.SceneName + ".Pursuit";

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

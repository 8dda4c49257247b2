using RaveCity.Platform;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.City;

/// <summary>
/// The open world "RaveRezaz", composed from every <see cref="IOpenWorldPart"/>; the tutorial, for now the same
/// city with its own start point; and the city seen from high above.
/// </summary>
public sealed class RaveRezazScene : IContentModule
{
    public const string SceneName = "RaveRezaz";
    public const string TutorialScene = "Tutorial";
    public const string OverviewScene = SceneName + ".Overview";

    public int Order => 300;

    public void Register(Host host)
    {
        host.Scenes.Register(SceneName, () => OpenWorldBuilder.Build(host, SceneName));
        host.Scenes.Register(TutorialScene, () => OpenWorldBuilder.Build(host, TutorialScene));
        // The manager places no player here: the orbit rig looks over the layout from above.
        host.Scenes.Register(OverviewScene, () =>
        {
            var camera = OpenWorldBuilder.Build(host, OverviewScene).Camera;
            var rig = camera.GetComponent<CityCameraRig>()!;
            rig.distance = 330f;
            rig.pitch = 55f;
            camera.farClipPlane = 1400f;
            RenderSettings.fogStartDistance = 500f;
            RenderSettings.fogEndDistance = 1300f;
        });
    }
}

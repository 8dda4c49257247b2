using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.World;

/// <summary>
/// The first scene of the build (index 0): the ad manager with its direct network, which survive every
/// later scene load, and the starter that moves on to the main menu a second later, over a splash.
/// </summary>
public sealed class StartupScenes : IContentModule
{
    public const string FirstScene = "Startup";
    public const string NextScene = "UIMenu";

    public int Order => 0;

    public void Register(Host host) => host.Scenes.Register(FirstScene, Build);

    private static void Build()
    {
        BuildAdManager();
        BuildServices();
        var starter = new SceneObject("MediationStarter");
        starter.AddComponent(new MediationStarter { nextSceneName = NextScene });
        BuildSplash();
    }

    /// <summary>The ad manager object: <see cref="MediationAdManager"/> with its <see cref="DirectAdManager"/> beside it.</summary>
    public static MediationAdManager BuildAdManager()
    {
        var root = new SceneObject("MediationAdManager");
        var direct = new SceneObject("DirectAdManager");
        direct.Transform.SetParent(root.Transform, false);
        var directManager = direct.AddComponent<DirectAdManager>();
        return root.AddComponent(new MediationAdManager { directAdManager = directManager });
    }

    /// <summary>The remote configuration (it survives scene loads, for the menu's promotion slots) and the services check.</summary>
    public static RemoteConfig_Script BuildServices()
    {
        var obj = new SceneObject("RemoteConfig");
        obj.AddComponent<ServicesInitializer>();
        return obj.AddComponent<RemoteConfig_Script>();
    }

    private static void BuildSplash()
    {
        var canvas = AdSceneUi.Canvas("Splash");
        AdSceneUi.Image(AdSceneUi.Stretched("Background", canvas.Transform), AdSceneUi.Ink);
        var glow = AdSceneUi.Element("Glow", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(620, 620));
        AdSceneUi.Image(glow, AdSceneUi.Accent.WithAlpha(0.12f), ImageShape.Circle);
        var title = AdSceneUi.Element("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 120));
        AdSceneUi.Text(title, "RAVECITY", 96, Color.White, bold: true).shadowColor = AdSceneUi.Accent.WithAlpha(0.8f);
        var sub = AdSceneUi.Element("Subtitle", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 40));
        AdSceneUi.Text(sub, "the city never sleeps", 28, new Color(0.8f, 0.82f, 0.92f));
        var loading = AdSceneUi.Element("Loading", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(600, 36));
        AdSceneUi.Text(loading, "Loading...", 24, new Color(1f, 1f, 1f, 0.7f));
    }
}

using RaveCity.Packages.LoadingScreen;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>The first scene's hand-over: one second after start it loads the next scene.</summary>
public sealed class MediationStarter : Behaviour
{
    public string nextSceneName = "AdsTesting";

    protected override void OnFirstFrame() => Schedule(LoadNextScene, 1f);

    public void LoadNextScene()
    {
        if (!Scenes.Exists(nextSceneName))
        {
            Log.Error($"MediationStarter: the scene \"{nextSceneName}\" is not in the build; staying in the first scene.");
            return;
        }
        SceneLoader.Load(nextSceneName);
    }
}

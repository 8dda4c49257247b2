using RaveCity.Platform;

namespace RaveCity.Packages.LoadingScreen;

/// <summary>Loads a scene by name behind the loading screen. One load at a time: asking again while one runs keeps the running one.</summary>
public static class SceneLoader
{
    private static LoadingScreenPanel? _active;

    [HostReset]
    internal static void Reset() => _active = null;

    /// <summary>The screen of the load in progress, if any.</summary>
    public static LoadingScreenPanel? Active => _active is { IsDestroyed: false, Operation.IsDone: false } ? _active : null;

    /// <summary>Starts loading <paramref name="sceneName"/>; null (and an error in the log) when no such scene exists.</summary>
    public static LoadingScreenPanel? Load(string sceneName)
    {
        if (Active is { } running)
        {
            Log.Info($"Loading screen: already loading \"{running.Operation?.Name}\"; \"{sceneName}\" ignored.");
            return running;
        }
        if (!Scenes.Exists(sceneName))
        {
            Log.Error($"Loading screen: scene \"{sceneName}\" does not exist.");
            return null;
        }
        var op = Scenes.LoadAsync(sceneName);
        if (op == null) return null;
        op.AllowActivation = false;
        var panel = LoadingScreenPanel.Build(sceneName);
        panel.Operation = op;
        _active = panel;
        return panel;
    }
}

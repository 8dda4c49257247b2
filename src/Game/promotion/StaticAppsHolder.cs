using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>A game built into the app, shown before (or without) any download.</summary>
[Serializable]
public sealed class StaticApp
{
    public Sprite? AppIcon;
    public string AppName = "";
    public string AppId = "";
}

/// <summary>The entries built into the app, picked up once by a cross-promotion handler on the same object.</summary>
public sealed class StaticAppsHolder : Component
{
    public List<StaticApp> AndroidApps = [];
    public List<StaticApp> AndroidAppsNativeAds = [];
}

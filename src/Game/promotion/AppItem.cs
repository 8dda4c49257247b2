namespace RaveCity.Game.Promotion;

/// <summary>One of the studio's other games in a descriptor.</summary>
public sealed class AppItem
{
    public string AppTitle = "";
    public string IconUrl = "";
    public string Id = "";
    public string appID = "";
}

using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>One entry handed to a scroll list: icon, title, store id and the action that opens its store page.</summary>
public sealed class ItemContainer
{
    public Sprite? sprite;
    public string appName = "";
    public string appID = "";
    public Action? btnAction;

    public SceneObject AddTo(ScrollList list) => list.AddItem(sprite, appName, btnAction);
}

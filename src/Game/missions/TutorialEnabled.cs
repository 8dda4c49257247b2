using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>Shows its objects whenever it is enabled.</summary>
public sealed class TutorialEnabled : Behaviour
{
    public SceneObject?[] objs = [];

    protected override void OnEnabled()
    {
        foreach (var o in objs) o?.SetActive(true);
    }
}

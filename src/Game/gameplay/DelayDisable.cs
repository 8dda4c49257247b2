using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Switches an object off some seconds after this one is enabled.</summary>
public sealed class DelayDisable : Behaviour
{
    public SceneObject? DisableObj;
    public float timetodisable;

    protected override void OnEnabled() => Schedule(DisableNow, timetodisable);

    private void DisableNow() => DisableObj?.SetActive(false);
}

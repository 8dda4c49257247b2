using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>Shows the end dialog five seconds after it is enabled.</summary>
public sealed class EnableEndDialog : Behaviour
{
    public SceneObject? endDialog;

    protected override void OnEnabled() => Schedule(Show, 5f);

    private void Show() => endDialog?.SetActive(true);
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>A hook an authored trigger or animation calls to pass the running mission; it goes when that mission fails.</summary>
public sealed class MMissionCompleteEvent : Behaviour
{
    protected override void OnEnabled() => MissionDialogEvents.Listen(DestroyMe, true);

    protected override void OnDisabled() => MissionDialogEvents.Listen(DestroyMe, false);

    public void MissionDone() => GameManager.Instance?.MissionComplete();

    public void DestroyMe() => SceneObject.Destroy(SceneObject);
}

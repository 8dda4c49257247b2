using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.World.Missions;

/// <summary>
/// When a mission is given up or restarted, the manager's mission state goes with it: no active mission, the
/// shared counters reset, the countdown hidden and the target indicators gone.
/// </summary>
public sealed class MissionEndCleanup : Behaviour
{
    protected override void OnEnabled() => MissionDialogEvents.Listen(Clear, true);

    protected override void OnDisabled() => MissionDialogEvents.Listen(Clear, false);

    private void Clear()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.currentActiveMisson = "";
        GameConstantsManager.Instance.ResetMe();
        gm.timer?.SceneObject.SetActive(false);
        gm.DestroyIndicators();
    }
}

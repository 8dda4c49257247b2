using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>An object whose loss fails the mission: when it goes, the manager's mission-failed note shows.</summary>
public sealed class missioncardead : Behaviour
{
    protected override void OnDisabled() => GameManager.Instance?.MissionFail?.SetActive(true);
}

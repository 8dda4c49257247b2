using RaveCity.Game.Gameplay;
using RaveCity.Game.Missions;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.World.Missions;

/// <summary>
/// Counts a gang member's death for the officers' gang missions, as the armed enemies' own AI does: one more
/// kill while the running mission is the officers', and the mission passes at the last one. A figure that
/// carries that AI counts through it, and this stays quiet.
/// </summary>
public sealed class GangKillCount : Behaviour
{
    private Health? _health;

    protected override void OnEnabled()
    {
        _health = GetComponent<Health>();
        if (_health != null) _health.Died += OnDied;
    }

    protected override void OnDisabled()
    {
        if (_health != null) _health.Died -= OnDied;
    }

    private void OnDied(System.Numerics.Vector3 position, System.Numerics.Vector3 force, SceneObject? attacker)
    {
        if (HasEnemyAI()) return;
        RunStats.EnemiesKilled++;
        var constants = GameConstantsManager.Instance;
        if (constants.MissionType != MOfficersDealer.DealerName) return;
        constants.GangsterKilledCount++;
        if (constants.GangsterKilledCount == constants.TotalGangsterToKill) GameManager.Instance?.MissionComplete();
    }

    private bool HasEnemyAI() => SceneObject.Components.Any(c => c.GetType().Name is "MEnemyAI" or "MTargetEnemeyAI");
}

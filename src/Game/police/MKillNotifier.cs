using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>
/// Reports this unit's death to the wanted level. A civilian the player kills also calls the gameplay
/// manager's <see cref="GameManager.StartTimer"/>, so a killing spree starts a pursuit; the run report
/// counts the player's civilian and police kills.
/// </summary>
public sealed class MKillNotifier : Behaviour
{
    public AgentTypes agentType;
    public PoliceWantedLevelController? policeWantedLevelController;
    public float destroyTime = 2f;
    /// <summary>The scene's binding of <see cref="DestroyOnDeath"/> to the death: the body goes <see cref="destroyTime"/> seconds after it.</summary>
    public bool destroyOnDeath;

    private Health? _health;
    private Action<Vector3, Vector3, SceneObject?>? _died;

    protected override void OnFirstFrame()
    {
        policeWantedLevelController = PoliceWantedLevelController.instance;
        _health = GetComponent<Health>();
        if (_health == null) return;
        _died = OnDied;
        _health.Died += _died;
    }

    protected override void OnDestroyed()
    {
        if (_health != null && _died != null) _health.Died -= _died;
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (ByPlayer(attacker))
        {
            if (agentType == AgentTypes.Civilian)
            {
                // An armed gang member raises the wanted level as a civilian does; the report counts it as an enemy.
                if (GetComponent<Enemies.MEnemyAI>() == null) RunStats.CiviliansKilled++;
                GameManager.Instance?.StartTimer();
            }
            else RunStats.PoliceKilled++;
        }
        OnAgentDeath();
        if (destroyOnDeath) DestroyOnDeath();
    }

    public void OnAgentDeath()
    {
        if (policeWantedLevelController != null) policeWantedLevelController.OnAgentDeath(agentType, SceneObject);
    }

    public void DestroyOnDeath() => SceneObject.Destroy(SceneObject, destroyTime);

    /// <summary>The player on foot, or in the vehicle the player drives; a death without an attacker (a fall, a crash) counts as the player's too.</summary>
    private static bool ByPlayer(SceneObject? attacker)
    {
        if (attacker == null) return true;
        var player = GameManager.Instance?.player;
        if (player != null && (attacker == player.SceneObject || attacker.Transform.IsChildOf(player))) return true;
        return attacker.Tag is "Player" or "CarPlayer";
    }
}

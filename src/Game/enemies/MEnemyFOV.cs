using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// The armed enemy's sight: four times a second a ray towards the player's chest, in every direction (no
/// view cone), up to 200 m. Seeing the player (on foot or in a car) starts the attack; a blocked ray while
/// firing sends the enemy after the player.
/// </summary>
public sealed class MEnemyFOV : Behaviour
{
    public const float Interval = 0.25f;
    public const float Range = 200f;

    /// <summary>The layers the sight ray can hit.</summary>
    public int ignoreMask = LayerMask.DefaultRaycastLayers;
    public MEnemyAI? enemyAI;

    private Routine? _loop;

    protected override void OnEnabled() => _loop = StartRoutine(Loop());

    protected override void OnDisabled() => StopRoutine(_loop);

    private IEnumerator Loop()
    {
        var wait = new WaitSeconds(Interval);
        while (true)
        {
            yield return wait;
            Check();
        }
    }

    /// <summary>One sight check now.</summary>
    public void Check()
    {
        if (enemyAI == null) return;
        var player = GameManager.Instance?.player ?? enemyAI.target;
        if (player == null) return;
        var d = player.Position + Vector3.UnitY - Transform.Position;
        if (!Physics.Raycast(Transform.Position, d, out var hit, Range, ignoreMask, QueryTriggerInteraction.Ignore)) return;
        var tag = EnemyTags.TagOf(hit.collider);
        if (tag is GameTags.Player or GameTags.CarPlayer)
        {
            if (!enemyAI.isAttacking) enemyAI.Attack();
        }
        else if (enemyAI.isAttacking)
        {
            Log.Info("Chase");
            enemyAI.ChaseEnemey();
        }
    }
}

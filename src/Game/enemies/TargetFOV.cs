using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// The mission target's sight: once a second a ray towards the player, up to 100 m; it notices the player
/// only off to its side (60° to 120° from its forward axis), and then for good.
/// </summary>
public sealed class TargetFOV : Behaviour
{
    public const float Range = 100f;

    public int ignoreMask = LayerMask.DefaultRaycastLayers;
    public MTargetEnemeyAI? enemyAI;

    private Routine? _loop;

    public bool HasNoticed { get; private set; }

    protected override void OnEnabled()
    {
        if (!HasNoticed) _loop = StartRoutine(Loop());
    }

    protected override void OnDisabled() => StopRoutine(_loop);

    private IEnumerator Loop()
    {
        var wait = new WaitSeconds(1f);
        while (true)
        {
            yield return wait;
            if (Check()) yield break;
        }
    }

    /// <summary>One check now; true once the target noticed the player.</summary>
    public bool Check()
    {
        var player = GameManager.Instance?.player;
        if (player == null) return false;
        var d = player.Position + Vector3.UnitY - Transform.Position;
        float a = Vec.Angle(Transform.Forward, d);
        if (!Physics.Raycast(Transform.Position, d, out var hit, Range, ignoreMask, QueryTriggerInteraction.Ignore)) return false;
        if (!EnemyTags.IsTagged(hit.collider, GameTags.Player) || !(MathF.Abs(90f - a) < 30f)) return false;
        enemyAI?.OnHit();
        HasNoticed = true;
        return true;
    }
}

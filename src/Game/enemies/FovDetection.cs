using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// A cone-and-ray sight test: the target within <see cref="maxRadius"/>, within <see cref="maxAngle"/> of the
/// looker's forward axis (on the ground plane), and a ray towards it that meets something. When that ray
/// meets the target itself, the enemy in <see cref="AI"/> attacks.
/// </summary>
public sealed class FovDetection : Behaviour
{
    public Transform? player;
    public float maxAngle = 45f;
    public float maxRadius = 20f;
    public Transform? Enemy;
    public bool isInFov;

    /// <summary>The enemy that attacks when a test sees its target; none unless someone names one.</summary>
    public static MEnemyAI? AI;

    private static readonly Collider[] Overlaps = new Collider[10];

    [HostReset]
    private static void ResetStatics() => AI = null;

    protected override void OnFirstFrame() => player = GameManager.Instance?.player ?? player;

    protected override void FrameTick()
    {
        if (Enemy == null || player == null) return;
        isInFov = inFOV(Enemy, player, maxAngle, maxRadius);
    }

    public static bool inFOV(Transform checkingObject, Transform target, float maxAngle, float maxRadius)
    {
        int count = Physics.OverlapSphereNonAlloc(checkingObject.Position, maxRadius, Overlaps);
        for (int i = 0; i < count; i++)
        {
            var c = Overlaps[i];
            Overlaps[i] = null!;
            if (c == null || c.Transform != target) continue;
            var toTarget = (target.Position - checkingObject.Position).Flat();
            if (Vec.Angle(checkingObject.Forward, toTarget) > maxAngle) continue;
            if (!Physics.Raycast(checkingObject.Position, target.Position - checkingObject.Position, out var hit, maxRadius)) continue;
            if (hit.collider.Transform == target) AI?.Attack();
            Array.Clear(Overlaps, i, count - i);
            return true;
        }
        return false;
    }
}

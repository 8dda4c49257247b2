using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>On pooled vehicles and drivers: when switched off, counts itself out and (player cars, helicopters) goes back to its pool 12 s later.</summary>
public sealed class MPooler : Behaviour
{
    public enum PoolName { PoliceCarPool = 0, PoliceDriverPool = 1, PlayerCarPool = 2, HeliPool = 3 }

    public PoolName poolName;

    protected override void OnDisabled()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        switch (poolName)
        {
            case PoolName.PoliceCarPool:
            case PoolName.PoliceDriverPool:
                gm.policeCarCount = Math.Max(0, gm.policeCarCount - 1);
                return;
            case PoolName.PlayerCarPool:
                gm.spawnedPlayerCars--;
                break;
            case PoolName.HeliPool:
                gm.spawnedHeliCount--;
                break;
        }
        // The object is inactive now, so the return runs as a delayed call, which survives that.
        Schedule(ReturnToPool, 12f);
    }

    private void ReturnToPool()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var pool = poolName == PoolName.PlayerCarPool ? gm.playerCarPool : gm.heliPool;
        if (pool != null) gm.AddInPool(Transform, pool);
    }
}

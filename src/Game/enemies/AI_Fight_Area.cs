using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>A guard post: whatever enters its volume (the player, a car, anyone) wakes its placed enemies.</summary>
public sealed class AI_Fight_Area : Behaviour
{
    public SceneObject[] Enemies = [];
    public Transform? EnemySpawnPoints;

    protected override void OnTriggerEntered(Collider other)
    {
        foreach (var e in Enemies)
            if (e != null && !e.IsDestroyed) e.SetActive(true);
    }
}

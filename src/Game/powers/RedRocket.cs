using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The red rocket's own flight: straight along its forward vector; on touching something outside
/// <see cref="passThroughLayers"/> it explodes (the pooled hit effect, and everything on
/// <see cref="blastLayers"/> within <see cref="blastRadius"/> dies), then returns to the rocket pool. A
/// rocket that meets nothing returns after <see cref="lifeTime"/> seconds.
/// </summary>
public sealed class RedRocket : Behaviour
{
    public float speed = 60f;
    public float lifeTime = 3f;
    public float blastRadius = 4f;
    public LayerMask blastLayers;
    /// <summary>The launching vehicle's and the player's layers: a rocket leaving the launcher does not hit them.</summary>
    public LayerMask passThroughLayers;

    private float _age;
    private bool _done;

    /// <summary>Rockets that exploded on something, over the run.</summary>
    public static int Explosions { get; private set; }

    [HostReset]
    private static void ResetStatics() => Explosions = 0;

    protected override void OnEnabled()
    {
        _age = 0f;
        _done = false;
    }

    protected override void FrameTick()
    {
        if (_done) return;
        float dt = Time.DeltaTime;
        _age += dt;
        var from = Transform.Position;
        var step = Transform.Forward * (speed * dt);
        // A fast rocket would pass through a thin target between two frames: look along the step first.
        int mask = ~passThroughLayers.value & LayerMask.DefaultRaycastLayers;
        if (Physics.Raycast(from, Transform.Forward, out var hit, step.Length(), mask, QueryTriggerInteraction.Ignore))
        {
            Explode(hit.point);
            return;
        }
        Transform.Position = from + step;
        if (_age >= lifeTime) ReturnToPool();
    }

    private void Explode(Vector3 at)
    {
        Explosions++;
        GameManager.Instance?.InitRedRocketHitPrefab(at, Quaternion.Identity);
        PowerBlast.At(at, blastRadius, blastLayers);
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        _done = true;
        var pool = GameManager.Instance?.redRocketObjectPool;
        if (pool != null) Transform.SetParent(pool);
        SceneObject.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The fireball: waits <see cref="DelayMove"/> seconds in the hand, then flies forward; 0.15 s after it
/// sets off, or when it touches something on <see cref="Explodelayer"/>, it blows up, and everything on
/// <see cref="ExplosionTriggerLayers"/> within <see cref="radius"/> dies at once. It lives at most 2 s.
/// </summary>
public sealed class FireBallHandler : Behaviour
{
    public const float LifeTime = 2f;

    public float zSpeed = 1f;
    public float zDistance = 10f;
    public float DelayMove = 1f;
    public Transform? Explosion;
    public LayerMask Explodelayer;
    public float radius;
    public LayerMask ExplosionTriggerLayers;

    private bool Flag;
    private readonly Action _destroySelf;

    public FireBallHandler() => _destroySelf = () => SceneObject.Destroy(SceneObject);

    public bool IsMoving => Flag;

    protected override void OnCreated()
    {
        StartRoutine(DoCheck());
        Schedule(_destroySelf, LifeTime);
    }

    private IEnumerator DoCheck()
    {
        yield return new WaitSeconds(DelayMove);
        Flag = true;
        yield return new WaitSeconds(0.15f);
        SpawnExplosion(Transform.Position);
        Blast(Transform.Position);
    }

    private void SpawnExplosion(Vector3 at)
    {
        if (Explosion == null) return;
        var clone = SceneObject.Instantiate(Explosion.SceneObject, at, Quaternion.Identity);
        clone.SetActive(true);
        SceneObject.Destroy(clone, 2f);
        Explosion = clone.Transform;
    }

    protected override void FrameTick()
    {
        if (Flag) Transform.Position += Transform.Forward * (zSpeed * Time.DeltaTime);
    }

    protected override void OnCollisionEntered(Collision collision) => Touch(collision.SceneObject);

    // Thrown through the air by its own hand, the fireball is a trigger: it detonates on what it enters.
    protected override void OnTriggerEntered(Collider other) => Touch(other.SceneObject);

    private void Touch(SceneObject other)
    {
        if (!Flag || (Explodelayer.value & (1 << other.Layer)) == 0) return;
        Blast(other.Transform.Position);
        Flag = false;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Kills at once everything on the blast layers within <see cref="radius"/> of <paramref name="point"/>.</summary>
    public void Blast(Vector3 point) => PowerBlast.At(point, radius, ExplosionTriggerLayers);
}

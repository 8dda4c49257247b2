using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The energy bomb: waits <see cref="DelayMove"/> seconds, then rolls forward and kills everything on
/// <see cref="Explodelayer"/> that it passes through, without being used up; it lives 3 s.
/// </summary>
public sealed class SpiritBombHandler : Behaviour
{
    public const float LifeTime = 3f;

    public float zSpeed = 1f;
    public float zDistance = 10f;
    public float DelayMove = 1f;
    public LayerMask Explodelayer;
    public float radius;
    public LayerMask ExplosionTriggerLayers;

    private bool Flag;
    private readonly Action _destroySelf;

    public SpiritBombHandler() => _destroySelf = () => SceneObject.Destroy(SceneObject);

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
        yield return new WaitSeconds(0.1f);
    }

    protected override void FrameTick()
    {
        if (Flag) Transform.Position += Transform.Forward * (zSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!Flag || (Explodelayer.value & (1 << other.SceneObject.Layer)) == 0) return;
        other.SceneObject.SendMessageUpwards("ImmediateDeath");
    }

    /// <summary>The same blast as the fireball's; the bomb itself never calls it.</summary>
    public void Blast(System.Numerics.Vector3 point) => PowerBlast.At(point, radius, ExplosionTriggerLayers);
}

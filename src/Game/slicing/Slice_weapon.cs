using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>The second blade, for plain props: starts a slice on the knife among its blade's children.</summary>
public sealed class Slice_weapon : Behaviour
{
    public static Slice_weapon? instance;

    public SceneObject? _blade;

    private Routine? _off;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void StartSlicing() => _blade?.GetComponentInChildren<MeshKnife>(true)?.BeginNewSlice();

    /// <summary>The blade's capsule on for a second, then off again.</summary>
    public void ArmCollider()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule == null) return;
        capsule.enabled = true;
        if (_off != null) StopRoutine(_off);
        _off = StartRoutine(TurnCollideroff(capsule));
    }

    private IEnumerator TurnCollideroff(CapsuleCollider capsule)
    {
        yield return new WaitSeconds(1f);
        capsule.enabled = false;
        _off = null;
    }
}

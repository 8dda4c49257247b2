using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>A pooled hit effect: off after 1 s; a rocket's goes back to the hit pool.</summary>
public sealed class HitVFXDeActivate : Behaviour
{
    public Type weaponType;

    private readonly Action _deActivate;

    public HitVFXDeActivate() => _deActivate = DeActivate;

    protected override void OnEnabled() => Schedule(_deActivate, 1f);

    private void DeActivate()
    {
        SceneObject.SetActive(false);
        if (weaponType == Type.Rocket && GameManager.Instance?.hitPrefabObjectPool is { } pool) Transform.SetParent(pool);
    }
}

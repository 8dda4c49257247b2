using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>A pooled muzzle flash: off after 0.2 s; a rocket's flash goes back to the muzzle pool.</summary>
public sealed class MuzzleFlashDeActivate : Behaviour
{
    public Type weaponType;

    private readonly Action _deActivate;

    public MuzzleFlashDeActivate() => _deActivate = DeActivate;

    protected override void OnEnabled() => Schedule(_deActivate, 0.2f);

    private void DeActivate()
    {
        SceneObject.SetActive(false);
        if (weaponType == Type.Rocket && GameManager.Instance?.muzzlePrefabObjectPool is { } pool) Transform.SetParent(pool);
    }
}

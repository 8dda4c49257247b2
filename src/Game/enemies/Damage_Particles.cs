using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>Shows the damage particles for half a second on every hit.</summary>
public sealed class Damage_Particles : Behaviour
{
    public const float ShowSeconds = 0.5f;

    public SceneObject? DamageParticles;

    private readonly Action _hide;

    public Damage_Particles() => _hide = Hide;

    public void HitEffect()
    {
        DamageParticles?.SetActive(true);
        Schedule(_hide, ShowSeconds);
    }

    private void Hide() => DamageParticles?.SetActive(false);
}

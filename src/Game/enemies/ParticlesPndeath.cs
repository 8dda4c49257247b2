using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>A death burst: switched on when its character dies, it clones the effect where the body is.</summary>
public sealed class ParticlesPndeath : Behaviour
{
    public SceneObject? DeathEffect;
    public SceneObject? Body;

    protected override void OnEnabled()
    {
        if (DeathEffect == null || Body == null) return;
        SceneObject.Instantiate(DeathEffect, Body.Transform.Position, Body.Transform.Rotation);
    }
}

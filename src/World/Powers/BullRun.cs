using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>The spirit bull's charge: straight ahead at <see cref="speed"/> for <see cref="lifeTime"/> seconds, then gone.</summary>
public sealed class BullRun : Behaviour
{
    public float speed = 20f;
    public float lifeTime = 1.8f;

    protected override void OnCreated() => SceneObject.Destroy(SceneObject, lifeTime);

    protected override void FrameTick() => Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Powers;

/// <summary>An explosion's weight: a short shake of the camera near it and a bang; it removes itself after <see cref="removeAfter"/> seconds (0: kept, a pooled effect).</summary>
public sealed class BlastFeel : Behaviour
{
    public float shake = 0.3f;
    public float shakeSeconds = 0.35f;
    /// <summary>Beyond this distance from the camera the blast does not shake it.</summary>
    public float feltWithin = 40f;
    public float removeAfter = 2.5f;

    protected override void OnEnabled()
    {
        var cam = Camera.main;
        if (cam != null && System.Numerics.Vector3.Distance(cam.Transform.Position, Transform.Position) < feltWithin)
            Host.Current?.GetSystem<ViewShake>().Shake(shakeSeconds, shake);
        var audio = GetComponent<AudioSource>();
        var clip = AudioContent.Sound("Explosion" + GameRandom.Cosmetic.Next(3));
        if (audio != null && clip != null) audio.PlayOneShot(clip);
        if (removeAfter > 0f) SceneObject.Destroy(SceneObject, removeAfter);
    }
}

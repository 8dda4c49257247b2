/*
 * Shake stores the object's local position, stops the running routine and starts a new one, which
 * displaces the object each frame and finally puts it back. FrameTick measures the real time
 * between frames, and the routine takes that off its remaining duration.
 */
using System.Collections;
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Shakes its object (a camera or its holder), timed in real time so it ends even at time scale 0.</summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? instance;

    public Vector3 _originalPos;
    public float _timeAtCurrentFrame;
    public float _timeAtLastFrame;
    public float _fakeDelta;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // Another instance may have taken the slot since, so only the current holder clears it.
        if (instance == this) instance = null;
    }

    protected override void FrameTick()
    {
        _timeAtCurrentFrame = Time.RealTimeSinceStart;
        _fakeDelta = _timeAtCurrentFrame - _timeAtLastFrame;
        _timeAtLastFrame = _timeAtCurrentFrame;
    }

    public static void Shake(float duration, float amount)
    {
        if (instance == null) return;
        instance._originalPos = instance.Transform.LocalPosition;
        instance.StopAllRoutines();
        instance.StartRoutine(instance.ShakeRoutine(duration, amount));
    }

    private IEnumerator ShakeRoutine(float duration, float amount)
    {
        while (duration > 0f)
        {
            // Each offset starts from the stored position, not the current one, so offsets don't
            // add up and stay within amount of it.
            Transform.LocalPosition = _originalPos + GameRandom.InsideUnitSphere * amount;
            duration -= _fakeDelta;
            yield return null;
        }
        Transform.LocalPosition = _originalPos;
    }
}

/*
 * Takes the player as its target on the first frame, then a coroutine slerps this object's
 * rotation towards it in steps, with a wait between them.
 */
using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Turns smoothly towards the player, updating every few frames.</summary>
public sealed class LookAtSmoth : Behaviour
{
    public Transform? lookTarget;
    public float performantDelayedFrames = 1f;
    public float lookSpeed = 5f;

    protected override void OnFirstFrame()
    {
        lookTarget = GameManager.Instance?.player;
        StartRoutine(Look());
    }

    private IEnumerator Look()
    {
        while (IsActiveAndEnabled)
        {
            if (lookTarget != null)
            {
                var d = lookTarget.Position - Transform.Position;
                // A target within 0.001 units gives no usable direction, so the rotation stays.
                if (d.LengthSquared() > 1e-6f)
                    Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(d), lookSpeed * Time.DeltaTime);
            }
            // Scaled by the current frame's length: 3 at 0.02 s a frame waits 0.06 s.
            yield return new WaitSeconds(performantDelayedFrames * Time.DeltaTime);
        }
    }
}

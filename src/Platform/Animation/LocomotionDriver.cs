namespace RaveCity.Platform;

/// <summary>
/// Turns a walking intent into an animator's locomotion parameters: give it a speed (m/s) and a turn angle
/// (degrees, positive to the right) every frame; it eases the floats <see cref="speedParameter"/> and
/// <see cref="directionParameter"/> towards them (damped over <see cref="speedDampTime"/> and
/// <see cref="directionDampTime"/>), so a blend tree on speed and turn plays the right gait.
/// </summary>
public sealed class LocomotionDriver
{
    private readonly Animator _animator;

    public LocomotionDriver(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        _animator = animator;
    }

    public string speedParameter = "Speed";
    public string directionParameter = "Direction";
    public float speedDampTime = 0.1f;
    public float directionDampTime = 0.25f;
    /// <summary>Turns are scaled to -1..1 by this angle, as blend trees expect.</summary>
    public float fullTurnAngle = 180f;

    public Animator Animator => _animator;

    /// <summary>Sets the locomotion parameters for this frame.</summary>
    public void Do(float speed, float direction) => Do(speed, direction, Time.DeltaTime);

    public void Do(float speed, float direction, float deltaTime)
    {
        float turn = fullTurnAngle > 0f ? Math.Clamp(direction / fullTurnAngle, -1f, 1f) : 0f;
        _animator.SetFloat(speedParameter, speed, speedDampTime, deltaTime);
        _animator.SetFloat(directionParameter, turn, directionDampTime, deltaTime);
    }
}

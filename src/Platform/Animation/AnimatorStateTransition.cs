namespace RaveCity.Platform;

/// <summary>
/// A way from a state (or from any state) to <see cref="destinationState"/>: taken when every condition holds
/// and, with <see cref="hasExitTime"/>, once the source reaches <see cref="exitTime"/> (normalised: 1 is the
/// end of the clip; below 1 it is checked on every loop). The cross-fade lasts <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    public string destinationState = "";
    public readonly List<AnimatorCondition> conditions = [];
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration = 0.25f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset;
    /// <summary>For any-state transitions: may it restart the state that is already playing.</summary>
    public bool canTransitionToSelf;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}

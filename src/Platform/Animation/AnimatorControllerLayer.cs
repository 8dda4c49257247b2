namespace RaveCity.Platform;

/// <summary>
/// A layer of a controller: its own state machine, whose pose overrides the layers below it by the layer's
/// weight, for the bones its clips animate (or only those in <see cref="mask"/> when one is given).
/// Layer 0 is the base and always has weight 1.
/// </summary>
public sealed class AnimatorControllerLayer
{
    public string name = "Layer";
    public float defaultWeight = 1f;
    public readonly List<AnimatorState> states = [];
    public readonly List<AnimatorStateTransition> anyStateTransitions = [];
    /// <summary>The state entered first; empty means the first state.</summary>
    public string defaultState = "";
    /// <summary>Bone names this layer may move; null lets it move every bone its clips animate.</summary>
    public HashSet<string>? mask;

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        var s = new AnimatorState { name = stateName, motion = motion };
        states.Add(s);
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration };
        anyStateTransitions.Add(t);
        return t;
    }

    public int IndexOf(string stateName) => states.FindIndex(s => s.name == stateName);
}

namespace RaveCity.Platform;

/// <summary>A state of a layer: it plays a clip or a blend tree, at a speed (optionally times a float parameter).</summary>
public sealed class AnimatorState
{
    public string name = "";
    public string tag = "";
    public AnimationClip? motion;
    public BlendTree? blendTree;
    public float speed = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/>, or empty.</summary>
    public string speedParameter = "";
    public readonly List<AnimatorStateTransition> transitions = [];

    /// <summary>Adds a transition to another state and returns it for its conditions.</summary>
    public AnimatorStateTransition AddTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration };
        transitions.Add(t);
        return t;
    }
}

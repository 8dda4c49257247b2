namespace RaveCity.Platform;

/// <summary>
/// Blends clips by one float parameter (a walk-to-run by speed): each child has a threshold; the two
/// children around the parameter's value share the weight. Children play in step (same normalised time).
/// </summary>
public sealed class BlendTree
{
    public string parameter = "";
    public readonly List<(AnimationClip clip, float threshold)> children = [];

    public BlendTree Add(AnimationClip clip, float threshold)
    {
        children.Add((clip, threshold));
        children.Sort((a, b) => a.threshold.CompareTo(b.threshold));
        return this;
    }

    /// <summary>Fills the weight of each child for a parameter value (children sorted by threshold).</summary>
    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = children.Count;
        if (n == 0) return;
        if (value <= children[0].threshold) { weights[0] = 1f; return; }
        if (value >= children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = children[i].threshold, b = children[i + 1].threshold;
            if (value >= a && value <= b)
            {
                float t = b > a ? (value - a) / (b - a) : 0f;
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }
}

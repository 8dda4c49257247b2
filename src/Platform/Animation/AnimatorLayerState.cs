namespace RaveCity.Platform;

/// <summary>The playing state of one layer of one animator (run time).</summary>
internal sealed class AnimatorLayerState
{
    public float weight;
    public int current = -1;
    /// <summary>Seconds into the current state, scaled by its speed.</summary>
    public float time;
    public int next = -1;
    public float nextTime;
    public float fadeElapsed;
    public float fadeDuration;

    // A state just entered plays its events at its start time too.
    public bool enteredCurrent;
    public bool enteredNext;

    public bool InTransition => next >= 0;
    public float FadeWeight => next < 0 ? 0f : fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
}

namespace RaveCity.Platform;

/// <summary>Evaluates every enabled <see cref="Animator"/> once per frame, after the frame ticks, routines and delayed calls.</summary>
public sealed class AnimationSystem : IHostSystem
{
    internal readonly List<Animator> Animators = [];
    private readonly List<Animator> _step = [];

    public int AnimatorCount => Animators.Count;

    public void AfterFrameTick()
    {
        float dt = Time.DeltaTime;
        if (Animators.Count == 0) return;
        _step.Clear();
        _step.AddRange(Animators);
        foreach (var a in _step)
        {
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Error($"Animator on '{a.Name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

namespace RaveCity.Platform;

/// <summary>
/// A host with no window and no sound that steps frames with a fixed frame time and never sleeps.
/// Tests build a scene (or a few objects), run frames or seconds, and assert on state, log and settings.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f, HostOptions? options = null)
    {
        FrameTime = frameTime;
        Host = new Host(options ?? new HostOptions());
    }

    public Host Host { get; }
    public float FrameTime { get; set; }
    public LogCapture LogCapture => Host.LogCapture ?? throw new InvalidOperationException("Log capture is off.");
    public ISettingsStore Settings => Host.Settings;
    public TimeState Time => Host.Time;

    public void RunFrame() => Host.RunFrame(FrameTime);

    public void RunFrames(int n) { for (int i = 0; i < n; i++) Host.RunFrame(FrameTime); }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real (frame) time passed.</summary>
    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(n);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame(FrameTime);
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}

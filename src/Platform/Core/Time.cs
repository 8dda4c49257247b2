namespace RaveCity.Platform;

/// <summary>The clock of one host. Scaled time follows <see cref="TimeScale"/>; real time does not.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds of scaled time per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>The longest frame the clock will advance scaled time by (bounds catch-up steps).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double ScaledTime { get; internal set; }
    public double RealTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator;
}

/// <summary>The current host's clock. Inside a physics tick <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static TimeState State => Host.Current?.Time ?? Fallback;
    private static readonly TimeState Fallback = new();

    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.FrameDeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value < 0f ? 0f : value;
    }
    /// <summary>Scaled seconds since the host started (the fixed-step clock inside a physics tick).</summary>
    public static float TimeSinceStart => (float)(State.InFixedStep ? State.FixedTime : State.ScaledTime);
    public static float RealTimeSinceStart => (float)State.RealTime;
    public static long FrameCount => State.FrameCount;
    public static float MaximumDeltaTime { get => State.MaximumDeltaTime; set => State.MaximumDeltaTime = value; }
}

using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public float deltaInStep, timeInStep;
        protected override void PhysicsTick() { steps++; deltaInStep = Time.DeltaTime; timeInStep = Time.TimeSinceStart; }
    }

    [Theory]
    // frame time, time scale, frames, expected scaled seconds, expected fixed steps
    [InlineData(1f / 60f, 1f, 60, 1f, 50)]
    [InlineData(1f / 60f, 0.5f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 0f, 60, 0f, 0)]
    [InlineData(0.05f, 2f, 10, 1f, 50)]
    [InlineData(1f, 1f, 1, 0.16f + 1f / 3f % 0.02f, 8)] // a one-second hitch: capped at the maximum frame time, then at 8 catch-up steps
    [InlineData(1f, 0.25f, 3, 0.25f, 12)]     // slow motion: the cap applies to real time, then the scale
    public void Scaled_time_and_fixed_steps_follow_scale_and_the_catch_up_bounds(float frame, float scale, int frames, float scaled, int steps)
    {
        using var h = new HeadlessHost(frameTime: frame);
        var c = new SceneObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        h.RunFrames(frames);
        Assert.Equal(scaled, Time.TimeSinceStart, 1e-4f);
        Assert.Equal(frame * frames, Time.RealTimeSinceStart, 1e-4f);
        Assert.Equal(steps, c.steps);
        // The physics clock never drifts from game time by more than one step.
        Assert.InRange(h.Time.ScaledTime - h.Time.FixedTime, -1e-6, h.Time.FixedDeltaTime);
        if (steps > 0) Assert.Equal(0.02f, c.deltaInStep);
    }

    [Fact]
    public void Frame_delta_is_capped_and_unscaled_delta_is_not()
    {
        using var h = new HeadlessHost(frameTime: 1f);
        Time.TimeScale = 0.5f;
        h.RunFrame();
        Assert.Equal(1f, Time.UnscaledDeltaTime);
        Assert.True(Time.DeltaTime <= Time.MaximumDeltaTime * 0.5f + 1e-6f);
        Assert.Equal(1, Time.FrameCount);
    }
}

namespace RaveCity.Platform.Tests.Rendering;

public sealed class RenderQualityTests
{
    [Fact]
    public void The_guard_steps_down_to_half_and_stops_and_never_moves_a_fixed_scale()
    {
        try
        {
            RenderQuality.Auto = true;
            RenderQuality.Scale = 1f;
            Assert.True(RenderQuality.StepDown());
            Assert.Equal(0.75f, RenderQuality.Scale);
            Assert.True(RenderQuality.StepDown());
            Assert.Equal(0.5f, RenderQuality.Scale);
            Assert.False(RenderQuality.StepDown());
            Assert.Equal(0.5f, RenderQuality.Scale);

            // Between steps (a scale the player chose) it goes to the next coarser step.
            RenderQuality.Scale = 0.9f;
            Assert.True(RenderQuality.StepDown());
            Assert.Equal(0.75f, RenderQuality.Scale);

            RenderQuality.Auto = false;
            RenderQuality.Scale = 0.8f;
            Assert.False(RenderQuality.StepDown());
            Assert.Equal(0.8f, RenderQuality.Scale);

            RenderQuality.Scale = float.NaN;
            Assert.Equal(1f, RenderQuality.Scale);
            RenderQuality.Scale = 0.01f;
            Assert.Equal(RenderQuality.Min, RenderQuality.Scale);
        }
        finally
        {
            RenderQuality.Auto = true;
            RenderQuality.Scale = 1f;
        }
    }
}

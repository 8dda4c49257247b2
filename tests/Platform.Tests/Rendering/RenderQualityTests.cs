/*
 * Checks how the static RenderQuality settings turn into a render scale, a view distance, fog and
 * particle counts. The scale test drives StepDown directly; the other two create a HeadlessHost
 * first, then build a camera or an emitter and compare its results with worked numbers. Because
 * the settings are static, values set in a test outlast its local objects.
 */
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

            // Bad input is repaired by the setter: NaN becomes full scale, and a value that is too
            // small is raised to Min.
            RenderQuality.Scale = float.NaN;
            Assert.Equal(1f, RenderQuality.Scale);
            RenderQuality.Scale = 0.01f;
            Assert.Equal(RenderQuality.Min, RenderQuality.Scale);
        }
        finally
        {
            // Auto and Scale are static, so they are put back even when an assertion fails.
            RenderQuality.Auto = true;
            RenderQuality.Scale = 1f;
        }
    }

    /// <summary>
    /// A limit of 0 means the renderer has none of its own. Otherwise it shrinks with the draw
    /// distance and the nearer of the two wins: at 0.5, a limit of 130 gives 65, while 400 gives
    /// 200 and the 120 m fog end decides.
    /// </summary>
    [Theory]
    // draw distance, renderer's own limit, expected reach (fog ends at 240 m, the far plane at 1000 m)
    [InlineData(1f, 0f, 240f)]
    [InlineData(0.5f, 0f, 120f)]
    [InlineData(1f, 130f, 130f)]
    [InlineData(0.5f, 130f, 65f)]
    [InlineData(0.5f, 400f, 120f)]
    public void The_draw_distance_brings_in_the_view_and_each_renderers_own_limit(float drawDistance, float own, float reach)
    {
        using var h = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent(new Camera { farClipPlane = 1000f });
        RenderQuality.DrawDistance = drawDistance;
        Assert.Equal(reach, RenderQuality.Limit(RenderQuality.Reach(cam), own), 3);
        Assert.Equal((80f * drawDistance, 240f * drawDistance), RenderQuality.Fog);
    }

    [Fact]
    public void Fewer_effects_emit_fewer_particles_but_never_none_of_a_burst()
    {
        using var h = new HeadlessHost();
        int Emitted(float share, int burst)
        {
            RenderQuality.Effects = share;
            // The five-second lifetime outlasts the one simulated second and 1000 is never
            // reached, so the count equals all particles emitted.
            var e = new SceneObject("Smoke").AddComponent(new ParticleEmitter { rateOverTime = 100f, burstCount = burst, maxParticles = 1000, startLifetimeMin = 5f, startLifetimeMax = 5f });
            e.Simulate(1f);
            return e.particleCount;
        }
        Assert.Equal(110, Emitted(1f, 10));
        // The share scales both sources: 30 from the rate plus 3 from the burst.
        Assert.Equal(33, Emitted(0.3f, 10));
        // A burst of 1 would scale to 0.3, but one particle is kept, giving 30 + 1.
        Assert.Equal(31, Emitted(0.3f, 1));
    }
}

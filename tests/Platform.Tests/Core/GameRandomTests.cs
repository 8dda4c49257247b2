/*
 * Checks the bounds and repeatability of the game's random numbers. The generator is static and
 * shared, so tests that draw many values seed it first to get the same run each time.
 */
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void Integer_range_excludes_the_upper_bound_and_reaches_every_other_value(int min, int max)
    {
        GameRandom.InitState(5);
        var seen = new HashSet<int>();
        // The widest case has four values, -2 to 1, so 2000 draws leave practically no chance of
        // missing one, and the fixed seed keeps the outcome the same.
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Integer_range_with_equal_bounds_gives_that_bound() => Assert.Equal(4, GameRandom.Range(4, 4));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 1e-8f)]
    [InlineData(3f, -1f)]     // reversed bounds still give a value between them
    [InlineData(1e6f, 1e6f + 0.5f)]
    public void Float_range_includes_both_bounds_and_never_leaves_them(float a, float b)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        // Random draws would hardly ever hit the ends, so the lowest and highest raw samples are
        // fed in directly. They must give the bounds exactly, without rounding, even when the
        // bounds are reversed.
        Assert.Equal(a, GameRandom.FromSample(a, b, 0));
        Assert.Equal(b, GameRandom.FromSample(a, b, GameRandom.FloatSteps - 1));
        GameRandom.InitState(9);
        for (int i = 0; i < 5000; i++) Assert.InRange(GameRandom.Range(a, b), lo, hi);
    }

    [Fact]
    public void Same_seed_gives_the_same_draws_and_inside_unit_sphere_stays_inside()
    {
        GameRandom.InitState(42);
        var first = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray());
        for (int i = 0; i < 1000; i++) Assert.True(GameRandom.InsideUnitSphere.LengthSquared() <= 1f);
    }
}

using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The colour rule every derby health bar follows.</summary>
public static class DerbyHealthBar
{
    public static readonly Color Healthy = Color.Green;
    public static readonly Color Hurt = Color.Yellow;
    public static readonly Color Critical = Color.Red;

    /// <summary>
    /// Green above 50, yellow strictly between 30 and 50, red strictly between 0 and 30. At exactly 50 or 30,
    /// and at 0 or below, the bar keeps the colour it has.
    /// </summary>
    public static Color ColourFor(float health, Color current)
    {
        if (health > 50f) return Healthy;
        if (health > 30f && health < 50f) return Hurt;
        if (health > 0f && health < 30f) return Critical;
        return current;
    }
}

using RaveCity.Platform;

namespace RaveCity.Packages.Minimap;

/// <summary>The built-in icons, one per marker kind: a coloured disc with a light rim, an arrow for the player, a ring for areas.</summary>
public static class MinimapIcons
{
    public static Color ColourOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Player => new Color(1f, 1f, 1f),
        MarkerKind.Dealer => new Color(1f, 0.82f, 0.1f),
        MarkerKind.Enemy => new Color(0.92f, 0.18f, 0.15f),
        MarkerKind.EnemyArea => new Color(0.92f, 0.18f, 0.15f, 0.8f),
        MarkerKind.Vehicle => new Color(0.25f, 0.6f, 1f),
        MarkerKind.MissionCar => new Color(1f, 0.55f, 0.1f),
        MarkerKind.Objective => new Color(0.2f, 0.9f, 0.35f),
        MarkerKind.Police => new Color(0.2f, 0.35f, 1f),
        MarkerKind.Shop => new Color(0.75f, 0.4f, 1f),
        MarkerKind.Race => new Color(0.1f, 0.9f, 0.9f),
        MarkerKind.Derby => new Color(1f, 0.35f, 0.6f),
        _ => Color.White,
    };

    /// <summary>Icon size on the map, in canvas units.</summary>
    public static float SizeOf(MarkerKind kind) => kind switch { MarkerKind.Player => 22f, MarkerKind.EnemyArea => 40f, _ => 16f };

    /// <summary>Headings the player's arrow is drawn at (the picture turns, not the element).</summary>
    public const int ArrowDirections = 16;

    /// <param name="kind">The marker kind.</param>
    /// <param name="headingDegrees">For the player's arrow: the heading, clockwise from north.</param>
    public static Sprite Create(MarkerKind kind, float headingDegrees = 0f)
    {
        float rad = headingDegrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        const int n = 32;
        var tex = new Texture2D(n, n) { name = $"MinimapIcon{kind}", Repeat = false };
        var fill = ColourOf(kind);
        var rim = new Color(0.08f, 0.08f, 0.1f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float px = (x + 0.5f) / n * 2f - 1f, py = 1f - (y + 0.5f) / n * 2f; // y up
                // Turn the sample point back by the heading, so the arrow points along it.
                float u = px * cos - py * sin, v = px * sin + py * cos;
                float d = MathF.Sqrt(u * u + v * v);
                Color c = Color.Clear;
                if (kind == MarkerKind.Player)
                {
                    // An arrow pointing up (north on an unrotated map): inside the triangle, outside the notch.
                    bool inTri = v > -0.8f && v < 0.9f && MathF.Abs(u) < (0.9f - v) * 0.5f;
                    bool notch = v < -0.3f && MathF.Abs(u) < (-0.3f - v) * 0.9f;
                    if (inTri && !notch) c = fill;
                    else if (d < 1f && (MathF.Abs(u) < (1.05f - v) * 0.55f && v > -0.95f && v < 1f) && !notch) c = rim;
                }
                else if (kind == MarkerKind.EnemyArea)
                {
                    if (d < 0.95f) c = d > 0.8f ? fill : fill.WithAlpha(0.22f);
                }
                else if (d < 0.95f) c = d > 0.72f ? new Color(0.95f, 0.95f, 0.95f) : fill;
                tex.SetPixel(x, y, c.ToColor32());
            }
        tex.Apply();
        return new Sprite($"MinimapIcon{kind}", tex);
    }
}

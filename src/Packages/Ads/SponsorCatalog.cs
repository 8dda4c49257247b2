/*
 * Hands out sponsor games in rotation and paints a poster for each from its three colours. Next
 * steps a shared counter through the fixed list, while KeyArt looks a poster up by title and calls
 * Paint only on a miss. The two are independent: KeyArt does not move the rotation, and Reset
 * rewinds it but leaves painted posters in place.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// The studio's other games that the simulated networks promote, taken in turn so that consecutive ads
/// differ. Their key art is painted once per game and kept.
/// </summary>
public static class SponsorCatalog
{
    public static readonly IReadOnlyList<SponsorGame> Games =
    [
        new("Harbour Hustle", "Run the docks. Stack the crates. Beat the storm.", "4.7", "store://ravecity/harbour-hustle",
            Color.FromHex(0x1E88E5), Color.FromHex(0x0B2545), Color.FromHex(0xFFC857)),
        new("Neon Tow Trucks", "Tow anything that moves across a glowing city.", "4.6", "store://ravecity/neon-tow-trucks",
            Color.FromHex(0xD81B60), Color.FromHex(0x2A0A2E), Color.FromHex(0x00E5FF)),
        new("Skyline Gliders", "Ride the thermals over rooftops and rivers.", "4.8", "store://ravecity/skyline-gliders",
            Color.FromHex(0x43A047), Color.FromHex(0x0D2B1D), Color.FromHex(0xFFF176)),
        new("Desert Derby Kings", "Smash, boost and survive the last lap.", "4.5", "store://ravecity/desert-derby-kings",
            Color.FromHex(0xF4511E), Color.FromHex(0x3E1A0B), Color.FromHex(0xFFE0B2)),
    ];

    /// <summary>
    /// Keyed by title, so two games with the same title would share one poster.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Art = [];
    private static int _next;

    /// <summary>The next game to promote.</summary>
    public static SponsorGame Next()
    {
        // The remainder wraps the growing counter: with four games, count 3 gives the last and
        // count 4 the first again.
        var game = Games[_next % Games.Count];
        _next++;
        return game;
    }

    [HostReset]
    internal static void Reset() => _next = 0;

    /// <summary>A sunset-over-hills poster in the game's colours (painted once, shared).</summary>
    public static Texture2D KeyArt(SponsorGame game)
    {
        // Held through painting, so two callers asking for the same new game cannot both paint it.
        lock (Art)
        {
            if (Art.TryGetValue(game.Title, out var cached)) return cached;
            var tex = Paint(game);
            Art[game.Title] = tex;
            return tex;
        }
    }

    private static Texture2D Paint(SponsorGame game)
    {
        const int W = 512, H = 220;
        var tex = new Texture2D(W, H) { name = "SponsorArt " + game.Title, Repeat = false };
        float sunX = W * 0.68f, sunY = H * 0.42f, sunR = H * 0.24f;
        for (int y = 0; y < H; y++)
        {
            float v = y / (float)(H - 1);
            for (int x = 0; x < W; x++)
            {
                float u = x / (float)(W - 1);
                var c = Color.Lerp(game.Deep, game.Accent, MathF.Pow(v, 1.4f));
                float dx = x - sunX, dy = y - sunY, d = MathF.Sqrt(dx * dx + dy * dy);
                // The blend toward white falls from 0.25 at the centre to 0 at the rim (radius
                // 52.8 pixels); outside, the glow fades from 0.35 to 0 at 1.8 radii.
                if (d < sunR) c = Color.Lerp(game.Glow, Color.White, 0.25f * (1f - d / sunR));
                else if (d < sunR * 1.8f) c = Color.Lerp(c, game.Glow, 0.35f * (1f - (d - sunR) / (sunR * 0.8f)));
                // Two rows of hills in front of the sun.
                float far = H * (0.62f + 0.08f * MathF.Sin(u * 9f + 1.3f));
                float near = H * (0.76f + 0.07f * MathF.Sin(u * 5f + 0.4f) + 0.03f * MathF.Sin(u * 23f));
                if (y > far) c = Color.Lerp(game.Deep, game.Accent, 0.35f);
                // Tested after the far row so that the near hills cover it; alpha is set to 1 to
                // keep them opaque after the darkening.
                if (y > near) c = (game.Deep * 0.8f) with { a = 1f };
                tex.SetPixel(x, y, c.ToColor32());
            }
        }
        tex.Apply();
        return tex;
    }
}

using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The kinds of building front the facade textures draw.</summary>
public enum FacadeStyle { Glass, Brick, Plaster, Warehouse }

/// <summary>
/// Textures drawn in code, deterministic for a seed (same city every run). Rows are stored top first, and
/// meshes map them with v up (v = 0 at the bottom row). Each is built once per
/// request: callers share one texture between many materials. Sizes are powers of two so the renderer
/// can mip-map and tile them.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Window bays across and floors up that one facade tile holds (the building maps its walls in these units).</summary>
    public const int FacadeBays = 8, FacadeFloors = 8;

    private static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>White noise in 0..1 at an integer cell.</summary>
    private static float Noise(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFF) / 65535f;

    /// <summary>Smooth value noise in 0..1 with a period of <paramref name="cell"/> pixels, tiling over <paramref name="size"/>.</summary>
    private static float Smooth(int x, int y, int cell, int size, int seed)
    {
        int cells = Math.Max(1, size / cell);
        float fx = (float)x / cell, fy = (float)y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float n00 = Noise(x0 % cells, y0 % cells, seed), n10 = Noise((x0 + 1) % cells, y0 % cells, seed);
        float n01 = Noise(x0 % cells, (y0 + 1) % cells, seed), n11 = Noise((x0 + 1) % cells, (y0 + 1) % cells, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(n00, n10, tx), Mathf.LerpUnclamped(n01, n11, tx), ty);
    }

    private static Texture2D New(string name, int w, int h) => new(w, h) { name = name };

    private static void Fill(Texture2D t, Func<int, int, Color> pixel)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, pixel(x, y).ToColor32());
        t.Apply();
    }

    private static Color Vary(Color c, float amount, float n) => Palette.Shade(c, 1f + (n - 0.5f) * 2f * amount);

    /// <summary>
    /// A building front: <see cref="FacadeBays"/> window bays by <see cref="FacadeFloors"/> floors, a fraction
    /// <paramref name="litFraction"/> of the windows lit warm yellow, the rest dark glass catching the sky.
    /// The wall is white-ish so a material colour tints it (brick keeps its own colour).
    /// </summary>
    public static Texture2D Facade(FacadeStyle style, float litFraction = 0.3f, int seed = 1)
    {
        const int cell = 32;
        var t = New($"Facade{style}", FacadeBays * cell, FacadeFloors * cell);
        Fill(t, (x, y) =>
        {
            int bay = x / cell, floor = y / cell;
            int cx = x % cell, cy = y % cell; // cy 0 at the top of the floor (row 0 is the top)
            bool lit = Noise(bay, floor, seed) < litFraction;
            float n = Noise(x, y, seed + 7);
            Color glass = lit ? Color.Lerp(Palette.WindowLit, Color.White, cy / (float)cell * 0.25f) : Color.Lerp(Palette.WindowDark, Palette.GlassLight, cy / (float)cell * 0.6f);
            switch (style)
            {
                case FacadeStyle.Glass:
                    {
                        // Curtain wall: thin mullions, a spandrel band per floor.
                        bool mullion = cx < 2 || cx >= cell - 1;
                        bool spandrel = cy >= cell - 6;
                        if (spandrel) return Vary(new Color(0.78f, 0.82f, 0.86f), 0.03f, n);
                        if (mullion) return new Color(0.85f, 0.88f, 0.9f);
                        Color pane = lit ? glass : Color.Lerp(Color.FromHex(0x5A9CC6), Color.FromHex(0xC8E8F6), (cx + (cell - cy)) / (2f * cell));
                        return pane;
                    }
                case FacadeStyle.Brick:
                    {
                        bool window = cx >= 8 && cx < 24 && cy >= 6 && cy < 25;
                        bool frame = cx >= 6 && cx < 26 && cy >= 4 && cy < 27;
                        bool sill = cx >= 5 && cx < 27 && cy >= 25 && cy < 28;
                        if (window) return (cx == 16 || cy == 15) ? Palette.Snow : glass;
                        if (sill || frame) return Palette.Snow;
                        // Running bond: 4 px courses, bricks 8 px long, every other course shifted.
                        int course = y / 4;
                        bool mortar = y % 4 == 0 || (x + (course % 2) * 4) % 8 == 0;
                        if (mortar) return new Color(0.82f, 0.78f, 0.72f);
                        return Vary(Palette.Brick, 0.12f, Noise(x / 8 + course * 31, course, seed));
                    }
                case FacadeStyle.Warehouse:
                    {
                        // Corrugated cladding, a strip of high windows on every second floor (the upper floor of a shed).
                        bool window = floor % 2 == 0 && cy >= 6 && cy < 14 && cx >= 3 && cx < cell - 3;
                        if (window) return (cx % 8 == 0) ? new Color(0.6f, 0.62f, 0.64f) : glass;
                        float rib = 0.9f + 0.1f * MathF.Cos(x * MathF.Tau / 6f);
                        return Vary(new Color(rib, rib, rib), 0.03f, n);
                    }
                default:
                    {
                        bool window = cx >= 9 && cx < 23 && cy >= 7 && cy < 25;
                        bool shutter = (cx >= 5 && cx < 9 || cx >= 23 && cx < 27) && cy >= 7 && cy < 25;
                        bool ledge = cy >= cell - 3;
                        if (window) return cx == 16 ? new Color(0.95f, 0.95f, 0.93f) : glass;
                        if (shutter) return Color.FromHex(0x6E8F6A);
                        if (ledge) return new Color(0.88f, 0.86f, 0.82f);
                        return Vary(Color.White, 0.04f, Smooth(x, y, 8, t.Width, seed));
                    }
            }
        });
        return t;
    }

    /// <summary>
    /// A two-lane road tile, lanes running along v: kerb-side white lines, a dashed yellow centre, worn asphalt.
    /// One tile is 8 m across and 8 m long.
    /// </summary>
    public static Texture2D Road(int seed = 3)
    {
        const int size = 128;
        var t = New("Road", size, size);
        Fill(t, (x, y) =>
        {
            float n = Smooth(x, y, 16, size, seed) * 0.6f + Noise(x, y, seed) * 0.4f;
            Color c = Vary(Palette.Asphalt, 0.08f, n);
            bool edge = x is >= 5 and < 8 || x is >= size - 8 and < size - 5;
            bool centre = x is >= size / 2 - 2 and < size / 2 + 2 && (y % 64) < 36;
            if (edge) c = Color.Lerp(Palette.LaneWhite, c, 0.1f * n);
            if (centre) c = Color.Lerp(Palette.LaneYellow, c, 0.1f * n);
            return c;
        });
        return t;
    }

    /// <summary>Plain asphalt for junctions and car parks.</summary>
    public static Texture2D Asphalt(int seed = 4)
    {
        const int size = 64;
        var t = New("Asphalt", size, size);
        Fill(t, (x, y) => Vary(Palette.Asphalt, 0.08f, Smooth(x, y, 8, size, seed) * 0.6f + Noise(x, y, seed) * 0.4f));
        return t;
    }

    /// <summary>A zebra crossing tile (stripes along u), 4 m square.</summary>
    public static Texture2D Crossing(int seed = 5)
    {
        const int size = 64;
        var t = New("Crossing", size, size);
        Fill(t, (x, y) =>
        {
            Color c = Vary(Palette.Asphalt, 0.08f, Noise(x, y, seed));
            return (x % 16) < 9 ? Color.Lerp(Palette.LaneWhite, c, 0.1f) : c;
        });
        return t;
    }

    /// <summary>Square paving slabs with darker joints, 2 m per tile (four slabs).</summary>
    public static Texture2D SidewalkTiles(int seed = 6)
    {
        const int size = 64;
        var t = New("Sidewalk", size, size);
        Fill(t, (x, y) =>
        {
            if (x % 32 < 1 || y % 32 < 1) return Palette.Shade(Palette.Pavement, 0.78f);
            float slab = Noise(x / 32, y / 32, seed);
            return Vary(Palette.Pavement, 0.05f, slab * 0.6f + Noise(x, y, seed + 1) * 0.4f);
        });
        return t;
    }

    /// <summary>Lawn: two greens in soft patches with light blade speckles, 4 m per tile.</summary>
    public static Texture2D Grass(int seed = 7)
    {
        const int size = 64;
        var t = New("Grass", size, size);
        Fill(t, (x, y) =>
        {
            float patch = Smooth(x, y, 16, size, seed);
            Color c = Color.Lerp(Palette.GrassDark, Palette.Grass, patch * 0.8f + 0.2f);
            float speck = Noise(x, y, seed + 3);
            if (speck > 0.93f) c = Palette.Shade(c, 1.18f);
            else if (speck < 0.05f) c = Palette.Shade(c, 0.85f);
            return c;
        });
        return t;
    }

    /// <summary>Beach sand with faint ripples, 4 m per tile.</summary>
    public static Texture2D Sand(int seed = 8)
    {
        const int size = 64;
        var t = New("Sand", size, size);
        Fill(t, (x, y) =>
        {
            float ripple = 0.5f + 0.5f * MathF.Sin((y + Smooth(x, y, 16, size, seed) * 10f) * MathF.Tau / 16f);
            return Vary(Palette.SandBeach, 0.05f, ripple * 0.5f + Noise(x, y, seed) * 0.5f);
        });
        return t;
    }

    /// <summary>Water with light caustic streaks; scroll its offset for movement. 8 m per tile.</summary>
    public static Texture2D Water(int seed = 9)
    {
        const int size = 64;
        var t = New("Water", size, size);
        Fill(t, (x, y) =>
        {
            float a = Smooth(x, y, 16, size, seed), b = Smooth(x + 7, y + 3, 8, size, seed + 1);
            float streak = MathF.Pow(1f - MathF.Abs(a - b) * 2f, 8f);
            return Color.Lerp(Palette.Water, Palette.WaterLight, Mathf.Clamp01(streak * 0.8f + a * 0.15f));
        });
        return t;
    }

    /// <summary>A tank track belt: treads across u, the belt running along v (so scrolling v runs the track).</summary>
    public static Texture2D Track(int seed = 10)
    {
        const int size = 32;
        var t = New("Track", size, size);
        Fill(t, (x, y) =>
        {
            bool gap = y % 8 < 2;
            bool guide = x is >= 14 and < 18;
            Color c = gap ? Color.FromHex(0x1A1B1D) : guide ? Color.FromHex(0x5B6068) : Color.FromHex(0x383B40);
            return Vary(c, 0.06f, Noise(x, y, seed));
        });
        return t;
    }
}

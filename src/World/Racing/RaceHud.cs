using System.Numerics;
using RaveCity.Packages.RacePosition;
using RaveCity.Platform;

namespace RaveCity.World.Racing;

/// <summary>
/// The race's heads-up display: the player's rank ("POS 2/6"), the lap progress bar, and the minimap with a dot
/// for every car (the player's larger), refreshed each frame from the race-position trackers.
/// </summary>
public sealed class RaceHud : Behaviour
{
    public RacePositionTracker? player;
    public RaceCircuit? circuit;
    public Text? rankText;
    public Text? progressText;
    public Image? progressFill;
    public RectTransform? map;
    /// <summary>World x/z of the map's bottom-left corner and its side in metres.</summary>
    public Vector2 mapOrigin;
    public float mapSide = 1f;
    public List<RectTransform> dots = [];
    public List<Transform> cars = [];

    protected override void LateTick()
    {
        if (player == null) return;
        int count = circuit?.Trackers.Count ?? 1;
        if (rankText != null) rankText.text = Packages.Localisation.LocalisationManager.Format("Race/Rank", player.currentRacePosition + 1, count);
        float lap = Math.Clamp(player.lastPosition, 0f, 100f);
        if (progressFill != null) progressFill.fillAmount = lap / 100f;
        if (progressText != null) progressText.text = Packages.Localisation.LocalisationManager.Format("Race/Lap", lap.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        if (map == null) return;
        var size = map.sizeDelta;
        for (int i = 0; i < dots.Count && i < cars.Count; i++)
        {
            var p = cars[i].Position;
            var uv = (new Vector2(p.X, p.Z) - mapOrigin) / mapSide;
            dots[i].anchoredPosition = new Vector2(uv.X * size.X, uv.Y * size.Y);
        }
    }

    /// <summary>A picture of the circuit seen from above: the road light on a dark ground, the start line in red.</summary>
    public static Texture2D MapTexture(Vector3[] line, Vector2 origin, float side, int pixels = 256)
    {
        var t = new Texture2D(pixels, pixels) { name = "RaceMinimap", Repeat = false };
        var ground = new Color32(20, 28, 40, 200);
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = ground;
        float scale = pixels / side;
        float r = MathF.Max(1.5f, RaceTrackLayout.HalfWidth * scale);
        for (int i = 0; i < line.Length; i++)
            Disc(t, (new Vector2(line[i].X, line[i].Z) - origin) * scale, r, i < 2 ? new Color32(255, 70, 70) : new Color32(220, 225, 235));
        t.Apply();
        return t;
    }

    private static void Disc(Texture2D t, Vector2 c, float r, Color32 colour)
    {
        int x0 = (int)MathF.Floor(c.X - r), x1 = (int)MathF.Ceiling(c.X + r), y0 = (int)MathF.Floor(c.Y - r), y1 = (int)MathF.Ceiling(c.Y + r);
        for (int y = Math.Max(0, y0); y <= Math.Min(t.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(t.Width - 1, x1); x++)
                if ((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) <= r * r) t.SetPixel(x, t.Height - 1 - y, colour);   // rows run top down
    }
}

using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.ContentServer;

/// <summary>
/// A sample folder to serve: "config.json" (the twenty-one remote keys), "promotion.json" (a descriptor
/// of five games) and "icons/icon_0.png" .. "icon_4.png", drawn here. Addresses in the JSON files are
/// written with <see cref="ContentServer.BasePlaceholder"/>, which the server replaces with its own address.
/// </summary>
public static class SampleContent
{
    public const string ConfigFile = "config.json";
    public const string DescriptorFile = "promotion.json";
    public const string StorePath = "store";

    public static readonly (string title, string id, uint a, uint b)[] Games =
    [
        ("Turbo Tofu", "city.rave.turbotofu", 0x2BD46A, 0x0B3B2A),
        ("Sky Noodle", "city.rave.skynoodle", 0x22D3EE, 0x1B1446),
        ("Beet Battle", "city.rave.beetbattle", 0xFF3D9A, 0x3A0A2A),
        ("Melon Moto", "city.rave.melonmoto", 0xFFC93C, 0x6B3A00),
        ("Kale Kart", "city.rave.kalekart", 0xA78BFA, 0x1E1B4B),
    ];

    /// <summary>Writes the sample into <paramref name="root"/> (files already there are kept).</summary>
    public static void Write(string root, int version = 1, int apps = 5)
    {
        Directory.CreateDirectory(Path.Combine(root, "icons"));
        WriteIfMissing(Path.Combine(root, ConfigFile), ConfigDocument());
        WriteIfMissing(Path.Combine(root, DescriptorFile), Descriptor(version, apps));
        for (int i = 0; i < Games.Length; i++)
        {
            string icon = Path.Combine(root, "icons", $"icon_{i}.png");
            if (!File.Exists(icon)) File.WriteAllBytes(icon, Icon(Games[i].a, Games[i].b, i));
        }
    }

    private static void WriteIfMissing(string path, string text)
    {
        if (!File.Exists(path)) File.WriteAllText(path, text);
    }

    /// <summary>The remote keys with the values a live service might hand out.</summary>
    public static string ConfigDocument(IReadOnlyDictionary<string, string>? overrides = null)
    {
        var values = new Dictionary<string, object>
        {
            ["disableDirectAds"] = false,
            ["mediationBigBannerPriorty"] = true,
            ["mediationAppOpenPriorty"] = false,
            ["mediationTopBannerPriorty"] = false,
            ["disableAppOpenForground"] = true,
            ["directRewardedPriorty"] = true,
            ["mainMenuDirectPriorty"] = true,
            ["gamePlayMediationPriorty"] = false,
            ["GPmediationTopBannerPriorty"] = false,
            ["_modeSelectionString"] = true,
            ["_skipCutSceneAdString"] = true,
            ["_ShowGPShopString"] = true,
            ["_gpPauseAdString"] = true,
            ["_exitDialogAdString"] = false,
            ["_ShowShowRadioString"] = true,
            ["_ShowCutSceneString"] = true,
            ["_showMiniGameString"] = true,
            ["_settingAdString"] = true,
            ["_gpBannerString"] = true,
            ["_playerHealthString"] = "250",
            ["_gamePlayAdTimeString"] = "120",
        };
        if (overrides != null) foreach (var (k, v) in overrides) values[k] = v;
        return JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>A descriptor listing the first <paramref name="apps"/> sample games.</summary>
    public static string Descriptor(int version, int apps)
    {
        var list = Games.Take(apps).Select((g, i) => new Dictionary<string, string>
        {
            ["AppTitle"] = g.title,
            ["IconUrl"] = $"{ContentServer.BasePlaceholder}icons/icon_{i}.png",
            ["Id"] = g.id,
        }).ToArray();
        var doc = new Dictionary<string, object> { ["Version"] = version, ["AppsList-Android"] = list, ["AppsList-iOS"] = Array.Empty<object>() };
        return JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>A 128x128 icon: two colours in rings around a bright disc, with a notch per index so each differs.</summary>
    public static byte[] Icon(uint a, uint b, int index)
    {
        const int n = 128;
        var ca = Color.FromHex(a);
        var cb = Color.FromHex(b);
        var t = new Texture2D(n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
            float ring = 0.5f + 0.5f * MathF.Cos(r * 9f + index);
            var c = new Color(cb.r + (ca.r - cb.r) * ring, cb.g + (ca.g - cb.g) * ring, cb.b + (ca.b - cb.b) * ring);
            if (r < 0.22f) c = Color.White;
            float angle = MathF.Atan2(dy, dx);
            if (r is > 0.3f and < 0.8f && MathF.Abs(MathF.IEEERemainder(angle * (index + 2), MathF.PI * 2)) < 0.35f) c = Color.White.WithAlpha(1f);
            t.SetPixel(x, y, c.ToColor32());
        }
        return PngEncoder.Encode(t);
    }
}

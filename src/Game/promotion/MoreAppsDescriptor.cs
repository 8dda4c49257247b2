/*
 * Turns descriptor text, cached or freshly downloaded, into a version number and an ordered list
 * of entries. Parse is the way in: it catches whatever ParseOrThrow or Field throws, so a caller
 * gets a complete object or null. An entry's position in Items matters, because the page and slot
 * handlers build icon file names from it.
 */
using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// The cross-promotion descriptor: a version and the list of games under "AppsList-Android". It comes
/// from the network, so parsing is strict and bounded: any wrong shape rejects the whole document.
/// </summary>
public sealed class MoreAppsDescriptor
{
    public const string AppsListKey = "AppsList";
    public const string AndroidSuffix = "-Android";
    public const string IosSuffix = "-iOS";
    public const int MaxBytes = 64 * 1024;
    public const int MaxApps = 50;
    public const int MaxTitleLength = 80;
    public const int MaxIdLength = 200;
    public const int MaxUrlLength = 2048;

    public int Version;
    public List<AppItem> Items = [];
    public int AppsCount => Items.Count;

    /// <summary>The descriptor in <paramref name="text"/>, or null after logging "MoreAppsPage: Json parse error".</summary>
    public static MoreAppsDescriptor? Parse(string? text)
    {
        try
        {
            return ParseOrThrow(text);
        }
        catch (Exception)
        {
            Log.Error("MoreAppsPage: Json parse error");
            return null;
        }
    }

    private static MoreAppsDescriptor ParseOrThrow(string? text)
    {
        if (string.IsNullOrEmpty(text)) throw new FormatException("empty descriptor");
        // Length counts UTF-16 chars, never more than the text's UTF-8 bytes, so a UTF-8 file
        // within 65,536 bytes passes too.
        if (text.Length > MaxBytes) throw new FormatException("descriptor too large");
        // The root object, its array and each entry take three nesting levels; properties not read
        // here may nest down to eight.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
        var d = new MoreAppsDescriptor { Version = root.GetProperty("Version").GetInt32() };
        var list = root.GetProperty(AppsListKey + AndroidSuffix);
        // An empty array is accepted and gives AppsCount 0; 50 entries pass and 51 reject the
        // document.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxApps) throw new FormatException("no usable app list");
        foreach (var e in list.EnumerateArray())
        {
            string id = Field(e, "Id", MaxIdLength);
            d.Items.Add(new AppItem
            {
                AppTitle = Field(e, "AppTitle", MaxTitleLength),
                IconUrl = Field(e, "IconUrl", MaxUrlLength),
                Id = id,
                appID = id,
            });
        }
        return d;
    }

    private static string Field(JsonElement e, string key, int maxLength)
    {
        // A missing key or a non-string value throws here as well; an empty string passes.
        string s = e.GetProperty(key).GetString() ?? throw new FormatException($"{key} is null");
        if (s.Length > maxLength || s.Any(char.IsControl)) throw new FormatException($"{key} is too long or holds control characters");
        return s;
    }
}

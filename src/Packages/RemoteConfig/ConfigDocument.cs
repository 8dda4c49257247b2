using System.Globalization;
using System.Text.Json;

namespace RaveCity.Packages.RemoteConfig;

/// <summary>
/// The configuration document: one JSON object of keys and values. Values are kept as text (strings
/// as they are, numbers as written, true and false as "true"/"false"). The parser takes text from the
/// network, so it bounds everything: document size, key count, key and value length, and nesting.
/// </summary>
public static class ConfigDocument
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxKeys = 256;
    public const int MaxKeyLength = 128;
    public const int MaxValueLength = 4096;

    /// <summary>The document's values, or null with <paramref name="error"/> saying what is wrong with it.</summary>
    public static Dictionary<string, string>? TryParse(ReadOnlySpan<byte> utf8, out string? error)
    {
        error = null;
        if (utf8.Length > MaxBytes) { error = $"larger than {MaxBytes} bytes"; return null; }
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 2, CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return null; }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (values.Count >= MaxKeys) { error = $"more than {MaxKeys} keys"; return null; }
                if (p.Name.Length is 0 or > MaxKeyLength) { error = "a key is empty or too long"; return null; }
                string? text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text == null) { error = $"the value of \"{p.Name}\" is not a string, number or boolean"; return null; }
                if (text.Length > MaxValueLength) { error = $"the value of \"{p.Name}\" is too long"; return null; }
                values[p.Name] = text;
            }
            return values;
        }
        // Invalid UTF-8 inside a string only shows when the string is read (InvalidOperationException).
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    public static string Serialize(IReadOnlyDictionary<string, string> values) => JsonSerializer.Serialize(values);

    internal static string Time(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);
}

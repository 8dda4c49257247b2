using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// The cross-promotion files in the data folder: the cached descriptors and icons. Reads are size-capped,
/// writes go through <see cref="AtomicFile"/> so a cache is the old file or the new one, never half of each,
/// and an icon reaches the screen only after the managed PNG reader accepted it within its pixel cap.
/// </summary>
public static class PromotionCache
{
    /// <summary>The setting with the descriptor's address, used when a handler has none authored.</summary>
    public const string DescriptorUrlKey = "promotion.url";
    public const long MaxIconBytes = 256 * 1024;
    public const int MaxIconSide = 512;
    public const float TimeoutSeconds = 10f;

    public static string PathOf(string fileName) => Path.Combine(App.PersistentDataPath, fileName);

    public static bool Exists(string fileName) => File.Exists(PathOf(fileName));

    /// <summary>The descriptor address: the authored one, else the setting.</summary>
    public static string DescriptorUrl(string configFileUrl)
        => string.IsNullOrWhiteSpace(configFileUrl) ? Settings.GetString(DescriptorUrlKey).Trim() : configFileUrl;

    /// <summary>A cached descriptor's text, or null when it is missing, too large or unreadable.</summary>
    public static string? ReadText(string fileName)
    {
        string path = PathOf(fileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MoreAppsDescriptor.MaxBytes) { Log.Error($"MoreAppsPage: cached descriptor {path} is too large; ignoring it."); return null; }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"MoreAppsPage: cannot read {path}: {e.Message}");
            return null;
        }
    }

    public static bool WriteText(string fileName, string text)
    {
        string path = PathOf(fileName);
        try
        {
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"MoreAppsPage: cannot write {path}: {e.Message}");
            return false;
        }
    }

    public static void Delete(string fileName)
    {
        try { File.Delete(PathOf(fileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"MoreAppsPage: cannot delete {fileName}: {e.Message}"); }
    }

    /// <summary>
    /// The cached icon as a sprite, or null. A file that is not a picture the reader accepts is deleted,
    /// so the next pass downloads it again instead of failing on it for ever. Decoding a large icon takes
    /// milliseconds: a page that shows many uses <see cref="IconLoad"/> instead.
    /// </summary>
    public static Sprite? LoadIcon(string fileName) => LoadIcon(PathOf(fileName), Log.Current);

    /// <summary>The same, for any thread: the file's full path and the log to write to.</summary>
    internal static Sprite? LoadIcon(string path, Logger log)
    {
        string fileName = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxIconBytes)
            {
                log.Error($"MoreAppsPage: cached icon {fileName} is too large.");
                File.Delete(path);
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"MoreAppsPage: cannot read {path}: {e.Message}");
            return null;
        }
        var texture = PngDecoder.TryDecode(bytes, out string? error, MaxIconSide);
        if (texture == null)
        {
            log.Error($"MoreAppsPage: cached icon {fileName} is not a usable picture ({error}).");
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"MoreAppsPage: cannot delete {fileName}: {e.Message}"); }
            return null;
        }
        texture.name = fileName;
        return new Sprite(fileName, texture);
    }
}

namespace RaveCity.Platform;

/// <summary>
/// Where the game keeps what lasts between runs (the settings store, caches): $XDG_DATA_HOME/RaveCity,
/// else ~/.local/share/RaveCity, unless a folder is given (the program's --data-dir).
/// </summary>
public static class DataFolders
{
    public const string AppFolderName = "RaveCity";
    public const string SettingsFileName = "settings.db";

    /// <summary>
    /// The data folder, without creating it. An override wins; a relative XDG_DATA_HOME is ignored, as the
    /// XDG rules say. <paramref name="environment"/> reads a variable (tests pass their own).
    /// </summary>
    public static string Resolve(string? overridePath = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new IOException("Cannot find the data folder: neither XDG_DATA_HOME nor HOME is set; pass a folder with --data-dir.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Resolves the data folder and creates it; an <see cref="IOException"/> says which folder could not be made and why.</summary>
    public static string Ensure(string? overridePath = null, Func<string, string?>? environment = null)
    {
        string folder;
        try
        {
            folder = Resolve(overridePath, environment);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"\"{overridePath}\" is not a usable folder name: {e.Message.TrimEnd('.')}", e);
        }
        // Say plainly what is in the way: a file (or a device) where the folder, or one of its parents, should be.
        for (string? up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) break;
            if (File.Exists(up))
                throw new IOException(up == folder
                    ? $"the data folder \"{folder}\" is a file, not a folder"
                    : $"the data folder \"{folder}\" cannot be made: \"{up}\" is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"the data folder \"{folder}\" cannot be made: {e.Message.TrimEnd('.')}", e);
        }
        return folder;
    }

    /// <summary>
    /// The default data folder, created; when it cannot be made (no home, a file in its way), a folder under
    /// the system's temporary folder instead, with <paramref name="warning"/> saying why. Progress kept there
    /// may not last, so the warning is for the player.
    /// </summary>
    public static string EnsureDefaultOrTemporary(out string? warning, Func<string, string?>? environment = null)
    {
        warning = null;
        try
        {
            return Ensure(null, environment);
        }
        catch (IOException e)
        {
            string user = environment?.Invoke("USER") ?? Environment.UserName;
            string temp = Path.Combine(Path.GetTempPath(), $"{AppFolderName}-{(string.IsNullOrEmpty(user) ? "player" : user)}");
            Directory.CreateDirectory(temp);
            warning = $"{e.Message}; using \"{temp}\" for this run instead (progress there may not last).";
            return temp;
        }
    }

    /// <summary>The settings store's file inside a data folder.</summary>
    public static string SettingsFile(string dataFolder) => Path.Combine(dataFolder, SettingsFileName);
}

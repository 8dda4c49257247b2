namespace RaveCity.Platform;

/// <summary>
/// Holds a data folder for one running copy of the game: an exclusive lock on "ravecity.lock" in it, let go
/// when disposed or when the process ends in any way (the system drops the lock of a killed process).
/// Two copies on one folder would fight over the settings store's write lock and each lose the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ravecity.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string folder)
    {
        _file = file;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder's lock; null when another process (or another holder in this one) has it. Any other
    /// failure (the lock file cannot be made) throws an <see cref="IOException"/> naming the file.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                file.SetLength(0);
                var text = System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n");
                file.Write(text);
                file.Flush();
            }
            catch (IOException)
            {
                // The pid is only a hint for people; the lock is what counts.
            }
            return new DataFolderLock(file, folder);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            // The file is there and could not be opened exclusively: someone holds it.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot make the lock file \"{path}\": {e.Message}", e);
        }
    }

    public void Dispose() => _file.Dispose();
}

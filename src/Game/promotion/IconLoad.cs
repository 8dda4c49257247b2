using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// A cached icon read and decoded on a worker, so a page of large icons never stalls a frame;
/// <see cref="IsDone"/> turns true on the main thread at the start of a later frame.
/// </summary>
public sealed class IconLoad
{
    public bool IsDone { get; private set; }
    /// <summary>The icon, or null when the file is missing or not a usable picture.</summary>
    public Sprite? Sprite { get; private set; }

    public static IconLoad Start(string fileName)
    {
        var load = new IconLoad();
        var host = Host.Current ?? throw new InvalidOperationException("No host.");
        string path = Path.Combine(host.Services.PersistentDataPath, fileName);
        var log = host.Log;
        _ = Task.Run(() =>
        {
            Sprite? sprite = null;
            bool crashed = false;
            try { sprite = PromotionCache.LoadIcon(path, log); }
            catch (Exception e)
            {
                log.Error($"MoreAppsPage: reading {fileName} failed: {e.Message}");
                crashed = true;
            }
            if (host.IsDisposed) return;
            host.PostToMainThread(() =>
            {
                if (crashed) RunCounters.WorkerExceptions++;
                load.Sprite = sprite;
                load.IsDone = true;
            });
        });
        return load;
    }
}

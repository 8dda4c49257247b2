using RaveCity.Platform;

namespace RaveCity.Packages.RemoteConfig;

public static class MainThreadContinuations
{
    /// <summary>Runs <paramref name="continuation"/> on the current host's main loop (at the start of a later frame) once <paramref name="task"/> ends.</summary>
    public static void ContinueOnMainThread<T>(this T task, Action<T> continuation) where T : Task
    {
        var host = Host.Current ?? throw new InvalidOperationException("No host.");
        task.ContinueWith(_ =>
        {
            if (!host.IsDisposed) host.PostToMainThread(() => continuation(task));
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}

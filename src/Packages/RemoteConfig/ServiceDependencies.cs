using RaveCity.Packages.Analytics;
using RaveCity.Platform;

namespace RaveCity.Packages.RemoteConfig;

/// <summary>
/// The check every service start-up begins with. Both services keep their state in the data folder,
/// so the check is that the folder can be written; when it can, analytics resumes sending what an
/// earlier run left in its queue.
/// </summary>
public static class ServiceDependencies
{
    /// <summary>Starts the check on a worker; call on the main thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var host = Host.Current ?? throw new InvalidOperationException("No host.");
        string folder = host.Services.PersistentDataPath;
        var analytics = AnalyticsService.Of(host);
        return Task.Run(() =>
        {
            var status = Probe(folder);
            if (status == DependencyStatus.Available) analytics.ResumeSending();
            return status;
        });
    }

    private static DependencyStatus Probe(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".services-probe-" + Guid.NewGuid().ToString("N")[..8]);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (IOException) { return DependencyStatus.UnavailableOther; }
        catch (ArgumentException) { return DependencyStatus.UnavailableInvalid; }
    }
}

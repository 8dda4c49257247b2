using RaveCity.Packages.RemoteConfig;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>Checks at start whether analytics and the remote configuration can run, and says so in the log.</summary>
public sealed class ServicesInitializer : Behaviour
{
    protected override void OnFirstFrame()
    {
        // The answer is only logged, so it is written from whichever thread finishes the check.
        var logger = Log.Current;
        ServiceDependencies.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                logger.Error("Analytics and remote configuration are ready to use.");
                return;
            }
            logger.Error("Analytics and remote configuration are not to be used.");
            logger.Error("Could not resolve all service dependencies: " + status);
        }, TaskScheduler.Default);
    }
}

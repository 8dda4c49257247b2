using RaveCity.Packages.Analytics;
using RaveCity.Platform;

namespace RaveCity.Packages.RemoteConfig;

/// <summary>The host's analytics and remote-configuration services, made on first use.</summary>
public sealed class AppServices : IHostSystem
{
    internal RemoteConfigService? Config;
    internal AnalyticsService? Analytics;

    public static AppServices Of(Host host) => host.GetSystem<AppServices>();
}

using RaveCity.Packages.Analytics;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>Reports of the rating prompt to the analytics service.</summary>
public sealed class AnalyticsManager : Behaviour
{
    public static void ReportRateApp(int stars) => AnalyticsService.DefaultInstance.LogEvent("rate_app", ("rate_app", stars));

    public static void ReportRateType(string type) => AnalyticsService.DefaultInstance.LogEvent("rate_type", ("rate_type", type));
}

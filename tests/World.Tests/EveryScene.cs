using RaveCity.Platform;

namespace RaveCity.World.Tests;

public sealed class EveryScene
{
    /// <summary>Error lines that a scene writes on purpose.</summary>
    private static readonly string[] Expected =
    [
        "Ghr me Spawn hua ", "Player Entered in to out Of Bound Zone",
        // The remote configuration and the promotion pages write these at error level; headless runs are offline.
        "Analytics and remote configuration are ready to use.", "RemoteConfig configured and ready!", "Fetching data...",
        "Fetch encountered an error.", "Fetch failed for unknown reason",
        "MoreAppsPage: WWW error: Network is not reachable", "MoreAppsPageRectangle: WWW error: Network is not reachable",
        // The wanted level writes its releases at error level; the pursuit showcase starts with one.
        "Star-3 Invoked", "Police Car Released", "Chopper Released",
    ];

    public static TheoryData<string> Names()
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        var data = new TheoryData<string>();
        foreach (var n in h.Host.Scenes.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_scene_builds_and_runs_two_seconds_without_faults(string scene)
    {
        using var h = new HeadlessHost();
        WorldContent.RegisterAll(h.Host);
        h.Host.Scenes.LoadImmediately(scene);
        h.RunSeconds(2f);
        var errors = h.LogCapture.Entries.Where(e => e.Level == LogLevel.Error && !Expected.Contains(e.Text)).Select(e => e.Text).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
        Assert.Equal(0, h.Host.Exceptions);
    }
}

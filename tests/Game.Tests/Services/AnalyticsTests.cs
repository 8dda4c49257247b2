/*
 * Follows rating reports from AnalyticsManager through the queue file to the local server. A test
 * opens a run with Start, reports events, lets Drained step frames until the sending is over, and
 * compares what Received parses out of the server's batches. The server and the data folder belong
 * to the fixture and outlive a run, so events left unsent by one Start can go out after the next.
 */
using System.Text.Json;
using RaveCity.ContentServer;
using RaveCity.Game.Ads;
using RaveCity.Packages.Analytics;
using RaveCity.Packages.RemoteConfig;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Services;

/// <summary>The rating reports: queued in the data folder at once, posted to the local server in batches, kept while it fails.</summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly OnlineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private AnalyticsService Start(bool withUrl = true)
    {
        _f.Start(settings: s =>
        {
            // Without the address the reports stay in the queue file, which lets a test inspect it
            // undisturbed.
            if (withUrl) s.SetString(AnalyticsService.UrlKey, _f.Server.Url(ContentServer.ContentServer.AnalyticsPath));
        });
        return AnalyticsService.DefaultInstance;
    }

    /// <summary>Every event the server accepted, as (name, parameters JSON).</summary>
    private List<(string name, string parameters)> Received()
        => _f.Server.AnalyticsBatches
            .SelectMany(b => JsonDocument.Parse(b).RootElement.GetProperty("events").EnumerateArray()
                .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("params").GetRawText())))
            .ToList();

    /// <summary>
    /// Both conditions are needed: a failed sending is also completed, but leaves its events
    /// queued.
    /// </summary>
    private bool Drained(AnalyticsService a) => _f.Pump(() => a.Sending.IsCompleted && a.QueuedCount == 0);

    [Fact]
    public void Rating_reports_reach_the_server_with_their_parameter()
    {
        var a = Start();
        AnalyticsManager.ReportRateApp(4);
        AnalyticsManager.ReportRateType("later");
        Assert.True(Drained(a));
        Assert.Equal([("rate_app", "{\"rate_app\":4}"), ("rate_type", "{\"rate_type\":\"later\"}")], Received());
    }

    [Fact]
    public void Events_wait_in_the_queue_while_the_server_fails_and_go_out_on_a_later_start()
    {
        _f.Server.Fault = ServerFault.ServerError;
        var a = Start();
        AnalyticsManager.ReportRateApp(5);
        Assert.True(_f.Pump(() => _f.Log.ContainsFragment("Analytics: sending 1 events failed")));
        Assert.Equal(1, a.QueuedCount);
        Assert.Empty(Received());

        // The game ends; the next start's services check resumes sending what is left.
        _f.Server.Fault = ServerFault.None;
        var next = Start();
        ServiceDependencies.CheckAndFixDependenciesAsync();
        AnalyticsManager.ReportRateType("never");
        Assert.True(Drained(next));
        // Sorted by name, so the test does not depend on which of the two events was delivered
        // first.
        Assert.Equal(["rate_app", "rate_type"], Received().Select(e => e.name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_queue_is_bounded_and_keeps_the_newest_events()
    {
        var a = Start(withUrl: false);
        for (int i = 0; i < AnalyticsService.MaxQueuedEvents + 50; i++) AnalyticsManager.ReportRateApp(i);
        string[] lines = File.ReadAllLines(a.QueuePath);
        // The limit is 1000, as the last of limit + 50 reports carries 1049. Between 900 and 1000
        // lines may remain, so trimming may drop up to a tenth at once.
        Assert.InRange(lines.Length, AnalyticsService.MaxQueuedEvents * 9 / 10, AnalyticsService.MaxQueuedEvents);
        Assert.Contains("\"rate_app\":1049", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("\"rate_app\":0}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_costs_only_itself()
    {
        var a = Start(withUrl: false);
        AnalyticsManager.ReportRateApp(1);
        // The fragment has no line end, so the next report must not be glued onto it: the count of
        // 2 below covers events 1 and 2 only.
        File.AppendAllText(a.QueuePath, "{\"id\":\"cut\",\"name\":\"rate_a");
        AnalyticsManager.ReportRateApp(2);
        Assert.Equal(2, a.QueuedCount);

        var sending = Start();
        AnalyticsManager.ReportRateApp(3);
        Assert.True(Drained(sending));
        Assert.Equal(["{\"rate_app\":1}", "{\"rate_app\":2}", "{\"rate_app\":3}"], Received().Select(e => e.parameters));
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RaveCity.Packages.RemoteConfig;
using RaveCity.Platform;

namespace RaveCity.Packages.Analytics;

/// <summary>
/// Custom events. Each event is appended at once as one JSON line to "analytics-queue.jsonl" in the
/// data folder, so a crash loses nothing that was logged; when the setting "analytics.url" holds an
/// http(s) address, a worker posts the queue in batches and removes what the server took, retrying with
/// a doubling back-off after a failure. The queue is bounded: past <see cref="MaxQueuedEvents"/> the
/// oldest events go. Events carry an id, so a batch sent twice (a crash between send and removal) can
/// be recognised by the server.
/// </summary>
public sealed class AnalyticsService
{
    public const string UrlKey = "analytics.url";
    public const string QueueFileName = "analytics-queue.jsonl";
    public const int MaxQueuedEvents = 1000;
    public const int BatchSize = 50;
    public const int MaxNameLength = 40;
    public const int MaxParameters = 25;
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxRetry = TimeSpan.FromMinutes(5);

    private readonly Host _host;
    private readonly string _path;
    private readonly Lock _lock = new();
    private int _sending;
    private int _lineCount = -1;

    private AnalyticsService(Host host)
    {
        _host = host;
        _path = Path.Combine(host.Services.PersistentDataPath, QueueFileName);
    }

    public static AnalyticsService Of(Host host)
    {
        var s = AppServices.Of(host);
        lock (s) return s.Analytics ??= new AnalyticsService(host);
    }

    public static AnalyticsService DefaultInstance => Of(Host.Current ?? throw new InvalidOperationException("No host."));

    public string QueuePath => _path;

    /// <summary>Events waiting in the queue file.</summary>
    public int QueuedCount { get { lock (_lock) return ReadLines().Count; } }

    /// <summary>Completes when the current send pass is over (tests wait on it).</summary>
    public Task Sending { get; private set; } = Task.CompletedTask;

    /// <summary>Queues one event (main thread). Names are trimmed to <see cref="MaxNameLength"/>; parameters beyond <see cref="MaxParameters"/> are dropped.</summary>
    public void LogEvent(string name, params (string key, object value)[] parameters)
    {
        if (string.IsNullOrWhiteSpace(name)) return;
        var p = new JsonObject();
        foreach (var (k, v) in parameters.Take(MaxParameters))
        {
            if (string.IsNullOrEmpty(k)) continue;
            p[Trim(k)] = v switch
            {
                int i => JsonValue.Create(i),
                long l => JsonValue.Create(l),
                double d when double.IsFinite(d) => JsonValue.Create(d),
                float f when float.IsFinite(f) => JsonValue.Create(f),
                bool b => JsonValue.Create(b),
                _ => JsonValue.Create(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            };
        }
        var e = new JsonObject
        {
            ["id"] = Guid.NewGuid().ToString("N"),
            ["name"] = Trim(name),
            ["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["params"] = p,
        };
        string line = e.ToJsonString();
        lock (_lock)
        {
            try
            {
                if (_lineCount < 0) _lineCount = ReadLines().Count;
                if (_lineCount >= MaxQueuedEvents)
                {
                    // Drop a tenth at once, so a full queue costs one rewrite per hundred events, not one per event.
                    var keep = ReadLines();
                    keep = keep.Skip(keep.Count - (MaxQueuedEvents - MaxQueuedEvents / 10)).ToList();
                    Rewrite(keep);
                    _host.Log.Info($"Analytics: the queue is full; dropped the oldest events to keep {keep.Count}.");
                }
                Append(line);
                _lineCount++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _host.Log.Error($"Analytics: cannot write the event queue {_path}: {ex.Message}");
                return;
            }
        }
        ResumeSending();
    }

    // One line per event. A line cut short by a crash has no newline: start on a fresh line so the new event stays whole.
    private void Append(string line)
    {
        using var f = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        bool freshLine = true;
        if (f.Length > 0)
        {
            f.Seek(-1, SeekOrigin.End);
            freshLine = f.ReadByte() == '\n';
        }
        f.Seek(0, SeekOrigin.End);
        // Handed to the operating system before the call returns (a crash of the game loses nothing);
        // no flush to disk, which could stall the frame that logged the event.
        f.Write(Encoding.UTF8.GetBytes((freshLine ? "" : "\n") + line + "\n"));
    }

    private static string Trim(string s) => s.Length > MaxNameLength ? s[..MaxNameLength] : s;

    /// <summary>Starts a send pass on a worker unless one runs (thread-safe).</summary>
    public void ResumeSending()
    {
        var url = ServiceSettings.HttpAddress(_host.Settings, UrlKey);
        if (url == null || Interlocked.Exchange(ref _sending, 1) == 1) return;
        Sending = Task.Run(() => SendAll(url));
    }

    private async Task SendAll(Uri url)
    {
        var web = _host.Services.Web;
        TimeSpan delay = FirstRetry;
        try
        {
            while (!_host.IsDisposed)
            {
                List<string> batch;
                lock (_lock) batch = ReadLines().Take(BatchSize).ToList();
                if (batch.Count == 0) return;
                var body = Encoding.UTF8.GetBytes("{\"events\":[" + string.Join(",", batch) + "]}");
                WebResponse r;
                try { r = await web.SendAsync(new WebRequest(url.AbsoluteUri, TimeSpan.FromSeconds(10), 64 * 1024) { Method = "POST", Body = body }, CancellationToken.None).ConfigureAwait(false); }
                catch (Exception e) { r = WebResponse.Failed(e.Message); }
                // The server refuses this batch for good (a client error other than time-out or throttling): sending it again cannot help.
                bool refused = r.StatusCode is >= 400 and < 500 and not 408 and not 429;
                if (refused) _host.Log.Error($"Analytics: the server refused {batch.Count} events (HTTP {r.StatusCode}); dropping them.");
                if (r.IsSuccess || refused)
                {
                    lock (_lock)
                    {
                        var rest = ReadLines();
                        var sent = new HashSet<string>(batch, StringComparer.Ordinal);
                        Rewrite(rest.Where(l => !sent.Contains(l)).ToList());
                    }
                    delay = FirstRetry;
                    continue;
                }
                _host.Log.Info($"Analytics: sending {batch.Count} events failed ({r.Error ?? "HTTP " + r.StatusCode}); next try in {delay.TotalSeconds:0} s.");
                await Task.Delay(delay).ConfigureAwait(false);
                delay = delay * 2 > MaxRetry ? MaxRetry : delay * 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"Analytics: cannot read the event queue: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref _sending, 0);
        }
    }

    // Lines that are whole JSON objects; a line cut short by a crash mid-write is skipped.
    private List<string> ReadLines()
    {
        if (!File.Exists(_path)) return [];
        var lines = new List<string>();
        foreach (string l in File.ReadLines(_path))
        {
            if (l.Length == 0) continue;
            try
            {
                using var d = JsonDocument.Parse(l);
                if (d.RootElement.ValueKind == JsonValueKind.Object) lines.Add(l);
            }
            catch (JsonException) { }
        }
        return lines;
    }

    private void Rewrite(List<string> lines)
    {
        AtomicFile.WriteAllText(_path, lines.Count == 0 ? "" : string.Join("\n", lines) + "\n");
        _lineCount = lines.Count;
    }
}

using System.Globalization;
using System.Text.Json;
using RaveCity.Platform;

namespace RaveCity.Packages.RemoteConfig;

/// <summary>
/// The remote configuration over HTTP. A fetch GETs the JSON document at the setting "remoteconfig.url"
/// (conditionally, with the last ETag) and keeps it as fetched values; activation makes the fetched
/// values the ones <see cref="GetValue"/> returns. Everything that lasts — active and fetched values,
/// ETag, fetch time, throttling — is kept in "remoteconfig.json" in the data folder, written whole or not
/// at all, so a later offline start still has the last activated values.
/// </summary>
/// <remarks>
/// Throttling: a server's 429 throttles until its Retry-After; besides, no two requests go out closer
/// than "remoteconfig.minFetchInterval" seconds (also across runs). A throttled fetch sends nothing.
/// Call the operations on the main thread; the request runs on a worker and activation is applied on
/// the main loop, so values never change under a reader in the middle of a frame.
/// </remarks>
public sealed class RemoteConfigService
{
    public const string UrlKey = "remoteconfig.url";
    public const string TimeoutKey = "remoteconfig.timeout";
    public const string MinFetchIntervalKey = "remoteconfig.minFetchInterval";
    public const string StateFileName = "remoteconfig.json";
    public const double DefaultTimeoutSeconds = 10;
    public const double DefaultMinFetchIntervalSeconds = 10;
    /// <summary>A fetch-and-activate reuses fetched values younger than this instead of asking again.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);
    private static readonly TimeSpan MaxThrottle = TimeSpan.FromHours(24);
    private static readonly TimeSpan DefaultRetryAfter = TimeSpan.FromSeconds(60);

    private readonly Host _host;
    private readonly string _statePath;
    private readonly Lock _lock = new();
    private readonly Lock _fileLock = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private string? _etag;
    private DateTime _fetchTime, _lastRequest, _throttledUntil;
    private LastFetchStatus _status = LastFetchStatus.Success;
    private FetchFailureReason _reason = FetchFailureReason.None;
    private bool _hasActivated;

    /// <summary>The clock throttling and fetch times go by (UTC); tests may set their own.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    private RemoteConfigService(Host host)
    {
        _host = host;
        _statePath = Path.Combine(host.Services.PersistentDataPath, StateFileName);
        Load();
    }

    /// <summary>The current host's service.</summary>
    public static RemoteConfigService DefaultInstance
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("No host.");
            var s = AppServices.Of(host);
            return s.Config ??= new RemoteConfigService(host);
        }
    }

    public FetchInfo Info
    {
        get { lock (_lock) return new FetchInfo(_status, _reason, _fetchTime, _throttledUntil); }
    }

    /// <summary>Whether some run activated fetched values (they are what <see cref="GetValue"/> returns).</summary>
    public bool HasActivatedValues { get { lock (_lock) return _hasActivated; } }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_lock) return _active.Keys.Union(_defaults.Keys).ToArray(); }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_lock)
        {
            if (_active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out v)) return new ConfigValue(v, ValueSource.DefaultValue);
            return new ConfigValue("", ValueSource.StaticValue);
        }
    }

    /// <summary>The in-app defaults, returned for keys the active values lack.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in defaults)
            copy[k] = v switch { bool b => b ? "true" : "false", IFormattable f => f.ToString(null, CultureInfo.InvariantCulture), _ => v?.ToString() ?? "" };
        lock (_lock) _defaults = copy;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches from the server unless values fetched within <paramref name="minimumCacheAge"/> are at hand.
    /// The task faults with <see cref="RemoteConfigFetchException"/> when no values came; <see cref="Info"/> says why.
    /// </summary>
    public Task FetchAsync(TimeSpan minimumCacheAge)
    {
        var settings = _host.Settings;
        var url = ServiceSettings.HttpAddress(settings, UrlKey);
        var timeout = TimeSpan.FromSeconds(ServiceSettings.Seconds(settings, TimeoutKey, DefaultTimeoutSeconds));
        var interval = TimeSpan.FromSeconds(ServiceSettings.Seconds(settings, MinFetchIntervalKey, DefaultMinFetchIntervalSeconds));
        var log = _host.Log;
        var web = _host.Services.Web;
        DateTime now = Clock();
        string? etag;
        lock (_lock)
        {
            if (_fetched != null && now - _fetchTime < minimumCacheAge)
            {
                _status = LastFetchStatus.Success;
                _reason = FetchFailureReason.None;
                return Task.CompletedTask;
            }
            // A throttle further ahead than any server may ask for means the clock was put back: forget it.
            if (_throttledUntil - now > MaxThrottle) _throttledUntil = default;
            if (now < _throttledUntil) return Task.FromException(Fail(FetchFailureReason.Throttled, "throttled"));
            if (url == null)
            {
                log.Info($"Remote configuration: no http(s) address in the setting \"{UrlKey}\".");
                return Task.FromException(Fail(FetchFailureReason.Error, "no address"));
            }
            if (_lastRequest != default && now - _lastRequest < interval && now >= _lastRequest)
            {
                _throttledUntil = _lastRequest + interval;
                return Task.FromException(Fail(FetchFailureReason.Throttled, "minimum fetch interval"));
            }
            _status = LastFetchStatus.Pending;
            _lastRequest = now;
            etag = _fetched != null ? _etag : null;
        }
        return Task.Run(async () =>
        {
            var headers = new Dictionary<string, string>();
            if (etag != null) headers["If-None-Match"] = etag;
            WebResponse r;
            try { r = await web.SendAsync(new WebRequest(url.AbsoluteUri, timeout, ConfigDocument.MaxBytes) { Headers = headers }, CancellationToken.None).ConfigureAwait(false); }
            catch (Exception e) { r = WebResponse.Failed(e.Message); }
            Exception? failure;
            try { failure = Complete(r, log); }
            catch (Exception e)
            {
                // Whatever went wrong, the fetch is over: never leave it "pending" for ever.
                log.Error($"Remote configuration: the answer could not be handled: {e.Message}");
                lock (_lock) failure = Fail(FetchFailureReason.Error, e.Message);
            }
            Save();
            if (failure != null) throw failure;
        });
    }

    private Exception? Complete(WebResponse r, Logger log)
    {
        DateTime now = Clock();
        lock (_lock)
        {
            if (r.StatusCode == 304 && _fetched != null)
            {
                _fetchTime = now;
                _status = LastFetchStatus.Success;
                _reason = FetchFailureReason.None;
                return null;
            }
            if (r.StatusCode == 429)
            {
                _throttledUntil = now + RetryAfter(r.Header("retry-after"), now);
                return Fail(FetchFailureReason.Throttled, "HTTP 429");
            }
            if (!r.IsSuccess || r.Body == null)
            {
                log.Info($"Remote configuration: fetch failed: {r.Error ?? "HTTP " + r.StatusCode}");
                return Fail(FetchFailureReason.Error, r.Error ?? "HTTP " + r.StatusCode);
            }
            var values = ConfigDocument.TryParse(r.Body, out string? why);
            if (values == null)
            {
                log.Error($"Remote configuration: the downloaded document is not valid ({why}); keeping the values we had.");
                return Fail(FetchFailureReason.Error, "invalid document");
            }
            _fetched = values;
            _etag = r.Header("etag");
            _fetchTime = now;
            _status = LastFetchStatus.Success;
            _reason = FetchFailureReason.None;
            return null;
        }
    }

    private static TimeSpan RetryAfter(string? header, DateTime now)
    {
        TimeSpan wait = DefaultRetryAfter;
        if (header != null)
        {
            if (int.TryParse(header.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds) && seconds >= 0) wait = TimeSpan.FromSeconds(seconds);
            else if (DateTime.TryParse(header, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)) wait = at - now;
        }
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        return wait > MaxThrottle ? MaxThrottle : wait;
    }

    // Called with the lock held.
    private RemoteConfigFetchException Fail(FetchFailureReason reason, string why)
    {
        _status = LastFetchStatus.Failure;
        _reason = reason;
        return new RemoteConfigFetchException($"Remote configuration fetch failed: {why}");
    }

    /// <summary>Fetches (reusing values younger than <see cref="DefaultCacheExpiration"/>) and activates them on the main loop; true when the active values changed.</summary>
    public Task<bool> FetchAndActivateAsync()
    {
        var task = FetchThenActivate();
        LastFetchAndActivate = task;
        return task;
    }

    private async Task<bool> FetchThenActivate()
    {
        await FetchAsync(DefaultCacheExpiration).ConfigureAwait(false);
        return await ActivateAsync().ConfigureAwait(false);
    }

    /// <summary>The latest fetch-and-activate, done once its values are active and saved (tests and shutdown wait on it).</summary>
    public Task LastFetchAndActivate { get; private set; } = Task.CompletedTask;

    /// <summary>Makes the fetched values active, on the main loop at the start of a later frame.</summary>
    public Task<bool> ActivateAsync()
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_host.IsDisposed) { done.SetResult(false); return done.Task; }
        _host.PostToMainThread(() =>
        {
            bool changed;
            lock (_lock)
            {
                changed = _fetched != null && (!_hasActivated || !Same(_fetched, _active));
                if (_fetched != null)
                {
                    _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
                    _hasActivated = true;
                }
            }
            Task.Run(() =>
            {
                Save();
                done.SetResult(changed);
            });
        });
        return done.Task;
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b)
        => a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    // ---- the state file ----
    private sealed class State
    {
        public Dictionary<string, string>? active { get; set; }
        public Dictionary<string, string>? fetched { get; set; }
        public string? etag { get; set; }
        public DateTime fetchTime { get; set; }
        public DateTime lastRequest { get; set; }
        public DateTime throttledUntil { get; set; }
    }

    private void Load()
    {
        if (!File.Exists(_statePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(_statePath);
            if (bytes.Length > 4 * ConfigDocument.MaxBytes) throw new JsonException("state file too large");
            var s = JsonSerializer.Deserialize<State>(bytes) ?? throw new JsonException("empty state file");
            lock (_lock)
            {
                if (s.active != null) { _active = new Dictionary<string, string>(s.active, StringComparer.Ordinal); _hasActivated = true; }
                if (s.fetched != null) _fetched = new Dictionary<string, string>(s.fetched, StringComparer.Ordinal);
                _etag = s.etag;
                _fetchTime = DateTime.SpecifyKind(s.fetchTime, DateTimeKind.Utc);
                _lastRequest = DateTime.SpecifyKind(s.lastRequest, DateTimeKind.Utc);
                _throttledUntil = DateTime.SpecifyKind(s.throttledUntil, DateTimeKind.Utc);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _host.Log.Error($"Remote configuration: cannot read {_statePath} ({e.Message}); starting without cached values.");
        }
    }

    private void Save()
    {
        State s;
        lock (_lock)
        {
            s = new State
            {
                active = _hasActivated ? new Dictionary<string, string>(_active) : null,
                fetched = _fetched == null ? null : new Dictionary<string, string>(_fetched),
                etag = _etag,
                fetchTime = _fetchTime,
                lastRequest = _lastRequest,
                throttledUntil = _throttledUntil,
            };
        }
        lock (_fileLock)
        {
            try { AtomicFile.WriteAllBytes(_statePath, JsonSerializer.SerializeToUtf8Bytes(s)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _host.Log.Error($"Remote configuration: cannot write {_statePath}: {e.Message}");
            }
        }
    }
}

using System.Globalization;

namespace RaveCity.Platform;

public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }

/// <summary>The result of a web request, delivered on the main thread.</summary>
public sealed record WebResult(bool Ok, string? Text, byte[]? Bytes, string? Error, int StatusCode = 0);

/// <summary>
/// One HTTP exchange: method, address, request headers and body, a time-out for the whole exchange and
/// the most body bytes that will be read (a longer answer fails rather than filling memory).
/// </summary>
public sealed record WebRequest(string Url, TimeSpan Timeout, long MaxBytes)
{
    public string Method { get; init; } = "GET";
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
    public byte[]? Body { get; init; }
    public string ContentType { get; init; } = "application/json";
}

/// <summary>
/// What came back: <see cref="StatusCode"/> 0 when no answer arrived (see <see cref="Error"/>); response
/// headers by lower-case name; the body (null when none or when it broke the size cap).
/// </summary>
public sealed record WebResponse(int StatusCode, byte[]? Body, IReadOnlyDictionary<string, string> Headers, string? Error)
{
    public bool IsSuccess => StatusCode is >= 200 and < 300 && Error == null;
    public string? Header(string name) => Headers.TryGetValue(name.ToLowerInvariant(), out var v) ? v : null;
    public static WebResponse Failed(string error) => new(0, null, new Dictionary<string, string>(), error);
}

/// <summary>Web requests with a time-out and a size cap (thread-safe; called off the main thread).</summary>
public interface IWebClient
{
    Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancel);

    /// <summary>A plain GET of text or bytes.</summary>
    async Task<WebResult> GetAsync(string url, bool asBytes, TimeSpan timeout, CancellationToken cancel, long maxBytes = WebLimits.DefaultMaxBytes)
    {
        var r = await SendAsync(new WebRequest(url, timeout, maxBytes), cancel).ConfigureAwait(false);
        if (!r.IsSuccess) return new WebResult(false, null, null, r.Error ?? $"HTTP {r.StatusCode}", r.StatusCode);
        if (asBytes) return new WebResult(true, null, r.Body ?? [], null, r.StatusCode);
        return new WebResult(true, System.Text.Encoding.UTF8.GetString(r.Body ?? []), null, null, r.StatusCode);
    }
}

public static class WebLimits
{
    /// <summary>The body size a GET reads unless its caller says otherwise.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
}

public interface INetworkStatus { NetworkReachability Reachability { get; } }
public interface IDeviceInfo { string Language { get; } int ProcessorCount { get; } }
public interface IUrlOpener { void Open(string url); }

/// <summary>Whether the screen has a font for every character of a text (the desktop asks its system fonts).</summary>
public interface ITextGlyphs { bool CanShow(string text); }

/// <summary>No screen, or one that shows anything: every text can be shown.</summary>
public sealed class AnyTextGlyphs : ITextGlyphs
{
    public static readonly AnyTextGlyphs Instance = new();
    public bool CanShow(string text) => true;
}

/// <summary>Everything the game reaches outside itself; tests replace any part.</summary>
public sealed class PlatformServices
{
    public required string PersistentDataPath { get; init; }
    public required IWebClient Web { get; init; }
    public required INetworkStatus Network { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IUrlOpener Urls { get; init; }
    public ITextGlyphs Glyphs { get; init; } = AnyTextGlyphs.Instance;

    /// <summary>Services for tests and headless runs: no network, English, URLs only logged.</summary>
    public static PlatformServices Headless(string dataPath) => new()
    {
        PersistentDataPath = dataPath,
        Web = new OfflineWebClient(),
        Network = new FixedNetworkStatus(NetworkReachability.NotReachable),
        Device = new FixedDeviceInfo("English", Environment.ProcessorCount),
        Urls = new LoggingUrlOpener(),
    };

    /// <summary>Services of the desktop program: real HTTP, the system language, the system's URL opener.</summary>
    public static PlatformServices Desktop(string dataPath, ITextGlyphs? glyphs = null) => new()
    {
        PersistentDataPath = dataPath,
        Glyphs = glyphs ?? AnyTextGlyphs.Instance,
        Web = new HttpWebClient(),
        Network = new HttpNetworkStatus(),
        Device = new FixedDeviceInfo(SystemLanguage(), Environment.ProcessorCount),
        Urls = new LoggingUrlOpener(),
    };

    /// <summary>The user's language as an English name ("English", "Russian", ...), from LANG or the culture.</summary>
    public static string SystemLanguage()
    {
        string? lang = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } a ? a : Environment.GetEnvironmentVariable("LANG");
        string code = (lang ?? CultureInfo.CurrentUICulture.Name).Split('.', '_', '-')[0].ToLowerInvariant();
        return code switch
        {
            "ru" => "Russian",
            "es" => "Spanish",
            "pt" => "Portuguese",
            "fr" => "French",
            "de" => "German",
            "tr" => "Turkish",
            "zh" => "Chinese",
            "ja" => "Japanese",
            "ko" => "Korean",
            "it" => "Italian",
            "ar" => "Arabic",
            "hi" => "Hindi",
            "id" => "Indonesian",
            _ => "English",
        };
    }
}

public sealed class FixedNetworkStatus(NetworkReachability r) : INetworkStatus
{
    public NetworkReachability Reachability { get; set; } = r;
}

public sealed class FixedDeviceInfo(string language, int processors) : IDeviceInfo
{
    public string Language { get; set; } = language;
    public int ProcessorCount { get; set; } = processors;
}

/// <summary>Answers every request with a failure, as a device without a network would.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancel) => Task.FromResult(WebResponse.Failed("Network is not reachable"));
}

/// <summary>Real HTTP with a time-out per request and a cap on the body it reads.</summary>
public sealed class HttpWebClient : IWebClient
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public async Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancel)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebResponse.Failed($"Not an http(s) address: {request.Url}");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(request.Timeout);
        try
        {
            using var msg = new HttpRequestMessage(new HttpMethod(request.Method), uri);
            if (request.Body != null)
            {
                msg.Content = new ByteArrayContent(request.Body);
                msg.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
            }
            foreach (var (k, v) in request.Headers) msg.Headers.TryAddWithoutValidation(k, v);
            using var resp = await Client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>();
            foreach (var h in resp.Headers) headers[h.Key.ToLowerInvariant()] = string.Join(",", h.Value);
            foreach (var h in resp.Content.Headers) headers[h.Key.ToLowerInvariant()] = string.Join(",", h.Value);
            int code = (int)resp.StatusCode;
            if (resp.Content.Headers.ContentLength is long announced && announced > request.MaxBytes)
                return new WebResponse(code, null, headers, $"Answer too large ({announced} bytes, at most {request.MaxBytes})");
            var (body, error) = await ReadCapped(resp.Content, request.MaxBytes, cts.Token).ConfigureAwait(false);
            return new WebResponse(code, body, headers, error ?? (resp.IsSuccessStatusCode || code == 304 ? null : $"HTTP {code}"));
        }
        catch (OperationCanceledException) { return WebResponse.Failed("Timed out"); }
        catch (HttpRequestException e) { return WebResponse.Failed(e.Message); }
        catch (IOException e) { return WebResponse.Failed(e.Message); }
    }

    private static async Task<(byte[]? body, string? error)> ReadCapped(HttpContent content, long max, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > max) return (null, $"Answer too large (more than {max} bytes)");
            buffer.Write(chunk, 0, n);
        }
        return (buffer.ToArray(), null);
    }
}

/// <summary>Reachability as the operating system reports it (any interface up that is not loopback).</summary>
public sealed class HttpNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
            }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return NetworkReachability.NotReachable; }
        }
    }
}

/// <summary>Store links are written to the log; a desktop build has no store app to open.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];
    public void Open(string url) { Opened.Add(url); Log.Info($"Open URL: {url}"); }
}

/// <summary>The current host's platform services, with web replies delivered on the main thread.</summary>
public static class App
{
    private static Host H => Host.Current ?? throw new InvalidOperationException("No host.");
    public static string PersistentDataPath => H.Services.PersistentDataPath;
    public static NetworkReachability Reachability => H.Services.Network.Reachability;
    public static string Language => H.Services.Device.Language;
    public static int ProcessorCount => H.Services.Device.ProcessorCount;
    /// <summary>True when the screen has a font for every character of <paramref name="text"/> (always without a host).</summary>
    public static bool CanShowText(string text) => Host.Current?.Services.Glyphs.CanShow(text) ?? true;
    public static void OpenUrl(string url) => H.Services.Urls.Open(url);
    public static void Quit() => H.QuitRequested = true;

    /// <summary>Fetches text; <paramref name="done"/> runs on the main thread at the start of a later frame.</summary>
    public static void GetText(string url, float timeoutSeconds, Action<WebResult> done, long maxBytes = WebLimits.DefaultMaxBytes) => Get(url, false, timeoutSeconds, maxBytes, done);
    public static void GetBytes(string url, float timeoutSeconds, Action<WebResult> done, long maxBytes = WebLimits.DefaultMaxBytes) => Get(url, true, timeoutSeconds, maxBytes, done);

    private static void Get(string url, bool bytes, float timeout, long maxBytes, Action<WebResult> done)
    {
        var host = H;
        _ = Task.Run(async () =>
        {
            WebResult r;
            try { r = await host.Services.Web.GetAsync(url, bytes, TimeSpan.FromSeconds(timeout), CancellationToken.None, maxBytes).ConfigureAwait(false); }
            catch (Exception e) { r = new WebResult(false, null, null, e.Message); }
            if (!host.IsDisposed) host.PostToMainThread(() => done(r));
        });
    }
}

using System.Globalization;

namespace RaveCity.Platform;

public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }

/// <summary>The result of a web request, delivered on the main thread.</summary>
public sealed record WebResult(bool Ok, string? Text, byte[]? Bytes, string? Error, int StatusCode = 0);

/// <summary>Web requests for text and bytes with a time-out (thread-safe; called off the main thread).</summary>
public interface IWebClient
{
    Task<WebResult> GetAsync(string url, bool asBytes, TimeSpan timeout, CancellationToken cancel);
}

public interface INetworkStatus { NetworkReachability Reachability { get; } }
public interface IDeviceInfo { string Language { get; } int ProcessorCount { get; } }
public interface IUrlOpener { void Open(string url); }

/// <summary>Everything the game reaches outside itself; tests replace any part.</summary>
public sealed class PlatformServices
{
    public required string PersistentDataPath { get; init; }
    public required IWebClient Web { get; init; }
    public required INetworkStatus Network { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IUrlOpener Urls { get; init; }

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
    public static PlatformServices Desktop(string dataPath) => new()
    {
        PersistentDataPath = dataPath,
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
    public Task<WebResult> GetAsync(string url, bool asBytes, TimeSpan timeout, CancellationToken cancel)
        => Task.FromResult(new WebResult(false, null, null, "Network is not reachable"));
}

/// <summary>Real HTTP with a time-out per request.</summary>
public sealed class HttpWebClient : IWebClient
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<WebResult> GetAsync(string url, bool asBytes, TimeSpan timeout, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebResult(false, null, null, $"Not an http(s) address: {url}");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var resp = await Client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode) return new WebResult(false, null, null, $"HTTP {(int)resp.StatusCode}", (int)resp.StatusCode);
            if (asBytes) return new WebResult(true, null, await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false), null, (int)resp.StatusCode);
            return new WebResult(true, await resp.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false), null, null, (int)resp.StatusCode);
        }
        catch (OperationCanceledException) { return new WebResult(false, null, null, "Timed out"); }
        catch (HttpRequestException e) { return new WebResult(false, null, null, e.Message); }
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
    public static void OpenUrl(string url) => H.Services.Urls.Open(url);
    public static void Quit() => H.QuitRequested = true;

    /// <summary>Fetches text; <paramref name="done"/> runs on the main thread at the start of a later frame.</summary>
    public static void GetText(string url, float timeoutSeconds, Action<WebResult> done) => Get(url, false, timeoutSeconds, done);
    public static void GetBytes(string url, float timeoutSeconds, Action<WebResult> done) => Get(url, true, timeoutSeconds, done);

    private static void Get(string url, bool bytes, float timeout, Action<WebResult> done)
    {
        var host = H;
        _ = Task.Run(async () =>
        {
            WebResult r;
            try { r = await host.Services.Web.GetAsync(url, bytes, TimeSpan.FromSeconds(timeout), CancellationToken.None).ConfigureAwait(false); }
            catch (Exception e) { r = new WebResult(false, null, null, e.Message); }
            if (!host.IsDisposed) host.PostToMainThread(() => done(r));
        });
    }
}

using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace RaveCity.ContentServer;

/// <summary>
/// A local stand-in for the studio's content service: serves the files of one folder (the remote
/// configuration document, the promotion descriptor, icons) on 127.0.0.1 with ETags and conditional
/// requests, takes analytics batches at POST /analytics, and answers with a chosen fault when asked to.
/// Tests start it in-process on a free port; players start it from the command line.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    public const string AnalyticsPath = "/analytics";
    /// <summary>Written in served JSON files where the server's own address belongs ("{{base}}icons/a.png").</summary>
    public const string BasePlaceholder = "{{base}}";

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _conditional = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _analytics = new();

    private ContentServer(WebApplication app, string root)
    {
        _app = app;
        Root = root;
    }

    /// <summary>The folder served; the address of a file is its path below this folder.</summary>
    public string Root { get; }
    public int Port { get; private set; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The fault to answer with (read at every request; tests change it between requests).</summary>
    public ServerFault Fault { get; set; }
    /// <summary>Only requests whose path starts with this (after the leading slash) get the fault; null for all.</summary>
    public string? FaultPath { get; set; }
    public int RetryAfterSeconds { get; set; } = 60;
    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Requests seen per path (without the leading slash), conditional ones included.</summary>
    public int RequestsTo(string path) => _requests.TryGetValue(path.TrimStart('/'), out int n) ? n : 0;
    /// <summary>Requests per path that carried If-None-Match.</summary>
    public int ConditionalRequestsTo(string path) => _conditional.TryGetValue(path.TrimStart('/'), out int n) ? n : 0;
    /// <summary>The bodies of the analytics batches accepted so far, in arrival order.</summary>
    public IReadOnlyList<string> AnalyticsBatches => _analytics.ToArray();

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>
    /// Points the game whose data folder is <paramref name="dataDir"/> (its --data-dir) at this server: the
    /// remote configuration, promotion descriptor, analytics and store addresses in its settings store.
    /// </summary>
    public void ConfigureGame(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var log = new RaveCity.Platform.Logger();
        using var store = new RaveCity.Platform.SqliteSettingsStore(RaveCity.Platform.DataFolders.SettingsFile(dataDir), log);
        store.SetString("remoteconfig.url", Url(SampleContent.ConfigFile));
        store.SetString("promotion.url", Url(SampleContent.DescriptorFile));
        store.SetString("analytics.url", Url(AnalyticsPath));
        store.SetString("promotion.storeUrl", Url(SampleContent.StorePath) + "?id=");
    }

    /// <summary>Starts on 127.0.0.1 (port 0 picks a free one) and returns once it listens.</summary>
    public static async Task<ContentServer> StartAsync(string root, int port = 0, Action<string>? log = null)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"No folder to serve: {root}");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, port);
            k.Limits.MaxRequestBodySize = 1024 * 1024;
        });
        var app = builder.Build();
        var server = new ContentServer(app, root);
        app.Run(ctx => server.Handle(ctx, log));
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        return server;
    }

    private async Task Handle(HttpContext ctx, Action<string>? log)
    {
        string path = (ctx.Request.Path.Value ?? "/").TrimStart('/');
        _requests.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (ctx.Request.Headers.IfNoneMatch.Count > 0) _conditional.AddOrUpdate(path, 1, (_, n) => n + 1);
        log?.Invoke($"{ctx.Request.Method} /{path}{(ctx.Request.Headers.IfNoneMatch.Count > 0 ? " (conditional)" : "")}");

        var fault = FaultPath == null || path.StartsWith(FaultPath, StringComparison.Ordinal) ? Fault : ServerFault.None;
        switch (fault)
        {
            case ServerFault.TooManyRequests:
                ctx.Response.StatusCode = 429;
                ctx.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return;
            case ServerFault.ServerError:
                ctx.Response.StatusCode = 500;
                await ctx.Response.WriteAsync("internal error").ConfigureAwait(false);
                return;
            case ServerFault.Slow:
                try { await Task.Delay(SlowDelay, ctx.RequestAborted).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                break;
        }

        if (HttpMethods.IsPost(ctx.Request.Method) && "/" + path == AnalyticsPath)
        {
            using var reader = new StreamReader(ctx.Request.Body);
            _analytics.Enqueue(await reader.ReadToEndAsync(ctx.RequestAborted).ConfigureAwait(false));
            ctx.Response.StatusCode = 204;
            return;
        }
        if (!HttpMethods.IsGet(ctx.Request.Method))
        {
            ctx.Response.StatusCode = 405;
            return;
        }

        if (path == SampleContent.StorePath)
        {
            // Where the game's store links point in play: a plain page naming the game.
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            await ctx.Response.WriteAsync("Store page of " + ctx.Request.Query["id"], ctx.RequestAborted).ConfigureAwait(false);
            return;
        }

        string? file = Resolve(path);
        if (file == null)
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        byte[] body = await File.ReadAllBytesAsync(file, ctx.RequestAborted).ConfigureAwait(false);
        if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            body = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(body).Replace(BasePlaceholder, BaseUrl, StringComparison.Ordinal));
        if (fault == ServerFault.Garbage)
        {
            body = RandomNumberGenerator.GetBytes(Math.Max(16, body.Length));
        }
        else
        {
            string etag = "\"" + Convert.ToHexString(SHA256.HashData(body))[..16] + "\"";
            ctx.Response.Headers.ETag = etag;
            // A truncated answer is always a full body cut short, never "not modified".
            if (fault != ServerFault.Truncated && ctx.Request.Headers.IfNoneMatch.Any(v => v == etag || v == "*"))
            {
                ctx.Response.StatusCode = 304;
                return;
            }
        }
        ctx.Response.ContentType = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png"
            : file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? "application/json" : "application/octet-stream";
        ctx.Response.ContentLength = body.Length;
        if (fault == ServerFault.Truncated)
        {
            await ctx.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), ctx.RequestAborted).ConfigureAwait(false);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted).ConfigureAwait(false);
            ctx.Abort();
            return;
        }
        await ctx.Response.Body.WriteAsync(body, ctx.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>The file below <see cref="Root"/> that a request path names, or null (never a path outside it).</summary>
    private string? Resolve(string path)
    {
        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal)) return null;
        string full = Path.GetFullPath(Path.Combine(Root, Uri.UnescapeDataString(path)));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    public async ValueTask DisposeAsync()
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(cts.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}

using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// One icon fetched into its cache file. The request, the size cap, the check that the bytes are a PNG
/// within the pixel cap and the write all run on a worker; <see cref="IsDone"/> turns true on the main
/// thread at the start of a later frame, so a timed routine can wait for it. Only http(s) addresses are
/// fetched. A picture the reader rejects is never written, so the cache holds only icons that can be shown.
/// </summary>
public sealed class IconDownload
{
    public bool IsDone { get; private set; }
    public bool Ok { get; private set; }
    public string? Error { get; private set; }

    public static IconDownload Start(string url, string fileName)
    {
        var d = new IconDownload();
        var host = Host.Current ?? throw new InvalidOperationException("No host.");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            d.Finish(false, $"not an http(s) address: {url}");
            return d;
        }
        string path = Path.Combine(host.Services.PersistentDataPath, fileName);
        var web = host.Services.Web;
        _ = Task.Run(async () =>
        {
            bool ok = false;
            string? error = null;
            bool crashed = false;
            try
            {
                var r = await web.GetAsync(uri.AbsoluteUri, true, TimeSpan.FromSeconds(PromotionCache.TimeoutSeconds), CancellationToken.None, PromotionCache.MaxIconBytes).ConfigureAwait(false);
                if (!r.Ok || r.Bytes == null) error = r.Error ?? "no answer";
                else if (PngDecoder.TryDecode(r.Bytes, out string? why, PromotionCache.MaxIconSide) == null) error = $"not a usable PNG picture ({why})";
                else
                {
                    AtomicFile.WriteAllBytes(path, r.Bytes);
                    ok = true;
                }
            }
            catch (Exception e)
            {
                error = e.Message;
                crashed = e is not (IOException or UnauthorizedAccessException);
            }
            if (host.IsDisposed) return;
            host.PostToMainThread(() =>
            {
                if (crashed) RunCounters.WorkerExceptions++;
                d.Finish(ok, error);
            });
        });
        return d;
    }

    private void Finish(bool ok, string? error)
    {
        Ok = ok;
        Error = error;
        IsDone = true;
    }
}

using RaveCity.ContentServer;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Services;

/// <summary>
/// A local content server on a free loopback port serving a temporary folder, and a data folder that
/// outlives single hosts, so a test can start the game several times against the same cache ("runs").
/// Each run is a headless host with real HTTP; <see cref="Pump"/> steps its frames until work on other
/// threads has come back to the main loop.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    public OnlineFixture()
    {
        string id = Guid.NewGuid().ToString("N")[..8];
        Root = Path.Combine(Path.GetTempPath(), "ravecity-content-" + id);
        DataDir = Path.Combine(Path.GetTempPath(), "ravecity-data-" + id);
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(DataDir);
        Server = ContentServer.ContentServer.StartAsync(Root).GetAwaiter().GetResult();
    }

    public string Root { get; }
    public string DataDir { get; }
    public ContentServer.ContentServer Server { get; }
    public HeadlessHost? Run { get; private set; }
    public Host Host => Run!.Host;
    public LogCapture Log => Run!.LogCapture;
    public LoggingUrlOpener Urls { get; private set; } = new();

    public void Serve(string path, string text)
    {
        string full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Serve(string path, byte[] bytes)
    {
        string full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Starts a new run (disposing the previous one) with this device language and network.</summary>
    public Host Start(string language = "English", bool online = true, bool reachable = true, Action<ISettingsStore>? settings = null)
    {
        Run?.Dispose();
        Urls = new LoggingUrlOpener();
        var services = new PlatformServices
        {
            PersistentDataPath = DataDir,
            Web = online ? new HttpWebClient() : new OfflineWebClient(),
            Network = new FixedNetworkStatus(reachable && online ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable),
            Device = new FixedDeviceInfo(language, 4),
            Urls = Urls,
        };
        Run = new HeadlessHost(1f / 30f, new HostOptions { Services = services });
        settings?.Invoke(Run.Settings);
        return Run.Host;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false after 20 s of wall time without it.</summary>
    public bool Pump(Func<bool> done, double maxSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Run!.RunFrame();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>A few frames for posted replies and end-of-frame work to settle.</summary>
    public void Settle(int frames = 5) => Run!.RunFrames(frames);

    public void Dispose()
    {
        Run?.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(Root, true); } catch (IOException) { }
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;
using RaveCity.Platform;
using RaveCity.World;

namespace RaveCity.Game.Tests.Ads;

/// <summary>
/// A host with the ad manager in its first scene ("Start", index 0) and an empty second scene
/// ("Game"), an online device, fast ad loads and short countdowns unless the test says otherwise.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float FrameTime = 0.05f;
    public const float Latency = 0.5f;

    public AdsFixture(Action<MediationAdManager>? configure = null, Action<ISettingsStore>? settings = null, bool online = true)
    {
        var services = new PlatformServices
        {
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "ravecity-ads-tests"),
            Web = new OfflineWebClient(),
            Network = new FixedNetworkStatus(online ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable),
            Device = new FixedDeviceInfo("English", 4),
            Urls = new LoggingUrlOpener(),
        };
        Headless = new HeadlessHost(FrameTime, new HostOptions { Services = services });
        var s = Headless.Settings;
        s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.LoadLatency), Latency);
        s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.InterstitialSeconds), 1f);
        s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.AppOpenSeconds), 1f);
        s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.RewardedSeconds), 3f);
        settings?.Invoke(s);
        Host.Scenes.Register("Start", () =>
        {
            Manager = StartupScenes.BuildAdManager();
            configure?.Invoke(Manager);
        });
        Host.Scenes.Register("Game", () => { });
        Host.Scenes.LoadImmediately("Start");
    }

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public LogCapture Log => Headless.LogCapture;
    public MediationAdManager Manager { get; private set; } = null!;
    public DirectAdManager Direct => Manager.directAdManager!;
    public MediationNetwork Mediation => Host.GetSystem<MediationNetwork>();
    public SponsorCard? Card => Host.GetSystem<AdScreen>().ShowingCard;

    public void Run(float seconds) => Headless.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f) => Headless.RunUntil(condition, (int)(maxSeconds / FrameTime));

    /// <summary>Runs the start-up schedule through: both rewarded units have answered (about 14 s).</summary>
    public void RunStartUp() => Run(1f + 0.5f + 12f + Latency + 0.5f);

    public bool MediationInterstitialReady => Mediation.IsInterstitialReady(AdsIDS.MediationInterstitialAdID);
    public bool MediationRewardedReady => Mediation.IsRewardedAdReady(AdsIDS.MediationRewardedAdID);

    /// <summary>Closes the card on screen once it can be closed (after its countdown for non-rewarded ads).</summary>
    public void CloseCardWhenAllowed()
    {
        var card = Card ?? throw new InvalidOperationException("No ad on screen.");
        Assert.True(RunUntil(() => card.CanClose, 30f), "The card never became closable.");
        card.Close();
        Headless.RunFrames(2);
    }

    /// <summary>Seconds since start of each log line with exactly this text.</summary>
    public double[] TimesOf(string line) => Log.Entries.Where(e => e.Text == line).Select(e => e.Frame * (double)FrameTime).ToArray();

    public void Dispose() => Headless.Dispose();
}

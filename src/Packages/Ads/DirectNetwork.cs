using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>
/// The simulated direct ad network: its SDK start-up, and the shared dice and clock its ad objects use
/// (<see cref="DirectInterstitialAd"/>, <see cref="DirectRewardedAd"/>, <see cref="DirectBannerView"/>,
/// <see cref="DirectAppOpenAd"/>). Callbacks come on the main thread. One per host (<see cref="Current"/>).
/// </summary>
public sealed class DirectNetwork : SimulatedAdNetwork
{
    public const string Name = "direct";
    public override string NetworkName => Name;

    public static DirectNetwork Current => (Host.Current ?? throw new InvalidOperationException("No host.")).GetSystem<DirectNetwork>();

    public bool IsInitialized { get; private set; }
    /// <summary>How many loads each format was asked for (objects created and loaded).</summary>
    public IReadOnlyDictionary<AdFormat, int> LoadRequests => _loadRequests;
    private readonly Dictionary<AdFormat, int> _loadRequests = [];

    /// <summary>The wall clock app-open ads expire by; tests set their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs shortly after on the main thread.</summary>
    public void Initialize(Action<DirectInitializationStatus>? onComplete)
    {
        After(0.3f, () =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new DirectInitializationStatus(true));
        });
    }

    internal void Count(AdFormat format) => _loadRequests[format] = _loadRequests.GetValueOrDefault(format) + 1;

    /// <summary>Answers a load after the configured latency: the callback gets null when it filled, else the error.</summary>
    internal void AnswerLoad(AdFormat format, Action<DirectAdError?> answer)
    {
        Count(format);
        After(LoadLatency, () => answer(RollLoad() is { } code ? DirectAdError.From(code) : null));
    }

    internal static Vector2 AnchorOf(DirectAdPosition position) => position switch
    {
        DirectAdPosition.Bottom => new(0.5f, 0f),
        DirectAdPosition.TopLeft => new(0f, 1f),
        DirectAdPosition.TopRight => new(1f, 1f),
        DirectAdPosition.BottomLeft => new(0f, 0f),
        DirectAdPosition.BottomRight => new(1f, 0f),
        DirectAdPosition.Center => new(0.5f, 0.5f),
        _ => new(0.5f, 1f),
    };

    /// <summary>Micro-units of US dollars for an impression of the format.</summary>
    internal static DirectAdValue ValueOf(AdFormat format) => new("USD", (long)(RevenueFor(format) * 1_000_000));
}

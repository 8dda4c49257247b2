namespace RaveCity.Packages.Ads;

/// <summary>A direct-network ad request (the simulation needs no targeting, so it is empty).</summary>
public sealed class DirectAdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}

/// <summary>Why a direct load or show failed.</summary>
public sealed class DirectAdError(MediationErrorCode code, string message)
{
    public MediationErrorCode Code { get; } = code;
    public string GetMessage() => message;
    public override string ToString() => message;

    internal static DirectAdError From(MediationErrorCode code) => new(code, code switch
    {
        MediationErrorCode.NoFill => "Request Error: No ad to show.",
        MediationErrorCode.NoNetwork => "Network Error: The device is not connected.",
        MediationErrorCode.NetworkTimeout => "Network Error: The request timed out.",
        MediationErrorCode.AdsDisabled => "Request Error: Ads are switched off in the settings.",
        MediationErrorCode.FullscreenAdAlreadyShowing => "Show Error: Another full-screen ad is on screen.",
        MediationErrorCode.FullscreenAdNotReady => "Show Error: The ad is not ready.",
        _ => "Internal Error: The request failed.",
    });
}

/// <summary>The size of a direct banner view, in density-independent pixels.</summary>
public sealed record DirectAdSize(int Width, int Height)
{
    public static readonly DirectAdSize Banner = new(320, 50);
    public static readonly DirectAdSize MediumRectangle = new(300, 250);
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>Where a direct banner view sits.</summary>
public enum DirectAdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>The orientation an app-open ad is requested for.</summary>
public enum DirectScreenOrientation { Portrait, LandscapeLeft, LandscapeRight }

/// <summary>The reward of a finished direct rewarded video.</summary>
public sealed record DirectReward(string Type, double Amount);

/// <summary>The value of an impression, in micro-units of a currency.</summary>
public sealed record DirectAdValue(string CurrencyCode, long Value);

/// <summary>What the direct SDK reports once it is initialised.</summary>
public sealed record DirectInitializationStatus(bool Ready);

/// <summary>Where a direct ad object is in its single life: loaded once, shown once.</summary>
public enum DirectAdState { New, Loading, Loaded, Failed, Showing, Closed, Destroyed }

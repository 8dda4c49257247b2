namespace RaveCity.Packages.Ads;

/// <summary>Why a mediation load or show failed; the game logs the name.</summary>
public enum MediationErrorCode
{
    Unspecified,
    NoFill,
    AdLoadFailed,
    NetworkError,
    NetworkTimeout,
    NoNetwork,
    FullscreenAdAlreadyShowing,
    FullscreenAdNotReady,
    SdkNotInitialized,
    AdsDisabled,
}

/// <summary>Where a mediation banner or medium rectangle sits on the screen.</summary>
public enum MediationBannerPosition { TopCenter, TopLeft, TopRight, Centered, BottomCenter, BottomLeft, BottomRight }

/// <summary>What the mediation network tells about a served ad.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, string CreativeIdentifier, double Revenue);

/// <summary>A failed load or show.</summary>
public sealed record MediationErrorInfo(MediationErrorCode Code, string Message);

/// <summary>The reward a rewarded unit grants.</summary>
public sealed record MediationReward(string Label, int Amount);

/// <summary>What the mediation SDK reports once it is initialised.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode, bool TestMode);

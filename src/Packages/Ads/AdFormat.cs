namespace RaveCity.Packages.Ads;

/// <summary>The ad formats both networks serve.</summary>
public enum AdFormat { Banner, MRec, Interstitial, Rewarded, AppOpen }

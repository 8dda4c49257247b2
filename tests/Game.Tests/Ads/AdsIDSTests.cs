/*
 * Checks where AdsIDS takes the ad identifiers from: a JSON file, or the settings store when that
 * has an entry, with empty values when the file cannot be parsed. AdsIDS keeps them in static
 * members, so a change of source shows only after ResetStatics or Load.
 */
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Ads;

public class AdsIDSTests
{
    [Fact]
    public void Identifiers_come_from_the_configuration_file_and_the_settings_store_overrides_them()
    {
        using var h = new HeadlessHost();
        Assert.EndsWith(Path.Combine("ads", "AdsIDS.json"), AdsIDS.ConfigPath);
        Assert.Equal(86, AdsIDS.MediationSdkKey.Length);
        Assert.Equal(AdsIDS.directBannerID, AdsIDS.directBigBannerID);

        // A setting's name is the prefix followed by the member's name.
        h.Settings.SetString(AdsIDS.SettingPrefix + nameof(AdsIDS.MediationRewardedAdID), "store-build-rewarded");
        h.Host.ResetStatics();
        Assert.Equal("store-build-rewarded", AdsIDS.MediationRewardedAdID);
        Assert.False(h.LogCapture.ContainsFragment(AdsIDS.MediationSdkKey), "The key is never logged.");
    }

    [Fact]
    public void A_broken_configuration_file_is_reported_and_leaves_the_identifiers_empty()
    {
        string path = Path.Combine(Path.GetTempPath(), $"ads-ids-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ not json");
        string original = AdsIDS.ConfigPath;
        try
        {
            // The host comes before Load so that its log capture is there to catch the report.
            using var h = new HeadlessHost();
            AdsIDS.ConfigPath = path;
            AdsIDS.Load();
            Assert.Equal("", AdsIDS.MediationInterstitialAdID);
            Assert.True(h.LogCapture.ContainsFragment("could not be read"));
            Assert.True(h.LogCapture.Contains("Ad configuration: MediationSdkKey is not set; that ad stays empty."));
        }
        finally
        {
            // ConfigPath is static, so without this a failed check would leave later tests reading
            // the broken file.
            AdsIDS.ConfigPath = original;
            File.Delete(path);
        }
    }
}

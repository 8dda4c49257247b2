/*
 * Checks how the ad simulation reads its options from the settings store, where a network's own
 * key beats the plain key and the plain key beats the default. The first test calls
 * AdSimulationSettings.Number directly; the second sets options through AdsFixture and reads their
 * effect in the log lines of both networks.
 */
using RaveCity.Packages.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Ads;

public class AdSimulationSettingsTests
{
    [Theory]
    [InlineData(null, null, 1.5f, false)]          // nothing set: the default
    [InlineData("0.25", null, 0.25f, false)]       // a number written as text
    [InlineData("int:3", null, 3f, false)]         // an integer
    [InlineData("0.5", "0.9", 0.9f, false)]        // the network's own key wins over the plain one
    [InlineData("lots", null, 1.5f, true)]         // not a number: the default, and a log line
    public void A_number_is_read_from_the_network_key_then_the_plain_key_then_the_default(string? plain, string? network, float expected, bool complains)
    {
        using var h = new HeadlessHost();
        Write(h.Settings, AdSimulationSettings.Key(AdSimulationSettings.LoadLatency), plain);
        Write(h.Settings, AdSimulationSettings.Key(AdSimulationSettings.LoadLatency, DirectNetwork.Name), network);

        Assert.Equal(expected, AdSimulationSettings.Number(DirectNetwork.Name, AdSimulationSettings.LoadLatency, 1.5f));
        // Checked for the good values too, which must not cause the complaint.
        Assert.Equal(complains, h.LogCapture.ContainsFragment("is not a number"));
    }

    /// <summary>
    /// Stores a value in the type its text asks for: null writes nothing, so the key stays absent,
    /// "int:3" becomes the integer 3, and other values are stored as text.
    /// </summary>
    private static void Write(ISettingsStore s, string key, string? value)
    {
        if (value == null) return;
        if (value.StartsWith("int:", StringComparison.Ordinal)) s.SetInt(key, int.Parse(value[4..], System.Globalization.CultureInfo.InvariantCulture));
        else s.SetString(key, value);
    }

    [Fact]
    public void The_failure_code_setting_names_what_failed_loads_report()
    {
        // The fixture runs this callback before it loads the scene that builds the ad manager, so
        // the first loads already see these values.
        using var f = new AdsFixture(settings: s =>
        {
            // The plain key makes loads fail on both networks, while the code below is set for the
            // mediation network alone.
            s.SetFloat(AdSimulationSettings.Key(AdSimulationSettings.FillRate), 0f);
            s.SetString(AdSimulationSettings.Key(AdSimulationSettings.FailureCode, MediationNetwork.Name), "NetworkTimeout");
        });
        f.RunStartUp();

        Assert.True(f.Log.Contains("Interstitial failed to load with error code: NetworkTimeout"));
        Assert.True(f.Log.Contains("HandleFailedToReceiveAd event received with message: Request Error: No ad to show."), "The plain fill rate fails the direct network too, with the default code.");
    }
}

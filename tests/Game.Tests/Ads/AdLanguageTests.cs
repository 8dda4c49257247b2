/*
 * Checks that ads show their texts in the language set through LocalisationManager, whether it is
 * chosen before the ads load or changed while a banner is already filled. AdsFixture supplies the
 * host, the ad manager and the networks. The tests gather the Text components under the card and
 * the banner, then look for the translated words and for English ones left over.
 */
using RaveCity.Game.Ads;
using RaveCity.Packages.Ads;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Ads;

public sealed class AdLanguageTests
{
    [Fact]
    public void A_rewarded_card_and_the_banner_read_in_the_chosen_language()
    {
        using var f = new AdsFixture();
        Assert.True(LocalisationManager.SetLanguage("French"));
        f.RunStartUp();
        f.Manager.ShowBanner();
        // 1.2 s is more than the fixture's 0.5 s load latency, so a banner requested now has time
        // to fill.
        f.Run(1.2f);
        f.Manager.ShowRewardedAd();
        f.Headless.RunFrames(3);
        Assert.Equal(AdFormat.Rewarded, f.Card?.Format);
        var texts = f.Card!.SceneObject.GetComponentsInChildren<Text>().Select(t => t.text)
            .Concat(f.Mediation.ViewOf(AdsIDS.MediationBannerAdId)!.SceneObject.GetComponentsInChildren<Text>(true).Select(t => t.text)).ToList();
        Assert.Contains("PUB RÉCOMPENSÉE", texts);
        Assert.Contains("JOUER GRATUIT", texts);
        Assert.Contains("INSTALLER", texts);
        // The rest of this line is the countdown, which changes, so only its start is compared.
        Assert.Contains(texts, t => t.StartsWith("Récompense dans ", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("PLAY FREE", StringComparison.Ordinal) || t.Contains("Reward", StringComparison.Ordinal) || t.Contains("free to play", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_filled_before_the_language_is_chosen_switches_to_it()
    {
        using var f = new AdsFixture();
        f.RunStartUp();
        f.Manager.ShowBanner();
        f.Run(1.2f);
        // Kept across the language change: this same object must change its texts, without another
        // ShowBanner call.
        var banner = f.Mediation.ViewOf(AdsIDS.MediationBannerAdId)!.SceneObject;
        Assert.Contains("INSTALL", banner.GetComponentsInChildren<Text>(true).Select(t => t.text));

        Assert.True(LocalisationManager.SetLanguage("German"));
        f.Headless.RunFrames(2);
        var texts = banner.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains("INSTALLIEREN", texts);
        Assert.DoesNotContain(texts, t => t.Contains("free to play", StringComparison.Ordinal));
    }
}

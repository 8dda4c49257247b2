using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>Asks for the gameplay interstitial each time the panel it sits on opens.</summary>
public sealed class ShowInterOnEnable : Behaviour
{
    protected override void OnEnabled() => MediationAdManager.Instance?.ShowGamePlayInterstitial();
}

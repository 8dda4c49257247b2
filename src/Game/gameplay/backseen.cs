using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>The ad test scene's way back, which also asks for the gameplay banner.</summary>
public sealed class backseen : Behaviour
{
    protected override void OnFirstFrame() => MediationAdManager.Instance?.GPInvokeBanner();

    public void shiftbackseen() => Scenes.Load("AdsTesting");
}

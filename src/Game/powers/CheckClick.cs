using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// Behind the boomerang button: throws when a charge is left, hiding the fire and boomerang buttons for the
/// throw. The button then spends the charge through <see cref="RewardedBoomHandler.ShowRewardedAd"/>, which
/// takes one press per 2.5 s; a press it would drop throws nothing either (else it would throw for free).
/// </summary>
public sealed class CheckClick : Behaviour
{
    public SceneObject? FireBtn;
    public SceneObject? Boom;
    public SceneObject? VideoAdPannel;

    /// <summary>The player's animator (the throw pose layer); optional.</summary>
    public Animator? playerAnimator;

    private readonly Action _enableButotns;

    public CheckClick() => _enableButotns = enableButotns;

    public void Target()
    {
        if (Settings.GetInt(RewardedBoomHandler.Key) <= 0) return;
        if (RewardedBoomHandler.inst is { InputOpen: false }) return;
        Boombtn.instance?.throwit();
        FireBtn?.SetActive(false);
        Boom?.SetActive(false);
        Schedule(_enableButotns, 1.1f);
    }

    public void enableButotns()
    {
        if (playerAnimator != null)
        {
            if (playerAnimator.layerCount > 13) playerAnimator.SetLayerWeight(13, 0f);
            playerAnimator.SetBool("Boom", false);
        }
        FireBtn?.SetActive(true);
        Boom?.SetActive(true);
    }
}

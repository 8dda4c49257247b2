using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The menu's ad-loading panel: it hides the character stage, shows the main-menu interstitial 2 seconds of
/// real time after it opens, brings the stage back (unless an ad cover asked to keep it off) and closes.
/// </summary>
public sealed class Dasloading_Mainmenu : Behaviour
{
    public const float AdAfter = 2f;
    public const float CloseAfterAd = 0.2f;

    public SceneObject? PlayerObj;
    /// <summary>Drawn but not used.</summary>
    public int Randsp;
    /// <summary>Declared for the game; nothing reads it.</summary>
    public static bool adsingame;

    protected override void OnEnabled()
    {
        PlayerObj?.SetActive(false);
        StartRoutine(Panel());
    }

    private IEnumerator Panel()
    {
        yield return new WaitRealSeconds(AdAfter);
        MediationAdManager.Instance?.ShowMainMenuInterstitial();
        yield return new WaitRealSeconds(CloseAfterAd);
        if (PlayerObj != null)
        {
            if (INterad.dontTurnOnPlayer)
            {
                Log.Info("dontTurnOnPlayer is True");
                PlayerObj.SetActive(false);
            }
            else
            {
                PlayerObj.SetActive(true);
                if (INterad.dontTurnOnPlayer)
                {
                    Log.Info("dontTurnOnPlayer is True");
                    PlayerObj.SetActive(false);
                }
            }
        }
        SceneObject.SetActive(false);
        interstitial_withadloading_onenable.Chrinter = false;
    }
}

using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The boomerang's counted charges ("Boom_1", 3 on the first start). A press spends one; with none left it
/// opens the ad panel, whose button asks for a rewarded video; every completed rewarded video while this
/// handler is enabled sets the charges to 2 or 3. One press per 2.5 s.
/// </summary>
public sealed class RewardedBoomHandler : Behaviour
{
    public const string FirstTimeKey = "Boom_FirstTime";
    public const string Key = "Boom_1";

    public static RewardedBoomHandler? inst;

    public ButtonPowerup[] PowerUps = [];
    public Transform? ButtonCallMGameController;
    public SceneObject? Adpannel;

    private int powerSelectState;
    private bool InputFlag = true;
    private readonly Action _onRewarded;

    public RewardedBoomHandler() => _onRewarded = OnRewarded;

    [HostReset]
    private static void ResetStatics() => inst = null;

    public bool InputOpen => InputFlag;

    public static int Charges => Settings.GetInt(Key);

    protected override void OnCreated() => inst = this;

    protected override void OnEnabled()
    {
        InputFlag = true;
        MediationAdManager.RewardedAdDoneEvent += _onRewarded;
        if (Settings.GetInt(FirstTimeKey) == 0)
        {
            // The first-time marker is saved with the starting charges, never without them.
            Settings.Batch(() =>
            {
                Settings.SetInt(FirstTimeKey, 1);
                Settings.SetInt(Key, 3);
            });
        }
        var entry = Entry;
        if (entry == null) return;
        int count = Settings.GetInt(Key);
        if (count <= 0) entry.Ads?.SetActive(true);
        else
        {
            entry.Ads?.SetActive(false);
            if (entry.Count != null) entry.Count.text = count.ToString();
        }
    }

    protected override void OnDisabled()
    {
        InputFlag = true;
        MediationAdManager.RewardedAdDoneEvent -= _onRewarded;
    }

    private ButtonPowerup? Entry => PowerUps.Length > 0 ? PowerUps[0] : null;

    /// <summary>Spends a boomerang charge (state 0), or opens the ad panel when none is left.</summary>
    public void ShowRewardedAd(int state)
    {
        if (!InputFlag) return;
        InputFlag = false;
        StartRoutine(ResetInputFlag());
        if (state != 0) return;
        int count = Settings.GetInt(Key);
        if (count <= 0)
        {
            powerSelectState = 0;
            Adpannel?.SetActive(true);
            return;
        }
        count--;
        Settings.SetInt(Key, count);
        RunStats.PowersUsed++;
        var entry = Entry;
        if (count == 0) entry?.Ads?.SetActive(true);
        if (entry?.Count != null) entry.Count.text = count.ToString();
    }

    /// <summary>The ad panel's button: asks for a rewarded video.</summary>
    public void ShowReward() => MediationAdManager.Instance?.ShowRewardedAd();

    private IEnumerator ResetInputFlag()
    {
        Log.Info("Power Done   " + powerSelectState);
        yield return new WaitSeconds(RewardedPowerHandler.InputCoolDown);
        InputFlag = true;
    }

    private void OnRewarded()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(GiveREwardR());
    }

    private IEnumerator GiveREwardR()
    {
        yield return new WaitSeconds(0.1f);
        if (powerSelectState != 0) yield break;
        int count = GameRandom.Range(2, 4);
        Settings.SetInt(Key, count);
        var entry = Entry;
        if (entry?.Count != null) entry.Count.text = count.ToString();
        entry?.Ads?.SetActive(false);
    }

    /// <summary>One more boomerang charge.</summary>
    public void rewardoncheats()
    {
        int count = Settings.GetInt(Key) + 1;
        Settings.SetInt(Key, count);
        var entry = Entry;
        if (entry?.Count != null) entry.Count.text = count.ToString();
        entry?.Ads?.SetActive(false);
    }
}

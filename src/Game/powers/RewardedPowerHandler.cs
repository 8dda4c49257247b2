using System.Collections;
using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The counted charges of the three super powers, kept in the settings store ("P_SuperP_1".."P_SuperP_3",
/// 3 each on the first start). A press spends one charge; a press with none left asks for a rewarded video,
/// and every completed rewarded video refills the last power chosen that way with 2 or 3 charges. A power
/// button takes one press per 2.5 s.
/// </summary>
public sealed class RewardedPowerHandler : Behaviour
{
    public const string FirstTimeKey = "P_SuperP_FirstTime";
    public static readonly string[] Keys = ["P_SuperP_1", "P_SuperP_2", "P_SuperP_3"];
    public const float InputCoolDown = 2.5f;

    public static RewardedPowerHandler? inst;

    public ButtonPowerup[] PowerUps = [];
    public Transform? ButtonCallMGameController;

    private int powerSelectState;
    private bool InputFlag = true;
    private readonly Action _onRewarded;

    /// <summary>Raised when a press spent a charge of power <c>state</c> (0..2): the power's effect goes off.</summary>
    public event Action<int>? PowerUsed;

    public RewardedPowerHandler() => _onRewarded = OnRewarded;

    [HostReset]
    private static void ResetStatics() => inst = null;

    /// <summary>Whether a press would be taken now (the cool-down since the last press is over).</summary>
    public bool InputOpen => InputFlag;

    /// <summary>The power the next rewarded video refills.</summary>
    public int PowerSelectState => powerSelectState;

    public static int Charges(int state) => state is >= 0 and < 3 ? Settings.GetInt(Keys[state]) : 0;

    protected override void OnEnabled()
    {
        inst = this;
        InputFlag = true;
        MediationAdManager.RewardedAdDoneEvent += _onRewarded;
        if (Settings.GetInt(FirstTimeKey) == 0)
        {
            // The first-time marker is saved with the starting charges, never without them.
            Settings.Batch(() =>
            {
                Settings.SetInt(FirstTimeKey, 1);
                foreach (var key in Keys) Settings.SetInt(key, 3);
            });
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var entry = Entry(i);
            if (entry == null) continue;
            int count = Settings.GetInt(Keys[i]);
            if (count <= 0) entry.Ads?.SetActive(true);
            else
            {
                entry.Ads?.SetActive(false);
                if (entry.Count != null) entry.Count.text = count.ToString();
            }
        }
    }

    protected override void OnDisabled()
    {
        InputFlag = true;
        MediationAdManager.RewardedAdDoneEvent -= _onRewarded;
    }

    private ButtonPowerup? Entry(int i) => i >= 0 && i < PowerUps.Length ? PowerUps[i] : null;

    /// <summary>Uses super power <paramref name="state"/> + 1, or offers a rewarded video when it has no charge.</summary>
    public void ShowRewardedAd(int state)
    {
        if (!InputFlag) return;
        InputFlag = false;
        StartRoutine(ResetInputFlag());
        if (state is < 0 or > 2) return;
        string key = Keys[state];
        int count = Settings.GetInt(key);
        if (count <= 0)
        {
            powerSelectState = state;
            MediationAdManager.Instance?.ShowRewardedAd();
            return;
        }
        count--;
        Settings.SetInt(key, count);
        var entry = Entry(state);
        if (count == 0) entry?.Ads?.SetActive(true);
        if (entry?.Count != null) entry.Count.text = count.ToString();
        powerSelectState = state;
        RunStats.PowersUsed++;
        StartRoutine(InstantGiveREwardR());
        PowerUsed?.Invoke(state);
    }

    private IEnumerator ResetInputFlag()
    {
        Log.Info("Power Done   " + powerSelectState);
        yield return new WaitSeconds(InputCoolDown);
        InputFlag = true;
    }

    private static IEnumerator InstantGiveREwardR()
    {
        yield return new WaitSeconds(0.1f);
    }

    private void OnRewarded()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(GiveREwardR());
    }

    private IEnumerator GiveREwardR()
    {
        yield return new WaitSeconds(0.1f);
        int state = powerSelectState;
        if (state is < 0 or > 2) yield break;
        int count = GameRandom.Range(2, 4);
        Settings.SetInt(Keys[state], count);
        var entry = Entry(state);
        if (entry?.Count != null) entry.Count.text = count.ToString();
        entry?.Ads?.SetActive(false);
    }

    /// <summary>One more charge of every super power (the reward dialog's "super powers" reward).</summary>
    public void rewardoncheats()
    {
        // Every power's charge is saved in one batch: the reward is given whole or not at all.
        Settings.Batch(() =>
        {
            foreach (var key in Keys) Settings.SetInt(key, Settings.GetInt(key) + 1);
        });
        for (int i = 0; i < Keys.Length; i++)
        {
            int count = Settings.GetInt(Keys[i]);
            var entry = Entry(i);
            if (entry?.Count != null) entry.Count.text = count.ToString();
            entry?.Ads?.SetActive(false);
        }
    }
}

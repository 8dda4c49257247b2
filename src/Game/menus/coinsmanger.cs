using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The menu's coin display: first-run set-up, the balance, and +300 coins per finished rewarded video.</summary>
public sealed class coinsmanger : Behaviour
{
    public const int RewardedCoins = 300;

    public Text? coin;

    protected override void OnEnabled() => MediationAdManager.RewardedAdDoneEvent += OnRewardedAdCompleted;
    protected override void OnDisabled() => MediationAdManager.RewardedAdDoneEvent -= OnRewardedAdCompleted;

    protected override void OnFirstFrame()
    {
        if (Settings.GetInt(ProgressKeys.FirstRunDone) == 0)
        {
            // One batch: the set-up marker must never be saved without the starting coins and hero.
            Settings.Batch(() =>
            {
                Settings.SetInt(ProgressKeys.FirstRunDone, 1);
                Settings.SetInt(ProgressKeys.Coins, 300);
                Settings.SetFloat(ProgressKeys.Volume, 1f);
                Settings.SetInt(ProgressKeys.Character(0), 1);
                Settings.SetInt(ProgressKeys.Gun(0), 1);
            });
            UIMenu.instance?.charlockingCheck();
        }
        AudioListener.volume = Settings.GetFloat(ProgressKeys.Volume);
        Show();
    }

    public void watchad() => MediationAdManager.Instance?.ShowRewardedAd();

    public void OnRewardedAdCompleted()
    {
        Settings.SetInt(ProgressKeys.Coins, Settings.GetInt(ProgressKeys.Coins) + RewardedCoins);
        Show();
    }

    private void Show()
    {
        if (coin != null) coin.text = Settings.GetInt(ProgressKeys.Coins) + "$";
    }
}

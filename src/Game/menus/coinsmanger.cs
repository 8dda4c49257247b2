/*
 * Keeps the menu's coin label in step with the stored balance and credits finished rewarded videos
 * while enabled. The label is redrawn from settings on the first frame and after a reward, so a
 * change made elsewhere shows only at the next redraw.
 */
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
        // Runs before the volume and coin reads below, so they see whatever it has seeded.
        if (FirstRun.EnsureSeeded()) UIMenu.instance?.charlockingCheck();
        AudioListener.volume = Settings.GetFloat(ProgressKeys.Volume);
        Show();
    }

    public void watchad() => MediationAdManager.Instance?.ShowRewardedAd();

    public void OnRewardedAdCompleted()
    {
        // Adds to the stored balance, not the label: 200 coins become 500.
        Settings.SetInt(ProgressKeys.Coins, Settings.GetInt(ProgressKeys.Coins) + RewardedCoins);
        Show();
    }

    private void Show()
    {
        if (coin != null) coin.text = FirstRun.CoinText(Settings.GetInt(ProgressKeys.Coins));
    }
}

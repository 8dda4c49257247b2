using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The first-run set-up of a fresh profile (300 coins, full volume, the first hero and the first gun owned),
/// done once, wherever the game starts: the menu, the open world entered directly, or any other scene that
/// shows the balance. And the one way a coin balance is written on screen.
/// </summary>
public static class FirstRun
{
    public const int StartCoins = 300;

    /// <summary>Seeds the first-run keys unless that was done before; true when it did so now.</summary>
    public static bool EnsureSeeded()
    {
        if (Settings.GetInt(ProgressKeys.FirstRunDone) != 0) return false;
        // One batch: the set-up marker must never be saved without the starting coins and hero.
        Settings.Batch(() =>
        {
            Settings.SetInt(ProgressKeys.FirstRunDone, 1);
            Settings.SetInt(ProgressKeys.Coins, StartCoins);
            Settings.SetFloat(ProgressKeys.Volume, 1f);
            Settings.SetInt(ProgressKeys.Character(0), 1);
            Settings.SetInt(ProgressKeys.Gun(0), 1);
        });
        return true;
    }

    /// <summary>A coin balance as every display shows it: "300$".</summary>
    public static string CoinText(int coins) => coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
}

namespace RaveCity.Game.Menus;

/// <summary>
/// Every key the game keeps in the settings store, in one place. All values are integers except
/// <see cref="Volume"/>; a key never written reads 0 (0.0 for the volume); keys marked "presence" are
/// only tested with HasKey.
/// </summary>
public static class ProgressKeys
{
    /// <summary>The coin balance the menu shows and spends.</summary>
    public const string Coins = "coins";
    /// <summary>The derby's own coin total (kept apart from <see cref="Coins"/>).</summary>
    public const string DerbyCoins = "Coins";
    /// <summary>1 once the menu's first-run set-up ran.</summary>
    public const string FirstRunDone = "myotp";
    /// <summary>Master volume 0..1 (float).</summary>
    public const string Volume = "volume";
    public const string StolenCarMissions = "MCarStollenDealerMission";
    public const string StuntMissions = "MCarStuntsDealerMission";
    public const string OfficerMissions = "MOfficersDealerMission";
    public const string TotalMissionDone = "TotalMissionDone";
    /// <summary>Presence: the tutorial was finished.</summary>
    public const string Tutorial = "Tutorial";
    /// <summary>1 after the first start of the open world.</summary>
    public const string First = "First";
    public const string CutScene = "CutScene";
    /// <summary>Presence: the action-button hint is not added.</summary>
    public const string ActionButton = "ActionButton";
    public const string DerbyButton1st = "DerbyButton1st";
    /// <summary>0 = timed derby, 1 = death match.</summary>
    public const string DerbyMode = "DerbyMode";
    public const string SelectedRaceCar = "SelectedRaceCar";
    public const string SuperPower1 = "P_SuperP_1";
    public const string SuperPower2 = "P_SuperP_2";
    public const string SuperPower3 = "P_SuperP_3";
    public const string SuperPowerFirstTime = "P_SuperP_FirstTime";
    public const string Boomerang = "Boom_1";
    public const string BoomerangFirstTime = "Boom_FirstTime";
    public const string Language = "C_Language";
    /// <summary>Presence: the language panel has been shown once.</summary>
    public const string LanguageSelect = "LanguageSelect";
    /// <summary>Presence: the player opened the store to rate.</summary>
    public const string RateUs = "RateUs";
    public const string GameOpenCounter = "gameOpenCounter";
    /// <summary>The selected graphics-quality option.</summary>
    public const string Quality = "ticks";

    /// <summary>1 = character <paramref name="n"/> (0..3) owned.</summary>
    public static string Character(int n) => "char" + n;
    /// <summary>1 = weapon set <paramref name="n"/> owned.</summary>
    public static string Gun(int n) => "Gun" + n;
    /// <summary>A dealer's passed-mission count: the dealer's name followed by "Mission".</summary>
    public static string DealerMissions(string dealer) => dealer + "Mission";
    /// <summary>Presence: the first-time hint of the named object was shown; its finish key adds "Done".</summary>
    public static string Hint(string objectName) => objectName;
    public static string HintDone(string objectName) => objectName + "Done";
}

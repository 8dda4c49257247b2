namespace RaveCity.Platform;

/// <summary>
/// What the player did in a run, for the run report's "game", "derby" and "race" sections. The game's
/// systems write here as things happen (a kill, an arrest, a passed mission, a derby result); the program
/// reads the values when the run ends. Head counts of living things stay in <see cref="RunCounters"/>.
/// </summary>
public static class RunStats
{
    // The player in the open world.
    public static int Stars { get; set; }
    public static float WantedProgress { get; set; }
    public static int CiviliansKilled { get; set; }
    public static int PoliceKilled { get; set; }
    public static int EnemiesKilled { get; set; }
    public static int Busted { get; set; }
    public static int PlayerDeaths { get; set; }
    public static int MissionsPassed { get; set; }
    public static int MissionsFailed { get; set; }
    public static string ActiveMission { get; set; } = "";
    /// <summary>Chain progress per dealer, by the chain's progress key.</summary>
    public static Dictionary<string, int> MissionChains { get; } = [];
    public static float FlightSeconds { get; set; }
    public static int Slices { get; set; }
    public static int PowersUsed { get; set; }
    /// <summary>Rounds the player's guns fired.</summary>
    public static int PlayerShots { get; set; }

    // The demolition derby.
    public static string DerbyMode { get; set; } = "";
    public static string DerbyResult { get; set; } = "";
    public static int DerbyCarsWrecked { get; set; }
    public static int DerbyCoinsEarned { get; set; }

    // The circuit race.
    public static int RaceRank { get; set; }
    public static float RaceProgress { get; set; }
    public static int RaceCoinsCollected { get; set; }
    public static bool RaceFinished { get; set; }

    [HostReset]
    internal static void Reset()
    {
        Stars = 0;
        WantedProgress = 0f;
        CiviliansKilled = 0;
        PoliceKilled = 0;
        EnemiesKilled = 0;
        Busted = 0;
        PlayerDeaths = 0;
        MissionsPassed = 0;
        MissionsFailed = 0;
        ActiveMission = "";
        MissionChains.Clear();
        FlightSeconds = 0f;
        Slices = 0;
        PowersUsed = 0;
        PlayerShots = 0;
        DerbyMode = "";
        DerbyResult = "";
        DerbyCarsWrecked = 0;
        DerbyCoinsEarned = 0;
        RaceRank = 0;
        RaceProgress = 0f;
        RaceCoinsCollected = 0;
        RaceFinished = false;
    }
}

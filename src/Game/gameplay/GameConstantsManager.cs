using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// The process-wide constants and mission counters: the chosen character, the mission reward and the
/// derby force survive scene changes; the mission counters last until <see cref="ResetMe"/>.
/// </summary>
public sealed class GameConstantsManager
{
    private static GameConstantsManager? instance;

    public static GameConstantsManager Instance => instance ??= new GameConstantsManager();

    /// <summary>Carries the in-play ad interval from the open world into the derby.</summary>
    public static float remainingAdtime;

    public int stuntCapturePointCount;
    public int totalPointsToCapture;
    public int GangsterKilledCount;
    public int TotalGangsterToKill;
    public string MissionType = "";
    public int reward = 1000;
    public string playerName = "PineApple";
    public float destroyedForce = 20000f;
    public Vector3 direction = Vector3.UnitY;

    public void ResetMe()
    {
        GangsterKilledCount = 0;
        TotalGangsterToKill = 0;
        stuntCapturePointCount = 0;
        totalPointsToCapture = 0;
        MissionType = "";
    }

    // A new host is a new run of the game: the object lives for the process, which a host stands for.
    [HostReset]
    private static void ResetStatics()
    {
        instance = null;
        remainingAdtime = 0f;
    }
}

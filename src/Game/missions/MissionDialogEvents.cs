using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The three ways a mission ends without being passed, as the mission dialogs announce them: giving up when
/// the time ran out, giving up after dying, restarting from the pause dialog. Dealers, missions and goal
/// objects listen while enabled; the dialogs raise them.
/// </summary>
public static class MissionDialogEvents
{
    /// <summary>The out-of-time dialog was closed without extra time (the countdown counted the failure).</summary>
    public static event Action? OutOfTimeFailed;
    /// <summary>The death dialog was closed during a mission.</summary>
    public static event Action? DeathFailed;
    /// <summary>The pause dialog restarted the mission.</summary>
    public static event Action? Restarted;

    public static void RaiseOutOfTimeFailed()
    {
        RunStats.ActiveMission = "";
        OutOfTimeFailed?.Invoke();
    }

    public static void RaiseDeathFailed()
    {
        // Giving up after dying fails a mission only when one was running.
        if (RunStats.ActiveMission.Length > 0 || GameManager.Instance?.currentActiveMisson.Length > 0) RunStats.MissionsFailed++;
        RunStats.ActiveMission = "";
        DeathFailed?.Invoke();
    }

    public static void RaiseRestarted()
    {
        RunStats.ActiveMission = "";
        Restarted?.Invoke();
    }

    /// <summary>Subscribes (or, with <paramref name="on"/> false, unsubscribes) one handler to all three.</summary>
    public static void Listen(Action handler, bool on)
    {
        if (on)
        {
            OutOfTimeFailed += handler;
            DeathFailed += handler;
            Restarted += handler;
        }
        else
        {
            OutOfTimeFailed -= handler;
            DeathFailed -= handler;
            Restarted -= handler;
        }
    }

    [HostReset]
    private static void Reset()
    {
        OutOfTimeFailed = null;
        DeathFailed = null;
        Restarted = null;
    }
}

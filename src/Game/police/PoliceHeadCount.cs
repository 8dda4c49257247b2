/*
 * Refreshes a shared counter on a timer by adding enabled police cars and officers to the wanted
 * level's other released units, and zeroes it on disable.
 */
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>Keeps the run report's count of police units alive (police cars and police men) up to date twice a second.</summary>
public sealed class PoliceHeadCount : Behaviour
{
    public float interval = 0.5f;

    private float _next;

    protected override void FrameTick()
    {
        if (Time.TimeSinceStart < _next) return;
        _next = Time.TimeSinceStart + interval;
        RunCounters.PoliceUnits = Count();
    }

    protected override void OnDisabled() => RunCounters.PoliceUnits = 0;

    public static int Count()
    {
        int cars = 0, men = 0;
        foreach (var c in MPoliceCar.Live) if (Alive(c.SceneObject)) cars++;
        foreach (var m in MPoliceMan.Live) if (Alive(m.SceneObject)) men++;
        // Agents that carry either police component are skipped here, since the Live sets above
        // already cover them.
        if (PoliceWantedLevelController.instance is { } wanted)
            men += wanted.currentActiveAgents.Count(a => a != null && a.GetComponent<MPoliceMan>() == null && a.GetComponent<MPoliceCar>() == null && Alive(a));
        return cars + men;
    }

    /// <summary>
    /// An object without Health counts as alive, because the pattern rejects only a Health that
    /// reports IsAlive false.
    /// </summary>
    private static bool Alive(SceneObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Health>() is not { IsAlive: false };
}

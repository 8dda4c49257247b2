using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>A short call to the derby: the derby button flashes up 5 s after it is asked for, for one second.</summary>
public sealed class DeryCall : Behaviour
{
    public static DeryCall? instance;

    public int DerbyCounter;
    public SceneObject? DerbyButton;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Derby()
    {
        StartRoutine(DerbyCall());
        // Called more than three times: the player is not interested; show nothing.
        if (DerbyCounter > 3) StopAllRoutines();
    }

    private IEnumerator DerbyCall()
    {
        yield return new WaitSeconds(5f);
        DerbyButton?.SetActive(true);
        StartRoutine(trunitoff());
    }

    private IEnumerator trunitoff()
    {
        yield return new WaitSeconds(1f);
        DerbyButton?.SetActive(false);
    }
}

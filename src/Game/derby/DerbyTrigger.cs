using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>Leaving the derby panel: the world runs and sounds again, and the derby zone comes back 5 s later.</summary>
public sealed class DerbyTrigger : Behaviour
{
    public SceneObject? Derby;

    public void turnon()
    {
        Time.TimeScale = 1f;
        AudioListener.volume = 1f;
        StopAllRoutines();
        StartRoutine(derbytrigr());
    }

    private IEnumerator derbytrigr()
    {
        yield return new WaitSeconds(5f);
        Derby?.SetActive(true);
    }
}

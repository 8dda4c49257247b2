using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>The time-scale safety net: 5 seconds of real time after it is enabled, time runs again, whatever stopped it.</summary>
public sealed class timescalestuckloade : Behaviour
{
    public const float AfterSeconds = 5f;

    protected override void OnEnabled() => StartRoutine(Restore());

    private static IEnumerator Restore()
    {
        yield return new WaitRealSeconds(AfterSeconds);
        Time.TimeScale = 1f;
    }
}

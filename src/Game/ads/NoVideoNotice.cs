using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>The "no video available" notice: it closes itself after a couple of seconds of real time (the game behind it may be paused).</summary>
public sealed class NoVideoNotice : Behaviour
{
    public float showSeconds = 2f;

    protected override void OnEnabled() => StartRoutine(Close());

    private IEnumerator Close()
    {
        yield return new WaitRealSeconds(showSeconds);
        SceneObject.SetActive(false);
    }
}

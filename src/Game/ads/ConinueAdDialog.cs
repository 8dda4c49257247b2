using System.Collections;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The continue dialog: the game stops when it opens; 1.2 s of real time later the ad-loading cover opens (when
/// online), 1.2 s after that the continue button appears. The game stays stopped until that button runs
/// <see cref="TimeScaleBackto1"/>.
/// </summary>
public sealed class ConinueAdDialog : Behaviour
{
    public const float StepSeconds = 1.2f;

    public Text? adText;
    public SceneObject? ContinueBtn;
    public SceneObject? adsloadingPanel;
    public Component? droneCam;

    protected override void OnEnabled()
    {
        Time.TimeScale = 0f;
        droneCam?.SceneObject.SetActive(false);
        StartRoutine(Continue());
    }

    protected override void OnDisabled()
    {
        ContinueBtn?.SetActive(false);
        if (droneCam != null && GameManager.Instance is { isPlayerFlying: true }) droneCam.SceneObject.SetActive(true);
    }

    private IEnumerator Continue()
    {
        yield return new WaitRealSeconds(StepSeconds);
        if (App.Reachability != NetworkReachability.NotReachable) adsloadingPanel?.SetActive(true);
        yield return new WaitRealSeconds(StepSeconds);
        ContinueBtn?.SetActive(true);
    }

    public void TimeScaleBackto1() => Time.TimeScale = 1f;
}

/*
 * Drives the banner through its enable and disable callbacks. Enabling counts the pass, starts the
 * tweens and schedules the close before raising the static event. The close brings the dealers
 * back and deactivates the object, and disabling it resets the tweened alpha and scale for the
 * next showing.
 */
using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The mission-passed banner: shows the reward, plays the mission-complete sound, tells the running mission to
/// switch off and, three seconds later, shows the dealers again and closes.
/// </summary>
public sealed class MMissionPassed : Behaviour
{
    public static event Action? MissionPassedEvent;

    public CanvasGroup? missionPassedText;
    public Text? rewardText;

    [HostReset]
    private static void ResetStatics() => MissionPassedEvent = null;

    protected override void OnEnabled()
    {
        RunStats.MissionsPassed++;
        if (rewardText != null) rewardText.text = "$" + GameConstantsManager.Instance.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (missionPassedText != null) Tweens.Fade(missionPassedText, 1f, 2f);
        MAudioManager.Instance?.PlayMissionCompleteAudio();
        if (rewardText != null) Tweens.Scale(rewardText.Transform, 1.5f, 2f);
        // The tweens take two seconds, leaving about one second at full size before the close.
        Schedule(DeActivateMe, 3f);
        MissionPassedEvent?.Invoke();
    }

    protected override void OnDisabled()
    {
        if (missionPassedText != null)
        {
            // Killed before the reset, because a tween still running would overwrite the alpha set
            // next.
            Tweens.Kill(missionPassedText);
            missionPassedText.alpha = 0f;
        }
        if (rewardText != null)
        {
            Tweens.Kill(rewardText.Transform);
            rewardText.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    public void DeActivateMe()
    {
        MDealers.Instance?.ActivateDealers();
        SceneObject.SetActive(false);
    }
}

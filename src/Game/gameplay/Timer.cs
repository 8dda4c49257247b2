using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// The derby's countdown: one step per second of game time while running; shows m:ss of the time left
/// plus one second. The derby decides the winner when the time is up or pushed to a minute.
/// </summary>
public sealed class Timer : Behaviour
{
    public static Timer? instance;
    /// <summary>The countdown's step.</summary>
    public const float StepSeconds = 1f;

    public float timeRemaining = 10f;
    public bool timerIsRunning;
    public Text? timeText;
    public SceneObject? Beep;
    public float gameTime;

    /// <summary>Whether the derby running this timer is the timed derby (set by the derby when it starts).</summary>
    public static Func<bool> IsTimedDerby = static () => false;
    /// <summary>The derby's winner check; none until a derby is running.</summary>
    public static Action? CheckWinner;

    [HostReset]
    private static void ResetStatics()
    {
        instance = null;
        IsTimedDerby = static () => false;
        CheckWinner = null;
    }

    protected override void OnCreated() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (timeText != null) timeText.Enabled = IsTimedDerby();
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return new WaitSeconds(StepSeconds);
            Step();
        }
    }

    private void Step()
    {
        bool timed = IsTimedDerby();
        if (timerIsRunning)
        {
            if (timeRemaining > 0f)
            {
                timeRemaining -= 1f;
                if (timeText != null) timeText.text = Format(timeRemaining);
            }
            else
            {
                Log.Info("Time has run out!");
                timerIsRunning = false;
                timeRemaining = 0f;
            }
            if (timed) Beep?.SetActive(timeRemaining <= 15f);
            // One step is one second of running time (adding the frame's time here would count a few
            // hundredths a second and pay every match as the shortest one of the reward table).
            gameTime += StepSeconds;
        }
        if (timeRemaining >= 60f)
        {
            timerIsRunning = false;
            CheckWinner?.Invoke();
        }
        else if (timeRemaining <= 0f)
        {
            CheckWinner?.Invoke();
        }
    }

    /// <summary>Whole minutes and seconds of the time left plus one, without leading zeros: 9 s shows "0:10".</summary>
    public static string Format(float remaining)
    {
        float t = remaining + 1f;
        int minutes = (int)(t / 60f);
        int seconds = (int)(t % 60f);
        return minutes + ":" + seconds;
    }
}

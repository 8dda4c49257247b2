using RaveCity.Game.Gameplay;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// The mission countdown on screen ("01:30"), counted on the game clock so it stands still while the game is
/// paused; the last ten seconds blink red with a beep, and reaching 00:00 fails the mission.
/// </summary>
public sealed class MTimer : Behaviour
{
    public AudioSource? beepAudioSource;
    public Text? mission_time_text;
    public bool isTimeStart;
    /// <summary>Whole seconds of game time at the last minute boundary.</summary>
    public int current_time;
    public int minutes;
    /// <summary>Seconds left at <see cref="current_time"/>.</summary>
    public int seconds;
    public string minutes_prefix = "", seconds_prefix = "";

    /// <summary>The colour the countdown starts in (dark, on the timer's light plate).</summary>
    public Color startColor = Color.Black;

    private Tween? _blink;

    private static int Clock => (int)Time.TimeSinceStart;

    public void StartTime(int min, int sec)
    {
        StopBlink();
        if (mission_time_text != null) mission_time_text.color = startColor;
        current_time = Clock;
        minutes = min;
        seconds = sec;
        minutes_prefix = "";
        seconds_prefix = "";
        isTimeStart = true;
    }

    protected override void FrameTick()
    {
        if (!isTimeStart) return;
        int now = Clock;
        int left = seconds + current_time - now;
        if (minutes <= 0 && left <= 0)
        {
            beepAudioSource?.Stop();
            isTimeStart = false;
            RunStats.MissionsFailed++;
            GameManager.Instance?.MissionFailed();
            return;
        }
        if (left <= 0)
        {
            current_time = now;
            minutes--;
            seconds = 59;
            left = 59;
        }
        seconds_prefix = left < 10 ? "0" : "";
        minutes_prefix = minutes < 10 ? "0" : "";
        if (mission_time_text != null) mission_time_text.text = minutes_prefix + minutes + ":" + seconds_prefix + left;
        // The last ten seconds: the blink and the beep start once, on the frame the display first reads 00:10.
        if (minutes == 0 && left == 10 && _blink == null) StartBlink();
    }

    protected override void OnDisabled()
    {
        beepAudioSource?.Stop();
        StopBlink();
    }

    private void StartBlink()
    {
        if (mission_time_text == null) return;
        mission_time_text.color = Color.Red;
        _blink = Tweens.Fade(mission_time_text, 0f, 1f).SetLoops(-1, LoopType.Yoyo);
        beepAudioSource?.Play();
    }

    private void StopBlink()
    {
        _blink?.Kill();
        _blink = null;
        if (mission_time_text != null)
        {
            var c = mission_time_text.color;
            mission_time_text.color = new Color(c.r, c.g, c.b, 1f);
        }
    }
}

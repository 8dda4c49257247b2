using System.Collections;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>The start countdown: every car is held until the count reaches 0, then "GO" releases them all.</summary>
public sealed class RacingTimer : Behaviour
{
    public const float StepSeconds = 1.5f;

    /// <summary>The count in steps; a whole number (a fraction is rounded up, or the cars would never start).</summary>
    public float timer = 5f;
    public Text? timerText;
    /// <summary>Every car of the race; element 0 is the player's.</summary>
    public List<SceneObject?> carsList = [];

    /// <summary>True once "GO" has released the cars.</summary>
    public bool Released { get; private set; }

    protected override void OnFirstFrame()
    {
        foreach (var car in carsList)
        {
            Log.Info("here in enable method");
            SetDriving(car, false);
        }
        float count = timer;
        if (count != MathF.Floor(count))
        {
            count = MathF.Ceiling(MathF.Max(0f, count));
            Log.Error($"RacingTimer: the count {timer} is not a whole number; counting from {count}.");
        }
        StartRoutine(CountDown(count));
    }

    private IEnumerator CountDown(float count)
    {
        while (count > 0f)
        {
            if (timerText != null) timerText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Log.Info("Count down time = " + count);
            yield return new WaitSeconds(StepSeconds);
            count -= 1f;
        }
        if (count != 0f) yield break;
        if (carsList.Count > 0) carsList[0]?.GetComponent<CarController>()?.StartEngine();
        if (timerText != null) timerText.text = "GO";
        yield return new WaitSeconds(StepSeconds);
        foreach (var car in carsList)
        {
            Log.Info("here in game start");
            SetDriving(car, true);
        }
        Released = true;
        timerText?.SceneObject.SetActive(false);
    }

    /// <summary>Holds or releases a car: its controller, and the waypoint follower of a computer car.</summary>
    private static void SetDriving(SceneObject? car, bool on)
    {
        if (car == null) return;
        if (car.GetComponent<CarController>() is { } controller) controller.Enabled = on;
        if (car.GetComponent<RacingAI>() is { } ai) ai.Enabled = on;
    }
}

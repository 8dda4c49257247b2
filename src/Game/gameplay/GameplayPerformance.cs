using System.Collections;
using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// The frame-rate guard: at 10, 15 and 20 s after it is enabled, if the average frame rate since start-up
/// is below 24, it shortens the view distance (250, then 150) and thins the traffic (10, then 7 cars).
/// </summary>
public sealed class GameplayPerformance : Behaviour
{
    public Camera[] allCamera = [];
    public CityTrafficSpawner? trafficSpawner;
    public float avgFrameRate;

    protected override void OnEnabled() => StartRoutine(Guard());

    private IEnumerator Guard()
    {
        yield return new WaitSeconds(10f);
        if (Measure() < 24f) SetFarClip(250f);
        yield return new WaitSeconds(5f);
        if (Measure() < 24f && trafficSpawner != null) trafficSpawner.Amount = 10;
        yield return new WaitSeconds(5f);
        if (Measure() < 24f)
        {
            if (trafficSpawner != null) trafficSpawner.Amount = 7;
            SetFarClip(150f);
        }
    }

    // The mean over the whole run, not over a window.
    private float Measure()
    {
        float seconds = Time.RealTimeSinceStart;
        avgFrameRate = seconds > 0f ? Time.FrameCount / seconds : 0f;
        return avgFrameRate;
    }

    private void SetFarClip(float far)
    {
        foreach (var c in allCamera) if (c != null) c.farClipPlane = far;
    }
}

using System.Collections;
using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>
/// The frame-rate guard: at 10, 15 and 20 s after it is enabled, if the average frame rate since start-up
/// is below 24, it shortens the view distance (250, then 150) and thins the traffic (10, then 7 cars). Before
/// each traffic cut it first draws the 3D view coarser (<see cref="RenderQuality"/>), while it can.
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
        if (Measure() < 24f)
        {
            SetFarClip(250f);
            CoarserView();
        }
        yield return new WaitSeconds(5f);
        // A coarser view costs the player less than an emptier city: traffic thins only once the view is as
        // coarse as it goes (or its scale was fixed by the player).
        if (Measure() < 24f && !CoarserView() && trafficSpawner != null) trafficSpawner.Amount = 10;
        yield return new WaitSeconds(5f);
        if (Measure() < 24f)
        {
            if (!CoarserView() && trafficSpawner != null) trafficSpawner.Amount = 7;
            SetFarClip(150f);
        }
    }

    private static bool CoarserView()
    {
        if (!RenderQuality.StepDown()) return false;
        Log.Info($"Frame rate low: the 3D view is drawn at {RenderQuality.Scale * 100f:0} % of the window's resolution.");
        return true;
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

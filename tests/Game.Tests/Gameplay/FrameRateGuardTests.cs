using RaveCity.Game.Gameplay;
using RaveCity.Game.Population;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Gameplay;

public sealed class FrameRateGuardTests
{
    [Theory]
    // Auto scale: the view is drawn coarser at 10 and 15 s, and only at 20 s, as coarse as it goes, does traffic thin.
    [InlineData(true, new[] { 0.75f, 0.5f, 0.5f }, new[] { 50, 50, 7 })]
    // A scale the player fixed is left alone: traffic thins at 15 and 20 s.
    [InlineData(false, new[] { 1f, 1f, 1f }, new[] { 50, 10, 7 })]
    public void At_ten_frames_a_second_the_guard_draws_coarser_before_it_thins_traffic(bool auto, float[] scales, int[] cars)
    {
        using var h = new HeadlessHost(0.1f);
        RenderQuality.Auto = auto;
        RenderQuality.Scale = 1f;
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.farClipPlane = 400f;
        // Never started: only its car count is read and set.
        var holder = new SceneObject("Traffic");
        holder.SetActive(false);
        var traffic = holder.AddComponent<CityTrafficSpawner>();
        var guard = new SceneObject("Guard").AddComponent<GameplayPerformance>();
        guard.allCamera = [cam];
        guard.trafficSpawner = traffic;

        float[] far = [250f, 250f, 150f];
        for (int step = 0; step < 3; step++)
        {
            h.RunUntil(() => h.Time.ScaledTime >= 10.5 + 5 * step);
            Assert.Equal((scales[step], cars[step], far[step]), (RenderQuality.Scale, traffic.Amount, cam.farClipPlane));
        }
    }
}

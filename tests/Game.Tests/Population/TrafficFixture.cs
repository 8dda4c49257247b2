using System.Numerics;
using RaveCity.Game.Population;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Population;

/// <summary>Small lane networks and car templates for the spawner tests.</summary>
internal static class TrafficFixture
{
    /// <summary>Square loops around <paramref name="center"/>, 5 m apart, each one lane whose end leads back to its start.</summary>
    public static LaneNetwork Loops(int count, Vector3 center, float halfSize = 180f, float spacing = 2.5f)
    {
        var net = new SceneObject("Lanes").AddComponent<LaneNetwork>();
        for (int k = 0; k < count; k++)
        {
            float r = halfSize - k * 5f;
            var corners = new[] { new Vector3(-r, 0, -r), new Vector3(r, 0, -r), new Vector3(r, 0, r), new Vector3(-r, 0, r) };
            var points = new List<Vector3>();
            for (int c = 0; c < 4; c++)
            {
                Vector3 a = corners[c], b = corners[(c + 1) % 4];
                int n = (int)(Vector3.Distance(a, b) / spacing);
                for (int i = 0; i < n; i++) points.Add(center + Vector3.Lerp(a, b, (float)i / n));
            }
            var lane = net.AddLane($"loop {k}", VehicleTypes.Car, points);
            net.Connect(lane, lane, null);
        }
        return net;
    }

    public static SceneObject CarTemplate(string name, float length = 4.5f)
    {
        var t = Templates.Create(name);
        t.Tag = "TrafficCar";
        t.AddComponent<BoxCollider>().size = new Vector3(1.9f, 1.5f, length);
        t.AddComponent<TrafficCarAI>();
        return t;
    }

    public static CityTrafficSpawner Spawner(LaneNetwork net, bool singleThread, params (SceneObject template, int frequency)[] types)
    {
        var s = new SceneObject("Spawner").AddComponent<CityTrafficSpawner>();
        s.manager = net;
        s.disableMultiThreading = singleThread;
        s.cars = types.Select(t => new CityTrafficSpawner.SpawnVehicles { cars = t.template, frequency = t.frequency }).ToArray();
        return s;
    }

    /// <summary>
    /// Runs game seconds. With the worker, each frame waits until the worker has done that frame's work, so
    /// the outcome never depends on how loaded the machine is.
    /// </summary>
    public static void Run(HeadlessHost h, float seconds, bool singleThread)
    {
        CityTrafficSpawner.WaitForWorkerEachFrame = !singleThread;
        int frames = (int)MathF.Ceiling(seconds / h.FrameTime - 1e-4f);
        h.RunFrames(frames);
    }

    public static bool RunUntil(HeadlessHost h, Func<bool> condition, float maxSeconds, bool singleThread)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / h.FrameTime);
        for (int i = 0; i < frames && !condition(); i++) Run(h, h.FrameTime, singleThread);
        return condition();
    }

    /// <summary>Pairs of cars on the lanes whose footprints overlap.</summary>
    public static List<string> Overlaps(CityTrafficSpawner s)
    {
        var on = s.TrafficCars.Where(c => c != null && c.IsEnabled && c.SceneObject.ActiveInHierarchy).Select(c => c!).ToArray();
        var found = new List<string>();
        for (int a = 0; a < on.Length; a++)
            for (int b = a + 1; b < on.Length; b++)
                if (Shrunk(on[a].Footprint).Overlaps(Shrunk(on[b].Footprint)))
                    found.Add($"{on[a].Name}@{on[a].Footprint.Center} / {on[b].Name}@{on[b].Footprint.Center}");
        return found;
    }

    // Bodies that merely touch are fine; a few centimetres of slack keeps rounding out of it.
    private static TrafficFootprint Shrunk(TrafficFootprint f) => f with { HalfLength = f.HalfLength - 0.05f, HalfWidth = f.HalfWidth - 0.05f };
}

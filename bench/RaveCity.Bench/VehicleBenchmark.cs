/*
 * Times the fixed step of a headless host while 50 AI cars drive round the blocks of a city made
 * of boxes. Run opens the host, registers the car templates, has BuildCity create the scene and
 * lets it settle before measuring. Samples are taken in blocks of 100 steps and the headline
 * figure is the median of the block medians, so a short burst of outside load moves it little.
 * Speed and the number of upright cars are read from the same car list at the end, to show that
 * the cars were really driving.
 */
using System.Diagnostics;
using System.Numerics;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;
using RaveCity.World.Vehicles;

namespace RaveCity.Bench;

/// <summary>
/// Milliseconds per fixed step for 50 AI-driven cars (4 ray-cast wheels each, sensor rays, the car
/// controller) lapping the blocks of a flat 5 × 5 city grid among static building boxes. The cars are the
/// game's own traffic-car templates; one frame of the headless host runs one fixed step.
/// </summary>
public sealed class VehicleBenchmark : IBenchmark
{
    private const int Cars = 50;
    private const float Dt = 0.02f;
    private const int Grid = 5;
    private const float Pitch = 60f;
    private const int WarmupSteps = 250;
    private const int BlockSteps = 100;
    private const int Blocks = 10;

    public string Name => "vehicles";
    public string Description => "ms/fixed step: 50 AI cars (4 wheels each) on a flat city grid";

    public int Run(string[] args)
    {
        using var h = new HeadlessHost(Dt, new HostOptions { CaptureLog = false });
        // Must come before BuildCity, which instantiates the cars by template name and uses the
        // result without a null check.
        new VehicleTemplates().Register(h.Host);
        var cars = BuildCity();
        // 250 steps of 0.02 s give 5 s of simulated driving, untimed, so the cars are moving
        // before the first sample.
        for (int i = 0; i < WarmupSteps; i++) h.RunFrame();

        var blockMedians = new List<double>();
        var all = new List<double>();
        var block = new double[BlockSteps];
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < BlockSteps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                h.RunFrame();
                block[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            blockMedians.Add(Median(block));
            // AddRange copies the values, so the next round may overwrite the one shared buffer.
            all.AddRange(block);
        }
        var sorted = all.ToArray();
        Array.Sort(sorted);
        // With 10 blocks of 100 steps there are 1000 sorted samples, and this reads index 950.
        double p95 = sorted[(int)(sorted.Length * 0.95)];
        float avgSpeed = cars.Average(c => MathF.Abs(c.speed));
        // An up vector with Y above 0.8 means a tilt of less than about 37 degrees.
        int upright = cars.Count(c => c.Transform.Up.Y > 0.8f);
        int wheels = cars.Sum(c => c.wheels.Length);
        Console.WriteLine($"vehicles: {Cars} AI cars ({wheels} wheels) on a {Grid}x{Grid} block grid, dt {Dt}, median of {Blocks} block medians of {BlockSteps} steps");
        Console.WriteLine($"  ms per fixed step : {Median(blockMedians.ToArray()):F3} (p95 {p95:F3}, mean {all.Average():F3})");
        Console.WriteLine($"  per car           : {Median(blockMedians.ToArray()) / Cars * 1000.0:F1} µs");
        Console.WriteLine($"  cars upright      : {upright}/{Cars}, mean speed {avgSpeed:F1} km/h");
        return 0;
    }

    /// <summary>Building blocks with roads between them; each car laps one block along the road's centre lines.</summary>
    private static List<CarController> BuildCity()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(Grid * Pitch * 0.5f, -0.5f, Grid * Pitch * 0.5f);
        // The slab is 1 high and centred at -0.5, so its top lies at y = 0, where the loops run.
        // At 5 blocks of 60 plus 200 it reaches 100 beyond the grid on each side.
        ground.AddComponent<BoxCollider>().size = new Vector3(Grid * Pitch + 200f, 1f, Grid * Pitch + 200f);
        for (int i = 0; i < Grid; i++)
            for (int j = 0; j < Grid; j++)
            {
                var b = new SceneObject("Building");
                b.Transform.Position = new Vector3(i * Pitch + Pitch * 0.5f, 6f, j * Pitch + Pitch * 0.5f);
                // A 36-wide box in a 60 pitch leaves 24 of road between neighbours, 12 on either
                // side of a block's edge line.
                b.AddComponent<BoxCollider>().size = new Vector3(Pitch - 24f, 12f, Pitch - 24f);
            }

        GameRandom.InitState(7);
        var cars = new List<CarController>();
        for (int n = 0; n < Cars; n++)
        {
            // Cars n and n + 25 get the same block. As 25 is odd their parity differs, so the two
            // cars of a block drive in opposite directions.
            int bi = n % Grid, bj = (n / Grid) % Grid;
            bool clockwise = n % 2 == 0;
            float x0 = bi * Pitch, z0 = bj * Pitch;
            Vector3[] corners = [new(x0, 0f, z0), new(x0, 0f, z0 + Pitch), new(x0 + Pitch, 0f, z0 + Pitch), new(x0 + Pitch, 0f, z0)];
            if (!clockwise) Array.Reverse(corners);
            // Keep right of the centre line: shift the loop 3 m to the inside or the outside by direction.
            var centre = new Vector3(x0 + Pitch * 0.5f, 0f, z0 + Pitch * 0.5f);
            var loop = new SceneObject($"Loop{n}");
            foreach (var c in corners)
            {
                var w = new SceneObject("WP");
                w.Transform.SetParent(loop.Transform, false);
                // Both directions move the corner towards the block's centre, by 4 or by 1 along
                // the diagonal, which is about 2.8 or 0.7 on each axis.
                w.Transform.Position = c + Vector3.Normalize(centre - c) * (clockwise ? 4f : 1f);
            }
            // Start part-way along the first side, a few cars per block spaced apart.
            int slot = n / (Grid * Grid);
            var from = loop.Transform.GetChild(0).Position;
            var to = loop.Transform.GetChild(1).Position;
            // The slot is 0 or 1 for 50 cars on 25 blocks, giving a start at 20% or 60% of the
            // first side, slightly above the ground.
            var start = Vector3.Lerp(from, to, 0.2f + 0.4f * slot) + new Vector3(0f, 0.05f, 0f);
            string model = VehicleTemplates.TrafficCars[n % VehicleTemplates.TrafficCars.Length];
            var obj = Templates.Instantiate(VehicleTemplates.Prefix + model, start, Rotation.LookRotation(to - from))!;
            var car = obj.GetComponent<CarController>()!;
            car.StartEngine();
            var ai = obj.AddComponent<CarAIController>();
            ai.waypointsContainer = loop.Transform;
            // The car starts between children 0 and 1 and faces child 1, so that is the first one
            // to head for.
            ai.currentWaypoint = 1;
            ai.limitSpeed = true;
            ai.maximumSpeed = 60f;
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>
    /// Sorts a clone, leaving the caller's array in its order; an even count averages the middle
    /// two. The array must not be empty.
    /// </summary>
    private static double Median(double[] xs)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }
}

/*
 * Builds the same pile of boxes twice, once through the engine layer and once directly in Jitter2,
 * and times one step plus its rays on each. Both scenes take their positions from BoxStart and
 * RayStart, so a change there reaches both, while the bare scene's solver and body settings are
 * written out by hand and must be kept equal to the layer's for the ratio to mean anything. Run
 * warms both up in lockstep, then times them in alternating blocks and reduces each block to a
 * median before taking the median of those. Both scenes therefore simulate the same number of
 * steps, which makes the final heights and ray hits comparable as a check.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RaveCity.Platform;

namespace RaveCity.Bench;

/// <summary>
/// Milliseconds per physics step for 300 dynamic boxes on a static ground plus 60 ray casts, through the
/// game's physics layer and, side by side in the same run, the same scene in bare Jitter2 (same sub-steps,
/// solver mode and continuous detection; sleeping off so every box stays in the measurement).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// BoxStart puts 100 boxes in a layer, so 300 make three layers.
    /// </summary>
    private const int Boxes = 300;
    private const int Rays = 60;
    private const float Dt = 0.02f;
    /// <summary>
    /// 150 steps of 0.02 s let the boxes fall and settle for 3 simulated seconds before anything is
    /// timed.
    /// </summary>
    private const int WarmupSteps = 150;
    private const int BlockSteps = 50;
    private const int Blocks = 12;

    public string Name => "physics";
    public string Description => "ms/step: 300 boxes + 60 rays, engine layer vs bare Jitter2";

    public int Run(string[] args)
    {
        using var layer = new LayerScene();
        using var bare = new BareScene();
        for (int i = 0; i < WarmupSteps; i++) { layer.Step(); bare.Step(); }

        var layerMs = new List<double>();
        var bareMs = new List<double>();
        var layerBlock = new double[BlockSteps];
        var bareBlock = new double[BlockSteps];
        for (int b = 0; b < Blocks; b++)
        {
            // Alternate which scene goes first so neither always runs on a warmer cache.
            bool layerFirst = b % 2 == 0;
            // The arrays are reused and completely overwritten, so their medians must be taken
            // before the next block.
            if (layerFirst) { Measure(layer.Step, layerBlock); Measure(bare.Step, bareBlock); }
            else { Measure(bare.Step, bareBlock); Measure(layer.Step, layerBlock); }
            layerMs.Add(Median(layerBlock));
            bareMs.Add(Median(bareBlock));
        }
        // A median of block medians keeps a few slow steps, or one disturbed block, from moving
        // the result.
        double l = Median(layerMs.ToArray()), r = Median(bareMs.ToArray());
        Console.WriteLine($"physics: {Boxes} boxes + {Rays} rays, dt {Dt}, {layer.Substeps} sub-steps, median of {Blocks} block medians of {BlockSteps} steps");
        Console.WriteLine($"  engine layer : {l:F3} ms/step (ray hits {layer.LastHits}/{Rays})");
        Console.WriteLine($"  bare Jitter2 : {r:F3} ms/step (ray hits {bare.LastHits}/{Rays})");
        Console.WriteLine($"  ratio        : {l / r:F3} (layer / bare)");
        Console.WriteLine($"  box 0 height : layer {layer.FirstHeight:F3}, bare {bare.FirstHeight:F3}");
        return 0;
    }

    /// <summary>
    /// Fills the whole array, one step per entry; the array's length decides how many steps are
    /// run.
    /// </summary>
    private static void Measure(Action step, double[] into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            into[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the samples in the order they were taken. An even count averages the
    /// middle two: 4, 1, 3, 2 gives 2.5. An empty array would index out of range.
    /// </summary>
    private static double Median(double[] xs)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }

    /// <summary>
    /// The integer divisions split the index into column, row and layer. Box 123 is column 3, row
    /// 2, layer 1, at (-2.5, 1.75, -4). The lowest unit boxes start 0.05 above the ground.
    /// </summary>
    private static Vector3 BoxStart(int i) => new((i % 10) * 1.5f - 7f, 0.5f + (i / 100) * 1.2f + 0.05f, ((i / 10) % 10) * 1.5f - 7f);
    /// <summary>
    /// Uses the same columns and rows as the boxes, so each ray starts above a stack, 20 m up; the
    /// 50 m range reaches past the ground.
    /// </summary>
    private static Vector3 RayStart(int i) => new((i % 10) * 1.5f - 7f, 20f, (i / 10) * 1.5f - 7f);

    private sealed class LayerScene : IDisposable
    {
        private readonly HeadlessHost _host = new(Dt, new HostOptions { CaptureLog = false });
        private readonly PhysicsWorld _world;
        private readonly Transform _first;

        public LayerScene()
        {
            _world = _host.Host.GetSystem<PhysicsWorld>();
            _world.AllowSleeping = false;
            var ground = new SceneObject("Ground");
            // A 1 m thick slab centred at -0.5 has its top at height 0, the level BoxStart counts
            // from.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { size = new Vector3(100f, 1f, 100f) });
            for (int i = 0; i < Boxes; i++)
            {
                var o = new SceneObject("Box" + i);
                o.Transform.Position = BoxStart(i);
                o.AddComponent(new BoxCollider());
                o.AddComponent<Rigidbody>();
                if (i == 0) _first = o.Transform;
            }
            // Only takes effect when Boxes is 0, so that FirstHeight still has something to read.
            _first ??= ground.Transform;
        }

        public int Substeps => _world.SubstepCount;
        public int LastHits { get; private set; }
        public float FirstHeight => _first.Position.Y;

        public void Step()
        {
            // Steps the physics world directly instead of running a host frame, which keeps other
            // frame work out of the timing.
            _world.Step(Dt);
            int hits = 0;
            for (int i = 0; i < Rays; i++)
                if (RaveCity.Platform.Physics.Raycast(RayStart(i), -Vector3.UnitY, out var hit, 50f)) hits += hit.distance > 0f ? 1 : 0;
            LastHits = hits;
        }

        public void Dispose() => _host.Dispose();
    }

    private sealed class BareScene : IDisposable
    {
        /// <summary>
        /// The sub-step count printed by Run is the layer's; this one is fixed at 4 and has to be
        /// changed along with it.
        /// </summary>
        private readonly Jitter2.World _world = new() { SubstepCount = 4, SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        private readonly RigidBody _first;

        public BareScene()
        {
            var ground = _world.CreateRigidBody();
            ground.Position = new JVector(0f, -0.5f, 0f);
            ground.AddShape(new BoxShape(100f, 1f, 100f));
            ground.MotionType = MotionType.Static;
            for (int i = 0; i < Boxes; i++)
            {
                var b = _world.CreateRigidBody();
                var p = BoxStart(i);
                b.Position = new JVector(p.X, p.Y, p.Z);
                b.AddShape(new BoxShape(1f));
                // Set after the shape is added, because the inertia for this mass is computed from
                // the body's shapes.
                b.SetMassInertia(1f);
                b.Friction = 0.6f;
                // The second value turns a damping rate of 0.05 per second into the fraction lost
                // in one step: 1 - 1 / 1.001, about 0.001. It depends on Dt.
                b.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
                b.EnableCcd = true;
                if (i == 0) _first = b;
            }
            _first ??= ground;
        }

        public int LastHits { get; private set; }
        public float FirstHeight => _first.Position.Y;

        public void Step()
        {
            // The false keeps the step on the calling thread rather than Jitter2's worker threads.
            _world.Step(Dt, false);
            int hits = 0;
            for (int i = 0; i < Rays; i++)
            {
                var o = RayStart(i);
                // The direction has unit length, so lambda is a distance in metres, comparable
                // with the layer's hit.distance and the same 50 m limit.
                if (_world.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(0f, -1f, 0f), 50f, null, null, out _, out _, out float lambda))
                    hits += lambda > 0f ? 1 : 0;
            }
            LastHits = hits;
        }

        public void Dispose() => _world.Dispose();
    }
}

using System.Diagnostics;
using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;
using RaveCity.World.Demo;

namespace RaveCity.Bench;

/// <summary>
/// Cuts a skinned figure of about 10,000 triangles (and its bone colliders) through the waist, 50 times,
/// each on a fresh figure, and prints the medians of: the main thread's work before queueing, the
/// worker's cut, the main thread's frame that applies the result; beside them the time to copy every
/// attribute list of the same mesh once (the memory-traffic floor of any cut); and the plane cut of the
/// skin mesh on its own, level at the waist and slanted through the torso and an arm.
/// </summary>
public sealed class SliceBenchmark : IBenchmark
{
    public string Name => "slice";
    public string Description => "skinned mesh cut through the waist of a ~10k-triangle figure: worker, main thread, copy floor";

    private const int Subdivisions = 8;

    public int Run(string[] args)
    {
        int cuts = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 50;
        var beforeQueue = new List<double>();
        var worker = new List<double>();
        var applyWork = new List<double>();
        var applyFrame = new List<double>();
        var idleFrame = new List<double>();
        var copy = new List<double>();
        var levelCut = new List<double>();
        var tiltedCut = new List<double>();
        int triangles = 0, vertices = 0, pieces = 0, levelCapTriangles = 0, tiltedCapTriangles = 0;

        void Round(bool counted)
        {
            // Asynchronous request: the main thread's share before the work is queued, then the frame that applies it.
            double before;
            using (var host = new HeadlessHost(options: new HostOptions { CaptureLog = false }))
            {
                var (slicer, mesh) = Figure(asynchronously: true);
                host.RunFrames(2);
                triangles = mesh.TriangleCount;
                vertices = mesh.vertexCount;
                double idle = Time(host.RunFrame);
                var renderer = slicer.sliceTargets[0]._sMRender;
                double level = PlaneCutAlone(renderer, mesh, new Plane(Vector3.UnitY, -SliceFigureBuilder.WaistHeight), out levelCapTriangles);
                double tilted = PlaneCutAlone(renderer, mesh, TiltedPlane, out tiltedCapTriangles);
                before = Time(() => Waist(slicer));
                var targets = slicer.sliceTargets;
                SpinWait.SpinUntil(() => targets.All(t => !t.AnyWorkRunning));
                // What the slicer's frame tick does once the workers are done, timed on its own; the frame
                // that follows still runs the tick (now with nothing left to apply), the physics step that
                // takes in the copied skeleton's bodies, and the end-of-frame destroys.
                double apply = Time(() =>
                {
                    foreach (var t in targets)
                        if (t.sliceThreads.Count > 0) t.AfterProcess();
                });
                double frame = Time(host.RunFrame);
                pieces = slicer.sliceTargets[0].allRootBones.Count;
                double copied = Time(() => CopyChannels(mesh));
                if (counted)
                {
                    levelCut.Add(level);
                    tiltedCut.Add(tilted);
                    beforeQueue.Add(before);
                    applyWork.Add(apply);
                    applyFrame.Add(frame);
                    idleFrame.Add(idle);
                    copy.Add(copied);
                }
            }
            // Synchronous request on a fresh figure: the same main-thread work plus the whole cut inline.
            using (var host = new HeadlessHost(options: new HostOptions { CaptureLog = false }))
            {
                var (slicer, _) = Figure(asynchronously: false);
                host.RunFrames(2);
                double inline = Time(() => Waist(slicer));
                if (counted) worker.Add(inline - before);
            }
        }

        // Warm-up rounds are not counted: they run until the JIT has had time to optimise the hot code
        // (tiered compilation waits for a quiet spell before it recompiles).
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < 10 || warmUp.Elapsed.TotalSeconds < 3; i++) Round(counted: false);
        for (int i = 0; i < cuts; i++) Round(counted: true);

        double w = Median(worker), b = Median(beforeQueue), a = Median(applyWork), f = Median(applyFrame), idleMs = Median(idleFrame), c = Median(copy);
        Console.WriteLine($"slice: figure of {triangles} triangles, {vertices} vertices, 14 box bone colliders; {cuts} waist cuts, medians");
        Console.WriteLine($"  main thread before queueing  {b,8:F3} ms   (bone classification, skeleton copy, world positions, collider meshes)");
        Console.WriteLine($"  worker cut (inline - queue)  {w,8:F3} ms   (skin mesh cut, caps, rebinding, invisible bones, collider cuts)");
        Console.WriteLine($"  main thread applying         {a,8:F3} ms   (new mesh, collider halves, bone removal, detaching)");
        Console.WriteLine($"  the frame after applying     {f,8:F3} ms   (physics takes in the copied bodies, destroys; an idle frame takes {idleMs:F3} ms)");
        Console.WriteLine($"  copy of every channel once   {c,8:F3} ms");
        Console.WriteLine($"  plane cut alone, waist       {Median(levelCut),8:F3} ms   (the skin mesh's cut and caps, nothing else; caps of {levelCapTriangles} triangles)");
        Console.WriteLine($"  plane cut alone, tilted      {Median(tiltedCut),8:F3} ms   (slanted through spine, chest and left arm; caps of {tiltedCapTriangles} triangles)");
        Console.WriteLine($"  ratio worker cut / copy      {w / c,8:F1}");
        Console.WriteLine($"  skeletons after the cut      {pieces}");
        return 0;
    }

    private static (SkeletonMeshSlicer slicer, Mesh mesh) Figure(bool asynchronously)
    {
        var root = SliceFigureBuilder.Build(Vector3.Zero, Subdivisions, asynchronously);
        var slicer = root.GetComponent<SkeletonMeshSlicer>()!;
        var mesh = root.GetComponentInChildren<SkinnedMeshRenderer>()!.sharedMesh!;
        return (slicer, mesh);
    }

    private static void Waist(SkeletonMeshSlicer slicer)
        => slicer.SliceByMeshPlane(Vector3.UnitY, new Vector3(0f, SliceFigureBuilder.WaistHeight, 0f), null);

    // Rising from the right hip across spine and chest to the left lower arm: outlines over many face cells, through the blended joints.
    private static readonly Plane TiltedPlane = Plane.Normalize(new Plane(new Vector3(-0.5f, 1f, 0.2f), -1.25f));

    // The cut of the figure's skin mesh on its own, on a fresh copy of the mesh data posed as it stands.
    private static double PlaneCutAlone(SkinnedMeshRenderer renderer, Mesh mesh, Plane plane, out int capTriangles)
    {
        var data = new SmMeshDatas(mesh, renderer.rootBone?.Parent, renderer.sharedMaterials, renderer.bones);
        data.SetLtoWMatrix();
        int submeshes = data.SubMeshes.Count;
        var cut = new MeshPlaneCut(plane, SkeletonMeshSlicer.CapMode.ONLY_ADD_LOOP, null);
        double ms = Time(() => cut.DistinguishBothSideIndexes(data));
        capTriangles = data.SubMeshes.Skip(submeshes).Sum(s => s.Count) / 3;
        return ms;
    }

    // What any cut must at least do: read every channel of the mesh and write a copy of it.
    private static void CopyChannels(Mesh mesh)
    {
        var copies = new object[]
        {
            new List<Vector3>(mesh.vertices), new List<Vector3>(mesh.normals), new List<Color>(mesh.colors),
            new List<Color32>(mesh.colors32), new List<Vector2>(mesh.uv), new List<Vector2>(mesh.uv2),
            new List<Vector2>(mesh.uv3), new List<Vector2>(mesh.uv4), new List<Vector4>(mesh.tangents),
            new List<BoneWeight>(mesh.boneWeights), new List<Matrix4x4>(mesh.bindposes),
            Enumerable.Range(0, mesh.subMeshCount).Select(s => new List<int>(mesh.GetTriangles(s))).ToList(),
        };
        GC.KeepAlive(copies);
    }

    private static double Time(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}

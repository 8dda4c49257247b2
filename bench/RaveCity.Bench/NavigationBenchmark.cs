/*
 * Measures three things in one run: building the mesh, single path queries, and whole frames with
 * walking agents. Run starts a headless host, has City lay out the rectangles and registers the
 * built mesh, and only then queries paths and spawns walkers, since both need that mesh. One
 * seeded random generator feeds the warm-up, the queries, the walkers and their later errands in
 * turn, so adding or removing a draw anywhere shifts the points picked afterwards. City and the
 * point pickers share the same layout constants, which is what keeps the picked points on the
 * sidewalks.
 */
using System.Diagnostics;
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Bench;

/// <summary>
/// Path queries on a city-sized navigation mesh and a crowd of agents walking it.
/// The city: a grid of blocks, each ringed by a 3 m sidewalk cut into tiles, with crosswalks over the
/// roads that meet the sidewalk tiles part-way along their sides.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";
    public string Description => "1,000 path queries on a 5,000+ polygon city mesh; 60 agents walking for 60 s (args: [blocks] [queries] [agents])";

    /// <summary>
    /// Metres. Blocks repeat every 60 and their rings are 46 across, which leaves 14 m of road for
    /// a crosswalk to span.
    /// </summary>
    private const float Period = 60f, Ring = 46f, Walk = 3f, Crossing = 4f;

    public int Run(string[] args)
    {
        // Arguments are positional, so setting the agents means giving blocks and queries too;
        // text that is not an integer throws.
        int blocks = args.Length > 0 ? int.Parse(args[0]) : 13;
        int queries = args.Length > 1 ? int.Parse(args[1]) : 1000;
        int agents = args.Length > 2 ? int.Parse(args[2]) : 60;

        using var h = new HeadlessHost(1f / 60f, new HostOptions { CaptureLog = false });
        var sw = Stopwatch.StartNew();
        // The stopwatch is already running, so the build figure covers laying out the rectangles
        // as well as building and adding the mesh.
        var builder = City(blocks);
        var mesh = NavMesh.AddNavMeshData(builder.Build());
        double buildMs = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"navigation: city of {blocks}x{blocks} blocks, {mesh.PolygonCount} polygons, {mesh.LinkCount} links, built in {buildMs:F1} ms");

        var rng = new Random(12345);
        var path = new NavMeshPath();
        // Warm up so the figures are the steady state, not the compiler's first tiers.
        for (int i = 0; i < 200; i++) NavMesh.CalculatePath(RandomSidewalkPoint(rng, blocks), RandomSidewalkPoint(rng, blocks), NavMesh.AllAreas, path);
        int complete = 0, corners = 0;
        double length = 0;
        sw.Restart();
        for (int i = 0; i < queries; i++)
        {
            Vector3 a = RandomSidewalkPoint(rng, blocks), b = RandomSidewalkPoint(rng, blocks);
            if (NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete) complete++;
            // Added for every query, complete or not, so the averages below also include whatever
            // incomplete paths hold.
            corners += path.CornerCount;
            length += path.Length;
        }
        double queryMs = sw.Elapsed.TotalMilliseconds / queries;
        Console.WriteLine($"navigation: {queries} path queries, {queryMs:F3} ms per query ({complete} complete, {corners / (double)queries:F1} corners and {length / queries:F0} m on average)");

        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < agents; i++)
        {
            var o = new SceneObject("walker " + i);
            o.Transform.Position = RandomSidewalkPoint(rng, blocks);
            var agent = o.AddComponent(new NavMeshAgent { speed = 1.5f + (float)rng.NextDouble(), stoppingDistance = 0.3f });
            agent.SetDestination(NearbySidewalkPoint(rng, blocks, o.Transform.Position));
            crowd.Add(agent);
        }
        int frames = 60 * 60, arrivals = 0;
        double worst = 0;
        sw.Restart();
        for (int f = 0; f < frames; f++)
        {
            // The frame time includes the new destinations handed out after RunFrame, not the
            // simulation alone.
            long t0 = Stopwatch.GetTimestamp();
            h.RunFrame();
            foreach (var a in crowd)
                if (!a.pathPending && (!a.hasPath || a.remainingDistance <= a.stoppingDistance))
                {
                    // An agent with no path and none pending is counted here too and sent on, so
                    // it does not stand idle for the rest of the run.
                    arrivals++;
                    a.SetDestination(NearbySidewalkPoint(rng, blocks, a.nextPosition));
                }
            // The first frame plans every agent's path at once (within the per-frame budget).
            if (f > 0) worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // The average keeps the first frame, which the worst figure leaves out.
        double frameMs = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"navigation: {agents} agents for {frames / 60} s: {frameMs:F3} ms per frame (worst {worst:F2} ms), {arrivals} destinations reached");
        return 0;
    }

    /// <summary>The sidewalk rings and crosswalks of a blocks x blocks city, tiles about 5 m long.</summary>
    public static NavMeshBuilder City(int blocks)
    {
        var b = new NavMeshBuilder { name = "city" };
        for (int i = 0; i < blocks; i++)
            for (int j = 0; j < blocks; j++)
            {
                float x0 = i * Period, z0 = j * Period;
                Strip(b, x0, z0, x0 + Ring, z0 + Walk, 8, alongX: true);
                Strip(b, x0, z0 + Ring - Walk, x0 + Ring, z0 + Ring, 8, alongX: true);
                // The two strips along x take the corners; those along z run only from 3 to 43 m,
                // so the tiles of a ring touch without overlapping.
                Strip(b, x0, z0 + Walk, x0 + Walk, z0 + Ring - Walk, 8, alongX: false);
                Strip(b, x0 + Ring - Walk, z0 + Walk, x0 + Ring, z0 + Ring - Walk, 8, alongX: false);
                // With these constants a crosswalk spans 22.3 to 26.3 m along the block side,
                // while the nearest tile joints lie at 23 and 28 m or beyond, so both of its edges
                // land inside a tile.
                float mid = Ring * 0.5f - Crossing * 0.5f + 1.3f; // off the tile joints on purpose
                // Each block adds crosswalks only towards the next block in x and z, so no road
                // gets the same one twice and the last row and column add none outwards. 13 blocks
                // a side give 2 * 13 * 12 = 312.
                if (i + 1 < blocks) b.AddRectangle(x0 + Ring, z0 + mid, x0 + Period, z0 + mid + Crossing);
                if (j + 1 < blocks) b.AddRectangle(x0 + mid, z0 + Ring, x0 + mid + Crossing, z0 + Period);
            }
        return b;
    }

    private static void Strip(NavMeshBuilder b, float minX, float minZ, float maxX, float maxZ, int tiles, bool alongX)
    {
        for (int k = 0; k < tiles; k++)
        {
            // The end of tile k and the start of tile k + 1 come from the same expression, so
            // neighbouring tiles share exactly equal coordinates. A 46 m side in 8 tiles gives
            // 5.75 m each.
            float t0 = k / (float)tiles, t1 = (k + 1) / (float)tiles;
            if (alongX) b.AddRectangle(minX + (maxX - minX) * t0, minZ, minX + (maxX - minX) * t1, maxZ);
            else b.AddRectangle(minX, minZ + (maxZ - minZ) * t0, maxX, minZ + (maxZ - minZ) * t1);
        }
    }

    /// <summary>A pedestrian's errand: somewhere on its own block or one of the next.</summary>
    private static Vector3 NearbySidewalkPoint(Random rng, int blocks, Vector3 from)
    {
        // Next(-1, 2) yields -1, 0 or 1. At x = 130 the block index is 2, so the errand goes to
        // column 1, 2 or 3; clamping at the city's edge folds the outside step back onto the edge
        // block.
        int bi = Math.Clamp((int)(from.X / Period) + rng.Next(-1, 2), 0, blocks - 1);
        int bj = Math.Clamp((int)(from.Z / Period) + rng.Next(-1, 2), 0, blocks - 1);
        return SidewalkPoint(rng, bi * Period, bj * Period);
    }

    private static Vector3 RandomSidewalkPoint(Random rng, int blocks) => SidewalkPoint(rng, rng.Next(blocks) * Period, rng.Next(blocks) * Period);

    private static Vector3 SidewalkPoint(Random rng, float x0, float z0)
    {
        // Across runs from 0.5 to 2.5 m, half a metre clear of both long edges of the 3 m walk;
        // along covers the full side, corners included.
        float along = (float)rng.NextDouble() * Ring, across = 0.5f + (float)rng.NextDouble() * (Walk - 1f);
        return rng.Next(4) switch
        {
            0 => new Vector3(x0 + along, 0, z0 + across),
            1 => new Vector3(x0 + along, 0, z0 + Ring - across),
            2 => new Vector3(x0 + across, 0, z0 + along),
            _ => new Vector3(x0 + Ring - across, 0, z0 + along),
        };
    }
}

/*
 * Drives the navigation code through small meshes built by hand, whose paths, walls and distances
 * can be worked out on paper. A test opens a HeadlessHost, registers a mesh (through the L-shaped
 * corridor helper, a builder of its own or a NavMeshSurface), then either queries NavMesh directly
 * or lets agents walk while it steps frames. The queries answer at once, but an agent needs a
 * frame after SetDestination before its path exists. The expected values follow from the tile
 * coordinates, so moving a tile means working them out again.
 */
using System.Numerics;

namespace RaveCity.Platform.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>
    /// An L-shaped corridor 2 m wide: north along x 0..2 from z 0 to 20 (ten 2 m tiles and a last 4 m tile),
    /// then east along z 18..20 to x 20. The east leg meets only the upper half of the last tile's side.
    /// A separate 2 m island lies at x 50..52.
    /// </summary>
    private static NavMeshData LCorridor(int middleArea = NavMesh.WalkableArea)
    {
        var b = new NavMeshBuilder { name = "L" };
        // Tile k covers z 2k to 2k + 2, so these eight reach from 0 to 16 and k = 4 is the stretch
        // z 8 to 10. That one tile can get another area, which lets a mask cut the corridor in
        // two.
        for (int k = 0; k < 8; k++) b.AddRectangle(0, k * 2, 2, k * 2 + 2, 0, k == 4 ? middleArea : NavMesh.WalkableArea);
        b.AddRectangle(0, 16, 2, 20);
        // Authored the other way round (clockwise): the builder accepts either winding.
        b.AddPolygon([new Vector3(2, 0, 18), new Vector3(2, 0, 20), new Vector3(11, 0, 20), new Vector3(11, 0, 18)]);
        b.AddRectangle(11, 18, 20, 20);
        // Shares no edge with the rest and lies 30 m from the east end at x = 20, so a search can
        // land on it but no path leads there.
        b.AddRectangle(50, 18, 52, 20);
        return NavMesh.AddNavMeshData(b.Build());
    }

    [Fact]
    public void Agent_walks_round_the_corner_and_stops_within_its_stopping_distance()
    {
        using var h = new HeadlessHost();
        var mesh = LCorridor();
        Assert.Equal(12, mesh.PolygonCount);
        var o = new SceneObject("walker");
        // The start hangs 0.3 m above the floor on purpose: the first path corner and every later
        // position are expected at height 0, so the agent has to be set down on the mesh.
        o.Transform.Position = new Vector3(1, 0.3f, 1);
        var agent = o.AddComponent(new NavMeshAgent { speed = 4f, stoppingDistance = 0.5f });
        var goal = new Vector3(19, 0, 19);
        Assert.True(agent.SetDestination(goal));
        // SetDestination accepts the goal but leaves the path to a later frame; code that reads
        // hasPath straight after it would read too early.
        Assert.True(agent.pathPending);
        h.RunFrame();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        var corners = agent.path.corners;
        // Start and goal plus one or two turning points. A higher count would mean needless
        // corners at tile borders along the straight legs.
        Assert.InRange(corners.Length, 3, 4);
        Assert.Equal(new Vector3(1, 0, 1), corners[0]);
        Assert.Equal(goal, corners[^1]);
        // The way round stays inside the corridor and keeps the agent's radius off the turn's corner of the way.
        for (int i = 1; i < corners.Length; i++)
            for (float t = 0; t <= 1f; t += 0.05f)
                Assert.True(NavMesh.IsOnNavMesh(Vector3.Lerp(corners[i - 1], corners[i], t), 0.001f), $"leg {i} leaves the mesh: {string.Join(" ", corners)}");
        // The opening to the east leg lies at x = 2 from z 18 to 20. Its inner end moved in by 0.5
        // m gives z = 18.5.
        Assert.Contains(corners, c => Vector3.Distance(c, new Vector3(2, 0, 18.5f)) < 1e-3f);

        // The way is about 17.5 + 17 = 34.5 m, or some 8.6 s at 4 m/s. The limit of 1200 frames
        // makes an agent that never arrives fail the checks below instead of hanging the run.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            h.RunFrame();
            var p = o.Transform.Position;
            Assert.True(NavMesh.SamplePosition(p, out var on, 0.01f, NavMesh.AllAreas), $"off the mesh at {p}");
            Assert.Equal(0f, p.Y, 3);
            // Distance alone is not enough to leave the loop, as an agent inside its stopping
            // distance may still be braking, and the checks below need it at rest.
            if (agent.remainingDistance <= agent.stoppingDistance && agent.velocity.Length() < 1e-3f) break;
        }
        float left = Vector3.Distance(o.Transform.Position, goal);
        // It should halt about 0.5 m short of the goal. The lower bound allows 0.2 m of overrun
        // while braking, the upper one 1 cm of slack.
        Assert.InRange(left, 0.3f, 0.5f + 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // It faces the way it last walked (east) and stays put.
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitX) > 0.9f);
        // Compared exactly after a further second, so even a tiny drift at rest fails.
        var rest = o.Transform.Position;
        h.RunSeconds(1);
        Assert.Equal(rest, o.Transform.Position);
    }

    /// <summary>
    /// The columns are a label for failure messages, the target, the area mask and the expected
    /// end, all for a start at (1, 0, 1). In the masked case the value 1 admits area 0 alone, while
    /// tile 4 has area 3 and would need bit 8, so the walk ends at that tile's near edge, z = 8.
    /// </summary>
    public static TheoryData<string, Vector3, int, Vector3> PartialCases => new()
    {
        // off the mesh beyond the east end
        { "off-mesh", new Vector3(30, 0, 19), NavMesh.AllAreas, new Vector3(20, 0, 19) },
        // on an island nobody can walk to
        { "island", new Vector3(51, 0, 19), NavMesh.AllAreas, new Vector3(20, 0, 19) },
        // beyond a tile whose area the mask leaves out (tile 4 spans z 8..10)
        { "masked", new Vector3(1, 0, 15), 1, new Vector3(1, 0, 8) },
    };

    [Theory]
    [MemberData(nameof(PartialCases))]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point(string why, Vector3 target, int mask, Vector3 expectedEnd)
    {
        using var h = new HeadlessHost();
        // Area 3 is set in all the cases, but it blocks just the masked one; with AllAreas the
        // tile is walked like the others.
        LCorridor(middleArea: 3);
        var path = new NavMeshPath();
        // A partial path still counts as success here. A caller that must reach the target has to
        // look at the status as well.
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), target, mask, path), why);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.True(Vector3.Distance(path.corners[^1], expectedEnd) < 1e-3f, $"{why}: ends at {path.corners[^1]}");

        // An agent sent there walks to that point and stops.
        var o = new SceneObject("walker");
        o.Transform.Position = new Vector3(1, 0, 1);
        var agent = o.AddComponent(new NavMeshAgent { speed = 6f, areaMask = mask });
        agent.SetDestination(target);
        // Both flags are needed: right after SetDestination there is no path yet, so waiting on
        // hasPath alone could end before the walk began. With no stopping distance set here,
        // arrival shows as the path being dropped.
        Assert.True(h.RunUntil(() => !agent.pathPending && !agent.hasPath, 60 * 15), why);
        Assert.True(Vector3.Distance(o.Transform.Position, expectedEnd) < 0.02f, $"{why}: stopped at {o.Transform.Position}");
    }

    [Theory]
    [InlineData(-2.5f, 0f, 2f, false, 0f, 0f)] // 2.5 m west of the corridor, searching 2 m
    [InlineData(-2.5f, 0f, 3f, true, 0f, 2.5f)]
    [InlineData(1f, 1.5f, 1f, false, 0f, 0f)] // 1.5 m above, searching 1 m
    [InlineData(1f, 1.5f, 2f, true, 1f, 1.5f)]
    public void Sampling_finds_the_nearest_point_only_within_the_distance(float x, float y, float maxDistance, bool found, float expectedX, float expectedDistance)
    {
        using var h = new HeadlessHost();
        LCorridor();
        // z = 5 is inside the tile from z 4 to 6, away from the corridor's ends, so the nearest
        // point keeps that z and the distance depends on x and y alone.
        var query = new Vector3(x, y, 5);
        Assert.Equal(found, NavMesh.SamplePosition(query, out var hit, maxDistance, NavMesh.AllAreas));
        Assert.Equal(found, hit.hit);
        if (!found)
        {
            // A miss must also clear the position, so that no caller takes an old point for a hit.
            Assert.Equal(Vector3.Zero, hit.position);
            return;
        }
        Assert.True(Vector3.Distance(hit.position, new Vector3(expectedX, 0, 5)) < 1e-4f, $"at {hit.position}");
        Assert.Equal(expectedDistance, hit.distance, 3);
        // The mask is the bit of the area that was hit: 1 << 0 = 1 for walkable ground.
        Assert.Equal(1, hit.mask);
    }

    [Fact]
    public void Closest_edge_is_the_nearest_wall_and_ignores_shared_edges()
    {
        using var h = new HeadlessHost();
        LCorridor();
        // At z = 2 the tiles meet (no wall); the nearest wall is the corridor's side 0.4 m away.
        Assert.True(NavMesh.FindClosestEdge(new Vector3(1.6f, 0, 2f), out var hit, NavMesh.AllAreas));
        Assert.True(Vector3.Distance(hit.position, new Vector3(2, 0, 2)) < 1e-4f, $"at {hit.position}");
        Assert.Equal(0.4f, hit.distance, 3);
        // The normal points out of the mesh, towards +x at the corridor's east side, and not back
        // at the walker.
        Assert.True(Vector3.Dot(hit.normal, Vector3.UnitX) > 0.99f);
        // Where the east leg meets only half of the last tile's side, the lower half is wall.
        Assert.True(NavMesh.FindClosestEdge(new Vector3(1.9f, 0, 17f), out hit, NavMesh.AllAreas));
        // The wall at x = 2 is 2 - 1.9 = 0.1 m away, since z = 17 is below the opening that starts
        // at 18.
        Assert.Equal(0.1f, hit.distance, 3);
        Assert.True(NavMesh.FindClosestEdge(new Vector3(2f, 0, 19f), out hit, NavMesh.AllAreas));
        // The query lies on the tile's side itself, within the open half. Were that half taken for
        // wall, the distance would be 0; instead the nearest walls are 1 m off, at z = 20 and at
        // the corner z = 18.
        Assert.Equal(1f, hit.distance, 3);
        // A straight walk up the corridor is clear; cutting the corner hits its side.
        Assert.False(NavMesh.Raycast(new Vector3(1, 0, 1), new Vector3(1.5f, 0, 19), out hit, NavMesh.AllAreas));
        // True means the ray was stopped. It runs 9 m in x and 18 m in z, so it meets x = 2 after
        // one ninth of the way, at z = 1 + 2 = 3.
        Assert.True(NavMesh.Raycast(new Vector3(1, 0, 1), new Vector3(10, 0, 19), out hit, NavMesh.AllAreas));
        Assert.True(Vector3.Distance(hit.position, new Vector3(2, 0, 1 + 18f / 9f)) < 1e-3f, $"stopped at {hit.position}");
        Assert.True(Vector3.Dot(hit.normal, Vector3.UnitX) > 0.99f);
        // Round the bend through the half-open side of the last tile.
        Assert.False(NavMesh.Raycast(new Vector3(1, 0, 19), new Vector3(19, 0, 19.5f), out hit, NavMesh.AllAreas));
        Assert.True(NavMesh.IsOnNavMesh(new Vector3(10, 0.5f, 19)));
        // This point is in the empty inside of the L, within the mesh's outer bounds but on no
        // polygon.
        Assert.False(NavMesh.IsOnNavMesh(new Vector3(10, 0, 10)));
    }

    [Fact]
    public void Agents_steer_round_an_obstacle_and_past_each_other()
    {
        using var h = new HeadlessHost();
        var b = new NavMeshBuilder();
        // Forty tiles of 5 m make a floor 20 m by 50 m, wide enough to pass the crate on either
        // side.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 10; z++) b.AddRectangle(x * 5, z * 5, x * 5 + 5, z * 5 + 5);
        NavMesh.AddNavMeshData(b.Build());
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(10, 0.5f, 25);
        // Centred at (10, 25), it covers x 8.5 to 11.5 and z 24.5 to 25.5, right across the
        // straight line of both agents.
        crate.AddComponent(new NavMeshObstacle { size = new Vector3(3, 1, 1) });

        var north = new SceneObject("north");
        north.Transform.Position = new Vector3(10, 0, 2);
        var a = north.AddComponent(new NavMeshAgent { speed = 3f });
        var south = new SceneObject("south");
        south.Transform.Position = new Vector3(10, 0, 45);
        var c = south.AddComponent(new NavMeshAgent { speed = 3f });
        // At equal speed on straight lines the two would meet near z = (2 + 45) / 2 = 23.5, just
        // beside the crate, so they must avoid it and each other at about the same time.
        a.SetDestination(new Vector3(10, 0, 45));
        c.SetDestination(new Vector3(10, 0, 5));

        float closest = float.MaxValue;
        // The pathPending term lets the first frame run, when neither agent has a path yet.
        for (int i = 0; i < 60 * 25 && (a.hasPath || c.hasPath || a.pathPending); i++)
        {
            h.RunFrame();
            closest = MathF.Min(closest, Vector3.Distance(north.Transform.Position, south.Transform.Position));
            foreach (var p in new[] { north.Transform.Position, south.Transform.Position })
                Assert.False(MathF.Abs(p.X - 10) < 1.5f + 0.45f && MathF.Abs(p.Z - 25) < 0.5f + 0.45f, $"inside the crate at {p}");
        }
        // Measured between centres after each frame, so it covers the whole walk and not just the
        // end.
        Assert.True(closest >= 0.95f, $"agents came {closest} m close");
        Assert.True(Vector3.Distance(north.Transform.Position, new Vector3(10, 0, 45)) < 0.05f, $"north at {north.Transform.Position}");
        Assert.True(Vector3.Distance(south.Transform.Position, new Vector3(10, 0, 5)) < 0.05f, $"south at {south.Transform.Position}");
    }

    [Fact]
    public void Off_mesh_agent_refuses_destinations_and_builder_rejects_bad_polygons()
    {
        using var h = new HeadlessHost();
        LCorridor();
        var o = new SceneObject("lost");
        o.Transform.Position = new Vector3(100, 0, 100);
        var agent = o.AddComponent<NavMeshAgent>();
        // The agent looks for a mesh during this frame; the island, the nearest part, is over 90 m
        // away.
        h.RunFrame();
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(h.LogCapture.ContainsFragment("is not near a navigation mesh"));
        // Warp is the way back for a lost agent: it joins the mesh at once, without a frame
        // between.
        Assert.True(agent.Warp(new Vector3(1, 0, 3)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(1, 0, 3), o.Transform.Position);

        var b = new NavMeshBuilder();
        Assert.Throws<ArgumentException>(() => b.AddPolygon([Vector3.Zero, Vector3.UnitX]));
        // The third point (1, 1) lies inside the triangle of the other three, so the outline has a
        // dent. Polygons must be convex.
        Assert.Throws<ArgumentException>(() => b.AddPolygon([Vector3.Zero, new Vector3(4, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 4)]));
        // Areas are bits of a 32-bit mask, so 31 is the highest and 32 has no bit.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddRectangle(0, 0, 1, 1, 0, 32));
    }

    [Fact]
    public void Area_costs_steer_paths_and_a_surface_serves_its_mesh_while_enabled()
    {
        using var h = new HeadlessHost();
        // A 3 x 3 plaza of 4 m tiles; the middle column is mud (area 2).
        var b = new NavMeshBuilder();
        // Mud covers the two lower tiles of the middle column. Its top tile, z 8 to 12, stays area
        // 0 and leaves a dry way round.
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++) b.AddRectangle(x * 4, z * 4, x * 4 + 4, z * 4 + 4, 0, x == 1 && z < 2 ? 2 : 0);
        var surface = new SceneObject("plaza").AddComponent(new NavMeshSurface { data = b.Build() });
        var path = new NavMeshPath();
        Vector3 from = new(2, 0, 2), to = new(10, 0, 2);
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount); // straight across the mud

        // The straight way now costs 4 m plain plus 4 m of mud, 4 + 40 = 44 with plain ground at 1
        // a metre. The way by z = 8 is about 16.6 m long and so cheaper.
        NavMesh.SetAreaCost(2, 10f);
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(path.corners.Any(c => c.Z >= 8f), "goes round by the top row: " + string.Join(" ", path.corners));

        // Disabling the surface withdraws its mesh without a frame between, and enabling it below
        // brings it back just as directly.
        surface.Enabled = false;
        Assert.False(NavMesh.SamplePosition(from, out _, 1f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        // The path object still held the complete path from before, so a failed search has to
        // overwrite its status.
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        surface.Enabled = true;
        Assert.True(NavMesh.IsOnNavMesh(from));
    }
}

/*
 * Turns each block of the city plan into a parent object holding its sidewalk, yard, props and
 * buildings. BuildAll takes one block at a time, laying the ground and walk loops before the
 * furniture and the district's own content, and then adds the crossings that link the blocks.
 * Visible geometry goes under the root, walkable rectangles into the nav mesh builder and
 * pedestrian lanes into the walkway network. CityBuilder bakes the nav mesh and reads
 * BuildingCount only after BuildAll returns. Props draw from a random generator made per block,
 * while building seeds come from one counter running across the blocks.
 */
using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;
using static RaveCity.World.City.CityLayout;

namespace RaveCity.World.City;

/// <summary>
/// The city blocks between the streets: raised sidewalks with kerbs, the buildings and yards of each
/// district, street furniture, the walkable navigation polygons (sidewalks, crossings, plazas, park lawns)
/// and the sidewalk loops the pedestrians walk, one each way round every block.
/// </summary>
internal sealed class BlockBuilder(SceneObject root, CityMaterials mats, NavMeshBuilder nav, LaneNetwork walkways)
{
    /// <summary>
    /// Distance from a street's centre line to its kerb: blocks begin this far in, and crossings
    /// reach this far to both sides.
    /// </summary>
    private const float Edge = RoadHalfWidth;
    /// <summary>
    /// Goes up by one per building, warehouses included, so adding or dropping a building changes
    /// the seed of those built after it.
    /// </summary>
    private int _seed = 1000;

    public int BuildingCount { get; private set; }

    /// <summary>
    /// Meant to run once per builder: nothing is cleared, so a second call would add the geometry,
    /// lanes and nav rectangles again.
    /// </summary>
    public void BuildAll()
    {
        foreach (var (x0, x1, z0, z1) in Blocks()) Block(x0, x1, z0, z1);
        Crossings();
    }

    private void Block(float x0, float x1, float z0, float z1)
    {
        var district = DistrictOf(x0, x1, z0, z1);
        var block = new SceneObject($"Block {x0:0},{z0:0} {district}");
        block.Transform.SetParent(root.Transform, false);
        // One generator serves the whole block, furniture first and then the district content. An
        // extra draw in an early step therefore changes everything placed later in this block, but
        // no props in other blocks.
        var rng = new Random(Hash(x0, z0));

        // Outer edge of the sidewalk (the kerb) and its inner edge.
        float ax = x0 + Edge, bx = x1 - Edge, az = z0 + Edge, bz = z1 - Edge;
        float ix0 = ax + SidewalkWidth, ix1 = bx - SidewalkWidth, iz0 = az + SidewalkWidth, iz1 = bz - SidewalkWidth;
        Sidewalks(block, ax, bx, az, bz);
        YardGround(block, district, ix0, ix1, iz0, iz1);
        WalkLoops(ax, bx, az, bz);
        StreetFurniture(block, district, ax, bx, az, bz, rng);

        switch (district)
        {
            case District.Park: Park(block, ix0, ix1, iz0, iz1, rng); break;
            case District.Industrial: Industrial(block, ix0, ix1, iz0, iz1, rng); break;
            default: Frontage(block, district, ix0, ix1, iz0, iz1, rng); break;
        }
    }

    /// <summary>
    /// Only the block's corner feeds the seed, so it doesn't depend on how many blocks came before.
    /// The unchecked context keeps large products from throwing.
    /// </summary>
    private static int Hash(float x, float z) => unchecked((int)(x * 73856093) ^ (int)(z * 19349663) ^ 0x5bd1e995);

    // ---- ground ----
    private void Sidewalks(SceneObject block, float ax, float bx, float az, float bz)
    {
        var mb = new MeshBuilder { Color = Color.White };
        // The first two strips take the corners and the other two are shortened by w at both ends,
        // so the boxes and nav rectangles meet without overlapping.
        float w = SidewalkWidth, h = SidewalkHeight;
        (float, float, float, float)[] strips =
        [
            (ax, bx, az, az + w), (ax, bx, bz - w, bz),
            (ax, ax + w, az + w, bz - w), (bx - w, bx, az + w, bz - w),
        ];
        foreach (var (minX, maxX, minZ, maxZ) in strips)
        {
            // Centring the box at half its height puts its bottom at y 0 and its top at h, the
            // height given to the nav rectangle.
            var c = new Vector3((minX + maxX) * 0.5f, h * 0.5f, (minZ + maxZ) * 0.5f);
            mb.Box(c, new Vector3(maxX - minX, h, maxZ - minZ));
            nav.AddRectangle(minX, minZ, maxX, maxZ, h);
        }
        var mesh = mb.ToMesh(block.Name + " sidewalk");
        mesh.isStatic = true;
        ArtObjects.Part(block, "Sidewalk", Vector3.Zero, mesh, mats.Sidewalk);
    }

    private void YardGround(SceneObject block, District district, float x0, float x1, float z0, float z1)
    {
        var mat = district switch
        {
            District.Park or District.Residential => mats.Grass,
            District.Industrial => mats.Plain,
            _ => mats.Sidewalk,
        };
        // The plain material takes its colour from the vertices, so the concrete colour has to be
        // in the mesh.
        var mb = new MeshBuilder { Color = district == District.Industrial ? Palette.Concrete : Color.White };
        // Lawns lie below the kerb top, at 0.08 against 0.15; paved yards are level with the
        // sidewalk.
        float y = district is District.Park or District.Residential ? 0.08f : SidewalkHeight;
        // Texture coordinates advance by one every 6 m, so a 78 m yard runs from 0 to 13 and the
        // pattern keeps its scale on larger blocks.
        float tx = (x1 - x0) / 6f, tz = (z1 - z0) / 6f;
        CityStatics.UpQuad(mb, new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1),
            new Vector2(0, 0), new Vector2(tx, 0), new Vector2(tx, tz), new Vector2(0, tz));
        var mesh = mb.ToMesh(block.Name + " yard");
        mesh.isStatic = true;
        ArtObjects.Part(block, "Yard", Vector3.Zero, mesh, mat);
        // Walkable at sidewalk height even for the lower park lawn, so it joins the surrounding
        // strips without a step. Residential and industrial yards add no rectangle here.
        if (district is District.Park or District.Downtown or District.Shops) nav.AddRectangle(x0, z0, x1, z1, SidewalkHeight);
    }

    /// <summary>Pedestrian crossings over every street next to each junction, so the sidewalks make one walkable mesh.</summary>
    private void Crossings()
    {
        foreach (var j in Junctions())
        {
            foreach (var (dx, dz) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
            {
                // The crossing lies across the street leaving the junction in (dx, dz), just outside the junction.
                Vector3 c = j + new Vector3(dx, 0f, dz) * (JunctionHalf + 1.5f);
                // Drops the arms that would lead out of the city: from a ring junction at 350 the
                // outward arm lands at 359.5, past the limit of 351. Crossings over the ring road
                // itself stay, at exactly 350.
                if (MathF.Abs(c.X) > Ring + 1f || MathF.Abs(c.Z) > Ring + 1f) continue;
                // An arm along x is crossed along z, and the other way round. The strip is 3 m
                // wide, 8 to 11 m from the junction's centre, and ends at both kerbs, where the
                // sidewalk rectangles begin.
                if (dx != 0f) nav.AddRectangle(c.X - 1.5f, c.Z - Edge, c.X + 1.5f, c.Z + Edge, SidewalkHeight);
                else nav.AddRectangle(c.X - Edge, c.Z - 1.5f, c.X + Edge, c.Z + 1.5f, SidewalkHeight);
            }
        }
    }

    private void WalkLoops(float ax, float bx, float az, float bz)
    {
        // Different insets keep the two directions 1.2 m apart, both within the 4 m sidewalk.
        foreach (var (inset, clockwise) in new[] { (1.3f, true), (2.5f, false) })
        {
            float x0 = ax + inset, x1 = bx - inset, z0 = az + inset, z1 = bz - inset;
            // Listed clockwise as seen from above with z pointing up the page; reversing the array
            // gives the other direction.
            Vector3[] corners = [new(x0, SidewalkHeight, z0), new(x0, SidewalkHeight, z1), new(x1, SidewalkHeight, z1), new(x1, SidewalkHeight, z0)];
            if (!clockwise) Array.Reverse(corners);
            var points = new List<Vector3>();
            for (int c = 0; c < 4; c++)
            {
                Vector3 a = corners[c], b = corners[(c + 1) % 4];
                // Rounding down makes the real spacing equal to or slightly wider than
                // WalkPointSpacing: an 83.4 m side gets 55 steps of about 1.52 m. The minimum of 1
                // keeps a short side's corner and avoids dividing by zero.
                int n = Math.Max(1, (int)(Vector3.Distance(a, b) / WalkPointSpacing));
                // Stops before b, because the next side adds that corner as its own first point;
                // including it would double each corner.
                for (int i = 0; i < n; i++) points.Add(Vector3.Lerp(a, b, (float)i / n));
            }
            var lane = walkways.AddLane($"Walk {ax:0},{az:0} {(clockwise ? "cw" : "ccw")}", VehicleTypes.Pedestrian, points, 1.6f);
            // The lane leads into itself, which closes the gap between the last point and the
            // first and lets walkers circle without end.
            walkways.Connect(lane, lane, null);
        }
    }

    // ---- furniture ----
    private void StreetFurniture(SceneObject block, District district, float ax, float bx, float az, float bz, Random rng)
    {
        // Along each kerb: lights every 30 m reaching over the road, trees and benches nearer the houses.
        var sides = new (Vector3 from, Vector3 to, Vector3 towardsRoad)[]
        {
            (new(ax, 0, az), new(bx, 0, az), -Vector3.UnitZ),
            (new(ax, 0, bz), new(bx, 0, bz), Vector3.UnitZ),
            (new(ax, 0, az), new(ax, 0, bz), -Vector3.UnitX),
            (new(bx, 0, az), new(bx, 0, bz), Vector3.UnitX),
        };
        foreach (var (from, to, road) in sides)
        {
            float len = Vector3.Distance(from, to);
            Vector3 d = Vector3.Normalize(to - from);
            var facing = Rotation.LookRotation(road);
            // Lights stand 36 m apart, half a metre in from the kerb. An 86 m side gets two, at 12
            // and 48 m.
            for (float t = 12f; t < len - 8f; t += 36f)
                Prop(block, PropModels.StreetLight(), from + d * t - road * 0.5f, facing, tall: true);
            if (district is District.Downtown or District.Residential or District.Shops)
            {
                for (float t = 20f; t < len - 12f; t += 18f)
                {
                    // Set 3.4 m in from the kerb, beyond both walk loops at 1.3 and 2.5 m.
                    Vector3 at = from + d * t - road * 3.4f;
                    int pick = rng.Next(10);
                    // Out of ten, six picks give a tree, one a bench, two a bin and one a hydrant,
                    // which moves out to 0.7 m from the kerb. A tree also uses a second draw for
                    // its own seed.
                    if (pick < 6) Prop(block, PropModels.Tree(district == District.Residential ? PropModels.TreeKind.Birch : PropModels.TreeKind.Round, rng.Next()), at, Quaternion.Identity, tall: true);
                    else if (pick < 7) Prop(block, PropModels.Bench(), at, facing);
                    else if (pick < 9) Prop(block, PropModels.Bin(), at, facing);
                    else Prop(block, PropModels.Hydrant(), from + d * t - road * 0.7f, facing);
                }
            }
        }
    }

    private static SceneObject Prop(SceneObject parent, SceneObject prop, Vector3 at, Quaternion rotation, bool tall = false)
    {
        prop.Transform.SetParent(parent.Transform, false);
        // Callers pass positions measured from the sidewalk's top, so y 0 means standing on it.
        prop.Transform.SetPositionAndRotation(at + Vector3.UnitY * SidewalkHeight, rotation);
        return CityStatics.MakeStatic(prop, tall ? CityStatics.TallPropDrawDistance : CityStatics.SmallPropDrawDistance);
    }

    // ---- districts ----
    private void Frontage(SceneObject block, District district, float x0, float x1, float z0, float z1, Random rng)
    {
        float depth = district == District.Shops ? 14f : 20f;
        // North and south rows span the block; east and west rows fill between them.
        Row(block, district, new Vector3(x0, 0, z1), Vector3.UnitX, x1 - x0, Vector3.UnitZ, depth, rng);
        Row(block, district, new Vector3(x1, 0, z0), -Vector3.UnitX, x1 - x0, -Vector3.UnitZ, depth, rng);
        // Starts one depth in from the corner and is two depths shorter, since the north and south
        // rows take the corners. With 78 m and a depth of 20 m, 38 m remain.
        Row(block, district, new Vector3(x1, 0, z1 - depth), -Vector3.UnitZ, z1 - z0 - depth * 2f, Vector3.UnitX, depth, rng);
        Row(block, district, new Vector3(x0, 0, z0 + depth), Vector3.UnitZ, z1 - z0 - depth * 2f, -Vector3.UnitX, depth, rng);
        // The courtyard: a small plaza with trees and benches.
        var c = new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // The 45 degree offset puts trees and benches on the diagonals, with each tree 4 m
            // behind its bench as seen from the centre.
            var q = Rotation.Euler(0, i * 90f + 45f, 0);
            Prop(block, PropModels.Tree(PropModels.TreeKind.Round, rng.Next()), c + Vector3.Transform(new Vector3(0, 0, 9f), q), Quaternion.Identity, tall: true);
            Prop(block, PropModels.Bench(), c + Vector3.Transform(new Vector3(0, 0, 5f), q), q);
        }
    }

    /// <summary>Buildings side by side from <paramref name="start"/> along <paramref name="along"/>, fronts facing <paramref name="front"/>.</summary>
    private void Row(SceneObject block, District district, Vector3 start, Vector3 along, float length, Vector3 front, float depth, Random rng)
    {
        float used = 0f;
        // A row of 10 m or less gets no building.
        while (length - used > 10f)
        {
            float width = MathF.Min(length - used, 14f + (float)rng.NextDouble() * 12f);
            // A remainder too narrow for another building is added to this one. With 18 m left and
            // a draw of 15, the last 3 m are absorbed and the width becomes 18. This can take a
            // building past the drawn maximum of 26 m.
            if (length - used - width < 10f) width = length - used;
            // The start point lies on the front line, so the centre moves back by half the depth
            // plus a 1 m setback from the sidewalk.
            var centre = start + along * (used + width * 0.5f) - front * (depth * 0.5f + 1f);
            // The plot is a metre wider than the building, which leaves a gap between neighbours.
            Building(block, district, centre, front, width - 1f, depth, rng);
            used += width;
        }
    }

    private void Building(SceneObject block, District district, Vector3 centre, Vector3 front, float width, float depth, Random rng)
    {
        float toCentre = new Vector2(centre.X, centre.Z).Length();
        BuildingStyle style;
        int floors;
        switch (district)
        {
            case District.Downtown:
                // Falls from 1 at the city's centre to 0 at 260 m, making towers both likelier and
                // higher towards the middle. At 130 m it is 0.5: a 55% chance of a tower, with 19
                // to 24 floors.
                float tall = Math.Clamp(1f - toCentre / 260f, 0f, 1f);
                style = rng.NextDouble() < 0.25 + tall * 0.6 ? BuildingStyle.GlassTower : (rng.NextDouble() < 0.5 ? BuildingStyle.BrickApartment : BuildingStyle.Shop);
                floors = style == BuildingStyle.GlassTower ? 8 + (int)(tall * 22f) + rng.Next(6) : (style == BuildingStyle.Shop ? 2 + rng.Next(2) : 4 + rng.Next(5));
                break;
            case District.Shops:
                style = rng.NextDouble() < 0.7 ? BuildingStyle.Shop : BuildingStyle.BrickApartment;
                floors = style == BuildingStyle.Shop ? 1 + rng.Next(3) : 3 + rng.Next(3);
                break;
            default:
                style = BuildingStyle.BrickApartment;
                floors = 3 + rng.Next(6);
                break;
        }
        // The floor count chosen above replaces the one in the random plan, so the mesh and the
        // collider height below rest on the same number.
        var spec = BuildingPlan.Random(style, width, depth, _seed++) with { Floors = floors };
        var b = BuildingGenerator.Build(spec, $"{style} {BuildingCount}");
        b.Transform.SetParent(block.Transform, false);
        b.Transform.SetPositionAndRotation(centre + Vector3.UnitY * SidewalkHeight, Rotation.LookRotation(front));
        var box = b.AddComponent<BoxCollider>();
        float height = floors * BuildingGenerator.FloorHeight;
        // Sizes are in the building's own axes, width across the front and depth behind it, so the
        // box fits whichever way the row faces.
        box.size = new Vector3(width, height, depth);
        box.center = new Vector3(0, height * 0.5f, 0);
        BuildingCount++;
    }

    private void Park(SceneObject block, float x0, float x1, float z0, float z1, Random rng)
    {
        var c = new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f);
        // Counts attempts, not trees: spots falling on the cross paths are skipped without a
        // retry.
        for (int i = 0; i < 22; i++)
        {
            var at = new Vector3(x0 + 4f + (float)rng.NextDouble() * (x1 - x0 - 8f), 0, z0 + 4f + (float)rng.NextDouble() * (z1 - z0 - 8f));
            if (MathF.Abs(at.X - c.X) < 4f || MathF.Abs(at.Z - c.Z) < 4f) continue; // keep the cross paths clear
            var kind = (PropModels.TreeKind)rng.Next(3);
            // Prop lifts by 0.15, so taking off 0.07 sets the trunk on the lawn at 0.08.
            Prop(block, PropModels.Tree(kind, rng.Next()), at - Vector3.UnitY * 0.07f, Quaternion.Identity, tall: true);
        }
        // Paths crossing the park, lined with benches and bins.
        var path = new MeshBuilder { Color = Palette.Sand };
        CityStatics.UpQuad(path, new Vector3(c.X - 2f, 0.1f, z0), new Vector3(c.X + 2f, 0.1f, z0), new Vector3(c.X + 2f, 0.1f, z1), new Vector3(c.X - 2f, 0.1f, z1));
        // One centimetre above the other path, so the two surfaces don't flicker where they cross;
        // both lie above the lawn.
        CityStatics.UpQuad(path, new Vector3(x0, 0.11f, c.Z - 2f), new Vector3(x1, 0.11f, c.Z - 2f), new Vector3(x1, 0.11f, c.Z + 2f), new Vector3(x0, 0.11f, c.Z + 2f));
        var mesh = path.ToMesh(block.Name + " paths");
        mesh.isStatic = true;
        ArtObjects.Part(block, "Paths", Vector3.Zero, mesh, mats.Plain);
        for (float t = 10f; t < z1 - z0 - 8f; t += 24f)
        {
            Prop(block, PropModels.Bench(), new Vector3(c.X + 3f, 0, z0 + t), Rotation.LookRotation(-Vector3.UnitX));
            Prop(block, PropModels.Bin(), new Vector3(c.X - 3f, 0, z0 + t + 4f), Quaternion.Identity);
        }
        for (float t = 10f; t < x1 - x0 - 8f; t += 20f)
            Prop(block, PropModels.Bench(), new Vector3(x0 + t, 0, c.Z + 3f), Rotation.LookRotation(-Vector3.UnitZ));
    }

    private void Industrial(SceneObject block, float x0, float x1, float z0, float z1, Random rng)
    {
        float w = x1 - x0, d = z1 - z0;
        // Blocks deeper than 90 m get two sheds: a depth of 128 m gives two rows centred 32 and 96
        // m in, while 78 m gives one in the middle.
        int rows = d > 90f ? 2 : 1;
        for (int r = 0; r < rows; r++)
        {
            float zc = z0 + d * (r + 0.5f) / rows;
            var spec = BuildingPlan.Random(BuildingStyle.Warehouse, w * 0.6f, d / rows * 0.55f, _seed++) with { Floors = 2 + rng.Next(2) };
            var b = BuildingGenerator.Build(spec, $"Warehouse {BuildingCount}");
            b.Transform.SetParent(block.Transform, false);
            var centre = new Vector3(x0 + w * 0.38f, SidewalkHeight, zc);
            b.Transform.SetPositionAndRotation(centre, Rotation.LookRotation(Vector3.UnitX));
            var box = b.AddComponent<BoxCollider>();
            float height = spec.Floors * BuildingGenerator.FloorHeight + 1f;
            // Width and depth are read back from the plan, so the collider follows the proportions
            // passed to it above.
            box.size = new Vector3(spec.Width, height, spec.Depth);
            box.center = new Vector3(0, height * 0.5f, 0);
            BuildingCount++;
            // A yard of crates and barrels beside each shed.
            for (int i = 0; i < 10; i++)
            {
                var at = new Vector3(x0 + w * 0.78f + (float)rng.NextDouble() * w * 0.15f, 0, zc - 12f + (float)rng.NextDouble() * 24f);
                Prop(block, rng.Next(2) == 0 ? PropModels.Crate() : PropModels.Barrel(), at, Rotation.Euler(0, rng.Next(360), 0));
            }
        }
    }
}

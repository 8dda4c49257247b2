/*
 * Turns the layout's junction points and street segments into both a drivable lane network and the
 * visible road meshes. Build first registers the junctions, then walks the segments, adding two
 * lanes and one surface each and noting which lanes enter and leave each junction. Only after that
 * can it connect lanes across junctions and pave them, because both steps need the complete lists.
 * Everything hangs under the given root, and the returned network lives on that root as a
 * component.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;
using RaveCity.World.Art;
using static RaveCity.World.City.CityLayout;

namespace RaveCity.World.City;

/// <summary>
/// The streets: asphalt with centre lines and crossings, a "Road" trigger over each street, and the lane
/// network the traffic drives: two lanes per street (one each way, right-hand traffic) and, in every
/// junction, a curve from each lane in to each lane out except straight back.
/// </summary>
internal static class RoadBuilder
{
    public static LaneNetwork Build(SceneObject root, CityMaterials mats)
    {
        var network = root.AddComponent<LaneNetwork>();
        network.connectorSpacing = LanePointSpacing;
        // Looks junctions up by rounded position, so each segment end must round to the same whole
        // metres as a junction; otherwise the indexing below throws.
        var junctions = new Dictionary<(int, int), Junction>();
        foreach (var p in Junctions())
            junctions[Key(p)] = network.AddJunction(p, JunctionHalf * 1.4f);

        // The segment number stored with each lane is shared by both directions of a street, which
        // is how a U-turn is recognised later.
        var incoming = new Dictionary<Junction, List<(Lane lane, int segment)>>();
        var outgoing = new Dictionary<Junction, List<(Lane lane, int segment)>>();
        int segment = 0;
        foreach (var (a, b) in Segments())
        {
            // A ring street has both ends on the same outer line, so merely touching the ring with
            // one end does not count; ring streets get the higher speed of 14 instead of 11.
            bool ring = MathF.Abs(a.X) == Ring && a.X == b.X || MathF.Abs(a.Z) == Ring && a.Z == b.Z;
            float speed = ring ? 14f : 11f;
            Vector3 d = Vector3.Normalize(b - a);
            // The direction turned a quarter to the right on the ground: heading (0, 0, 1) gives
            // (1, 0, 0). Adding it offsets the forward lane, subtracting it offsets the back lane,
            // so each lies on the right of its own heading.
            Vector3 r = new(d.Z, 0f, -d.X);
            // Both lanes stop JunctionHalf short of the junction centres, leaving the square
            // between them to the connecting curves.
            var forward = network.AddLane($"{Name(a)}>{Name(b)}", VehicleTypes.AllVehicles, LinePoints(a + d * JunctionHalf + r * LaneOffset, b - d * JunctionHalf + r * LaneOffset), speed);
            var back = network.AddLane($"{Name(b)}>{Name(a)}", VehicleTypes.AllVehicles, LinePoints(b - d * JunctionHalf - r * LaneOffset, a + d * JunctionHalf - r * LaneOffset), speed);
            // The forward lane enters b and leaves a, the back lane the reverse; swapping a pair
            // would connect lanes against their direction.
            Add(incoming, junctions[Key(b)], forward, segment);
            Add(outgoing, junctions[Key(a)], forward, segment);
            Add(incoming, junctions[Key(a)], back, segment);
            Add(outgoing, junctions[Key(b)], back, segment);
            forward.endJunction = junctions[Key(b)];
            back.endJunction = junctions[Key(a)];
            StreetSurface(root, a, b, d, r, mats, segment);
            segment++;
        }

        foreach (var j in network.junctions)
        {
            // A junction that no street reaches gets neither connections nor a surface.
            if (!incoming.TryGetValue(j, out var ins) || !outgoing.TryGetValue(j, out var outs)) continue;
            foreach (var (inLane, inSeg) in ins)
                foreach (var (outLane, outSeg) in outs)
                {
                    // With four streets, each of the four lanes in gets three ways out, twelve
                    // connections in all; a dead end gets none.
                    if (inSeg == outSeg) continue; // no turning back
                    // Compares the last step of the lane in with the first step of the lane out,
                    // which needs at least two points in each lane.
                    Vector3 din = inLane.points[^1].position - inLane.points[^2].position;
                    Vector3 dout = outLane.points[1].position - outLane.points[0].position;
                    // A dot product above 0.9 means the headings differ by less than about 26
                    // degrees; a right-angle turn gives 0 and takes the slower speed of 6.
                    bool straight = Vector3.Dot(Vector3.Normalize(din), Vector3.Normalize(dout)) > 0.9f;
                    network.Connect(inLane, outLane, j, straight ? 10f : 6f);
                }
            JunctionSurface(root, j.center, mats, outs.Count);
        }
        return network;
    }

    private static void Add(Dictionary<Junction, List<(Lane, int)>> map, Junction j, Lane lane, int segment)
    {
        if (!map.TryGetValue(j, out var list)) map[j] = list = [];
        list.Add((lane, segment));
    }

    /// <summary>
    /// Rounding absorbs small float differences between equal positions; two junctions rounding to
    /// the same pair would overwrite each other.
    /// </summary>
    private static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
    private static string Name(Vector3 p) => $"{p.X:0},{p.Z:0}";

    private static List<Vector3> LinePoints(Vector3 from, Vector3 to)
    {
        float len = Vector3.Distance(from, to);
        // Rounds to whole steps, so the real spacing is stretched or squeezed to land exactly on
        // both ends. The minimum of 1 avoids dividing by zero and guarantees two points.
        int n = Math.Max(1, (int)MathF.Round(len / LanePointSpacing));
        var list = new List<Vector3>(n + 1);
        for (int i = 0; i <= n; i++) list.Add(Vector3.Lerp(from, to, (float)i / n));
        return list;
    }

    private static void StreetSurface(SceneObject root, Vector3 a, Vector3 b, Vector3 d, Vector3 r, CityMaterials mats, int index)
    {
        Vector3 s = a + d * JunctionHalf, e = b - d * JunctionHalf;
        float len = Vector3.Distance(s, e);
        var mb = new MeshBuilder { Color = Color.White };
        const float y = 0.02f;
        Vector3 up = Vector3.UnitY * y;
        // The road texture repeats every 8 metres along the street, so a 40 metre stretch gets 5
        // repeats, whatever its length.
        float tiles = len / 8f;
        CityStatics.UpQuad(mb, s - r * RoadHalfWidth + up, s + r * RoadHalfWidth + up, e + r * RoadHalfWidth + up, e - r * RoadHalfWidth + up,
            new Vector2(0, 0), new Vector2(1.75f, 0), new Vector2(1.75f, tiles), new Vector2(0, tiles));
        var markings = new MeshBuilder { Color = Palette.LaneYellow };
        // Markings lie 0.01 above the asphalt so the two surfaces do not flicker through each
        // other.
        Vector3 mup = Vector3.UnitY * (y + 0.01f);
        // Dashes are 3 long with gaps of 4, and only whole ones are drawn: a length of 20 gives
        // dashes starting at 2, 9 and 16.
        for (float t = 2f; t + 3f < len; t += 7f)
        {
            Vector3 p0 = s + d * t + mup, p1 = s + d * (t + 3f) + mup;
            CityStatics.UpQuad(markings, p0 - r * 0.08f, p0 + r * 0.08f, p1 + r * 0.08f, p1 - r * 0.08f);
        }
        // The edge lines go into the same builder as the centre dashes, so a street's markings
        // form one mesh; the colour must change before their quads are added.
        markings.Color = Palette.LaneWhite;
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 o = r * (side * (RoadHalfWidth - 0.4f));
            CityStatics.UpQuad(markings, s + o - r * 0.06f + mup, s + o + r * 0.06f + mup, e + o + r * 0.06f + mup, e + o - r * 0.06f + mup);
        }
        var street = new SceneObject($"Street {index}");
        street.Transform.SetParent(root.Transform, false);
        var surface = mb.ToMesh($"Street {index}");
        surface.isStatic = true;
        ArtObjects.Attach(street, surface, mats.Road);
        var lines = markings.ToMesh($"Street {index} lines");
        lines.isStatic = true;
        ArtObjects.Part(street, "Lines", Vector3.Zero, lines, mats.Plain);

        // The "Road" trigger: cars that leave it are brought back by their rewind (small world components).
        var trigger = new SceneObject("Road") { Tag = GameTags.Road };
        trigger.Transform.SetParent(street.Transform, false);
        // Centred 2 up with a height of 4, the box starts at street level. The rotation turns its
        // Z axis along the street, so the size's Z is the length.
        trigger.Transform.Position = (s + e) * 0.5f + Vector3.UnitY * 2f;
        trigger.Transform.Rotation = Rotation.LookRotation(d);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Adding JunctionHalf at both ends stretches the trigger from junction centre to junction
        // centre, so there is no gap between streets that meet.
        box.size = new Vector3(RoadHalfWidth * 2f, 4f, len + JunctionHalf * 2f);
    }

    private static void JunctionSurface(SceneObject root, Vector3 c, CityMaterials mats, int ways)
    {
        var mb = new MeshBuilder { Color = Color.White };
        const float y = 0.02f;
        float h = JunctionHalf;
        CityStatics.UpQuad(mb, c + new Vector3(-h, y, -h), c + new Vector3(-h, y, h), c + new Vector3(h, y, h), c + new Vector3(h, y, -h),
            new Vector2(0, 0), new Vector2(0, 2f), new Vector2(2f, 2f), new Vector2(2f, 0));
        var stripes = new MeshBuilder { Color = Palette.LaneWhite };
        // The count of lanes out equals the number of streets meeting here, so dead ends and plain
        // bends with two streets get no crossings.
        if (ways >= 3)
        {
            // Zebra crossings just outside the junction on each way.
            for (int side = 0; side < 4; side++)
            {
                // The stripes are laid out on the +Z side and turned about the junction centre,
                // which is why c is added only after the rotation.
                var rot = Rotation.Euler(0f, side * 90f, 0f);
                // Each stripe is 0.6 wide with a gap of 0.6, and 2.5 long in the direction of
                // travel.
                for (float x = -RoadHalfWidth + 0.8f; x < RoadHalfWidth - 0.5f; x += 1.2f)
                {
                    Vector3 p0 = c + Vector3.Transform(new Vector3(x, y + 0.01f, h + 0.3f), rot);
                    Vector3 p1 = c + Vector3.Transform(new Vector3(x + 0.6f, y + 0.01f, h + 0.3f), rot);
                    Vector3 p2 = c + Vector3.Transform(new Vector3(x + 0.6f, y + 0.01f, h + 2.8f), rot);
                    Vector3 p3 = c + Vector3.Transform(new Vector3(x, y + 0.01f, h + 2.8f), rot);
                    CityStatics.UpQuad(stripes, p0, p1, p2, p3);
                }
            }
        }
        var o = new SceneObject($"Junction {c.X:0},{c.Z:0}");
        o.Transform.SetParent(root.Transform, false);
        var m = mb.ToMesh(o.Name);
        m.isStatic = true;
        ArtObjects.Attach(o, m, mats.Road);
        // Without crossings the stripe builder is empty, so no child object or mesh is made.
        if (stripes.VertexCount > 0)
        {
            var sm = stripes.ToMesh(o.Name + " crossings");
            sm.isStatic = true;
            ArtObjects.Part(o, "Crossings", Vector3.Zero, sm, mats.Plain);
        }
    }
}

using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.City;

namespace RaveCity.World.Racing;

/// <summary>
/// Builds the circuit of "AiCar 4" from <see cref="RaceTrackLayout"/>: grass, the asphalt ribbon with its edge
/// lines, red and white kerbs through the bends, concrete barriers with colliders on both sides, the chequered
/// start/finish line under its gantry (with the "Stop" trigger), the jump, grandstands, trees and flags.
/// </summary>
public static class RaceTrackBuilder
{
    public static readonly Color Grass = new(0.36f, 0.55f, 0.3f);
    private static readonly Color KerbRed = new(0.85f, 0.12f, 0.12f), KerbWhite = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Concrete = new(0.78f, 0.77f, 0.74f), BarrierBlue = new(0.16f, 0.35f, 0.75f);

    /// <summary>
    /// CentreLine is the layout's own cached array, not a copy. Treat it as read-only: writing to
    /// it would also change what Tangent, Right and Curvature return.
    /// </summary>
    public sealed record Built(SceneObject Root, SceneObject StopLine, Vector3[] CentreLine);

    /// <summary>
    /// Each call creates a new set of objects and meshes; only the centre line is computed once and
    /// reused. StopLine is already a child of Root.
    /// </summary>
    public static Built Build()
    {
        var root = new SceneObject("Circuit");
        var line = RaceTrackLayout.CentreLine;
        Ground(root);
        Road(root, line);
        Kerbs(root, line);
        Barriers(root, line);
        var stop = Gantry(root, line);
        Jump(root);
        Scenery(root, line);
        return new Built(root, stop, line);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>
    /// The vertices are already in circuit coordinates, so the new object gets no offset of its
    /// own.
    /// </summary>
    private static void Attach(SceneObject parent, string name, MeshBuilder mb, Material material)
    {
        var o = Child(parent, name);
        ArtObjects.Attach(o, mb.ToMesh(name), material);
        CityStatics.MakeStatic(o);
    }

    // ---- ground ----
    private static void Ground(SceneObject root)
    {
        var g = Child(root, "Ground");
        g.Tag = GameTags.Road;
        // The collider is 1 m thick and centred on the object, so a height of -0.5 puts its top at
        // y = 0. The quad's local 0.5 lands on the same level. The x of 180 roughly centres the
        // ground on the track, which runs from about x = 0 to 400.
        g.Transform.Position = new Vector3(180f, -0.5f, 0f);
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(1400f, 1f, 1400f);
        var mb = new MeshBuilder { Color = Color.White };
        // One texture unit covers 20 m, so the coordinates run from 0 to 70 across the 1400 m
        // side.
        const float half = 700f, tile = 20f;
        CityStatics.UpQuad(mb, new(-half, 0.5f, -half), new(half, 0.5f, -half), new(half, 0.5f, half), new(-half, 0.5f, half),
            new(0, 0), new(2 * half / tile, 0), new(2 * half / tile, 2 * half / tile), new(0, 2 * half / tile));
        ArtObjects.Attach(g, mb.ToMesh("Grass"), ArtMaterials.Textured(ProceduralTextures.Grass(), "Grass", Grass));
        CityStatics.MakeStatic(g);
    }

    // ---- the asphalt and its painted edges ----
    private static void Road(SceneObject root, Vector3[] line)
    {
        int n = line.Length;
        var asphalt = new MeshBuilder { Color = Color.White };
        var paint = new MeshBuilder { Color = new Color(0.95f, 0.95f, 0.92f) };
        // Running texture coordinate along the track. It carries over from quad to quad so that
        // the pattern continues; a 4 m step adds about 0.5.
        float v = 0f;
        for (int i = 0; i < n; i++)
        {
            // The modulo joins the last sample back to sample 0 and closes the ring.
            int j = (i + 1) % n;
            var ri = RaceTrackLayout.Right(i); var rj = RaceTrackLayout.Right(j);
            // The road lies flat at ground level; the jump is a solid of its own on top.
            var ci = line[i] with { Y = 0.02f }; var cj = line[j] with { Y = 0.02f };
            float len = Vector3.Distance(ci, cj) / 8f;
            float hw = RaceTrackLayout.HalfWidth;
            // Both ends use their own sample's Right vector, so neighbouring quads share an edge
            // and leave no gap in bends. Across, 1.75 units over 14 m is 8 m per unit, the same
            // scale as the division by 8 in len.
            CityStatics.UpQuad(asphalt, ci - ri * hw, ci + ri * hw, cj + rj * hw, cj - rj * hw,
                new(0, v), new(1.75f, v), new(1.75f, v + len), new(0, v + len));
            v += len;
            foreach (float side in new[] { -1f, 1f })
            {
                // The stripe lies between 6.5 and 6.7 m from the centre, just inside the road's
                // edge. It is lifted 0.01 above the asphalt so the two surfaces don't flicker.
                float a = side * (hw - 0.5f), b = side * (hw - 0.3f);
                var up = new Vector3(0, 0.01f, 0);
                CityStatics.UpQuad(paint, ci + ri * a + up, ci + ri * b + up, cj + rj * b + up, cj + rj * a + up);
            }
        }
        Attach(root, "Asphalt", asphalt, ArtMaterials.Textured(ProceduralTextures.Asphalt(), "TrackAsphalt"));
        Attach(root, "EdgeLines", paint, ArtMaterials.VertexColored("EdgeLines"));
    }

    // ---- kerbs where the line bends ----
    private static void Kerbs(SceneObject root, Vector3[] line)
    {
        int n = line.Length;
        var mb = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            // Only bends with a radius of 160 m or less get kerbs. Curvature has no sign, so left
            // and right bends count alike, and both sides of the road are lined. It looks three
            // samples each way, about 12 m.
            if (RaceTrackLayout.Curvature(i) < 1f / 160f) continue;
            int j = (i + 1) % n;
            var ri = RaceTrackLayout.Right(i); var rj = RaceTrackLayout.Right(j);
            var ci = line[i] with { Y = 0.06f }; var cj = line[j] with { Y = 0.06f };
            float hw = RaceTrackLayout.HalfWidth, kw = RaceTrackLayout.KerbWidth;
            // Two stripes per sample: red, then white.
            for (int half = 0; half < 2; half++)
            {
                mb.Color = half == 0 ? KerbRed : KerbWhite;
                var p0 = Vector3.Lerp(ci, cj, half * 0.5f); var p1 = Vector3.Lerp(ci, cj, half * 0.5f + 0.5f);
                // A blend of two unit vectors is shorter than 1 when they differ, which would pull
                // the kerb inwards; normalizing keeps it at 7 to 8.2 m from the centre.
                var r0 = Vector3.Normalize(Vector3.Lerp(ri, rj, half * 0.5f)); var r1 = Vector3.Normalize(Vector3.Lerp(ri, rj, half * 0.5f + 0.5f));
                foreach (float side in new[] { -1f, 1f })
                    CityStatics.UpQuad(mb, p0 + r0 * side * hw, p0 + r0 * side * (hw + kw), p1 + r1 * side * (hw + kw), p1 + r1 * side * hw);
            }
        }
        Attach(root, "Kerbs", mb, ArtMaterials.VertexColored("Kerbs"));
    }

    // ---- barriers: a low concrete wall each side, blue-topped, solid ----
    private static void Barriers(SceneObject root, Vector3[] line)
    {
        int n = line.Length;
        var group = Child(root, "Barriers");
        var mb = new MeshBuilder();
        const int step = 2;
        for (int i = 0; i < n; i += step)
        {
            // With an odd sample count the last wall wraps past sample 0: for n = 401, i = 400
            // gives j = 1. It then overlaps the first wall and leaves no gap.
            int j = (i + step) % n;
            foreach (float side in new[] { -1f, 1f })
            {
                var a = Flat(line[i]) + RaceTrackLayout.Right(i) * side * RaceTrackLayout.BarrierOffset;
                var b = Flat(line[j]) + RaceTrackLayout.Right(j) * side * RaceTrackLayout.BarrierOffset;
                // Inside a tight bend the inner wall would fold on itself: skip where it would cross the track.
                if (!ClearOfTrack(a, line) || !ClearOfTrack(b, line)) continue;
                var mid = (a + b) * 0.5f;
                // The extra 0.4 m extends each wall 0.2 m past both ends, so neighbours overlap
                // where the line bends.
                float len = Vector3.Distance(a, b) + 0.4f;
                var rot = Rotation.LookRotation(b - a);
                // Between Push and Pop the boxes are given in the wall's own frame: x is
                // thickness, z runs from a to b.
                mb.Push(mid, rot);
                mb.Color = Concrete;
                mb.Box(new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, len));
                mb.Color = BarrierBlue;
                mb.Box(new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.2f, len));
                mb.Pop();
                // This object carries only the collider; the visible walls share one mesh. Its
                // box, 1.1 m high and centred at 0.55, covers the concrete (0 to 0.9) and the blue
                // top (0.9 to 1.1).
                var wall = Child(group, "Barrier");
                wall.Transform.SetPositionAndRotation(mid + new Vector3(0, 0.55f, 0), rot);
                wall.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.1f, len);
            }
        }
        Attach(root, "BarrierWalls", mb, ArtMaterials.VertexColored("BarrierWalls"));
    }

    /// <summary>True when <paramref name="p"/> is at least the barrier's distance from every point of the centre line (less a margin).</summary>
    public static bool ClearOfTrack(Vector3 p, Vector3[] line, float margin = 1f)
    {
        // The default margin gives 13 m, so a barrier end standing 14 m from its own sample passes
        // unless another stretch of track comes closer. A negative margin widens the gap: -5
        // demands 19 m. Keep margin below BarrierOffset, because need is squared. Distances are
        // taken to the samples, not to the segments between them.
        float need = RaceTrackLayout.BarrierOffset - margin;
        foreach (var c in line)
            if (Vector2.DistanceSquared(new(p.X, p.Z), new(c.X, c.Z)) < need * need) return false;
        return true;
    }

    // ---- start/finish: chequered line, gantry, the "Stop" trigger ----
    private static SceneObject Gantry(SceneObject root, Vector3[] line)
    {
        var at = line[0] with { Y = 0f };
        var right = RaceTrackLayout.Right(0);
        var fwd = RaceTrackLayout.Tangent(0);
        var rot = Rotation.LookRotation(fwd);
        var mb = new MeshBuilder();
        // Chequered line across the road.
        const int squares = 14;
        float sq = RaceTrackLayout.HalfWidth * 2f / squares;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < squares; k++)
            {
                mb.Color = (k + row) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                // The half offsets place square centres from -6.5 to 6.5 m across, and the two
                // rows on either side of sample 0.
                var c = at + right * (-RaceTrackLayout.HalfWidth + sq * (k + 0.5f)) + fwd * (sq * (row - 0.5f)) + new Vector3(0, 0.045f, 0);
                mb.Push(c, rot);
                mb.Box(Vector3.Zero, new Vector3(sq, 0.01f, sq));
                mb.Pop();
            }
        // Two towers and the beam with its lights.
        float span = RaceTrackLayout.HalfWidth + 2.5f;
        // From here x runs across the road and z along the direction of travel. The towers stand
        // 9.5 m out, beyond the kerb zone (8.2) and inside the barriers (14).
        mb.Push(at, rot);
        mb.Color = new Color(0.18f, 0.18f, 0.22f);
        mb.Box(new Vector3(-span, 3.5f, 0), new Vector3(1.2f, 7f, 1.2f));
        mb.Box(new Vector3(span, 3.5f, 0), new Vector3(1.2f, 7f, 1.2f));
        mb.Box(new Vector3(0, 7.4f, 0), new Vector3(span * 2f + 1.2f, 1.6f, 1.4f));
        for (int k = 0; k < 12; k++)
        {
            mb.Color = (k % 2 == 0) ? Color.White : new Color(0.08f, 0.08f, 0.08f);
            // Twelve panels have eleven gaps between centres, hence 11 for the spacing and 12 for
            // the width. Negative z is the side that approaching cars see, and -0.72 sets the
            // panels just proud of the beam's face at -0.7.
            mb.Box(new Vector3(-span + 0.6f + k * (span * 2f - 1.2f) / 11f, 7.4f, -0.72f), new Vector3((span * 2f - 1.2f) / 12f, 1.2f, 0.05f));
        }
        mb.Color = new Color(1f, 0.15f, 0.1f);
        for (int k = 0; k < 5; k++) mb.Sphere(new Vector3(-4f + k * 2f, 6.3f, -0.75f), 0.35f, 8, 6);
        mb.Pop();
        var gantry = Child(root, "StartGantry");
        ArtObjects.Attach(gantry, mb.ToMesh("StartGantry"), ArtMaterials.VertexColored("StartGantry"));
        foreach (float side in new[] { -1f, 1f })
        {
            var tower = Child(gantry, "Tower");
            // The gantry mesh has the start position baked into its vertices, so the tower
            // colliders must add it themselves.
            tower.Transform.Position = at + right * side * span + new Vector3(0, 3.5f, 0);
            tower.AddComponent<BoxCollider>().size = new Vector3(1.2f, 7f, 1.2f);
        }

        var stop = Child(root, "FinishLine");
        stop.Tag = GameTags.Stop;
        stop.Transform.SetPositionAndRotation(at + new Vector3(0, 1.5f, 0), rot);
        var trigger = stop.AddComponent<BoxCollider>();
        // 16 m wide, 1 m past each road edge, and reaching from the ground to 3 m. As a trigger it
        // detects cars without blocking them.
        trigger.size = new Vector3(RaceTrackLayout.HalfWidth * 2f + 2f, 3f, 1.5f);
        trigger.isTrigger = true;
        return stop;
    }

    // ---- the jump on the main straight ----
    private static void Jump(SceneObject root)
    {
        var jump = Child(root, "Jump");
        jump.Tag = GameTags.Road;
        float w = RaceTrackLayout.HalfWidth * 2f, h = RaceTrackLayout.JumpHeight;
        // With the layout's values the profile breaks at z = 150, 163, 168 and 183. The jump is
        // centred on x = 0 and runs straight along z instead of following the samples;
        // JumpHeightAt uses the same constants, so change them only in the layout.
        float z0 = RaceTrackLayout.JumpStartZ, z1 = z0 + RaceTrackLayout.JumpUp, z2 = z1 + RaceTrackLayout.JumpTop, z3 = z2 + RaceTrackLayout.JumpDown;
        var mb = new MeshBuilder { Color = new Color(0.42f, 0.42f, 0.45f) };
        float x = w * 0.5f;
        // The profile, extruded across the road: up-slope, top, down-slope, with sides.
        Vector3 A(float side, float z, float y) => new(side * x, y + 0.02f, z);
        CityStatics.UpQuad(mb, A(-1, z0, 0), A(1, z0, 0), A(1, z1, h), A(-1, z1, h));
        CityStatics.UpQuad(mb, A(-1, z1, h), A(1, z1, h), A(1, z2, h), A(-1, z2, h));
        CityStatics.UpQuad(mb, A(-1, z2, h), A(1, z2, h), A(1, z3, 0), A(-1, z3, 0));
        mb.Color = new Color(0.95f, 0.75f, 0.1f);
        foreach (float side in new[] { -1f, 1f })
        {
            var inside = new Vector3(0, h * 0.3f, (z0 + z3) * 0.5f);
            mb.OutwardQuad(inside, A(side, z0, 0), A(side, z1, h), A(side, z2, h), A(side, z3, 0));
        }
        mb.OutwardQuad(new Vector3(0, 0, (z0 + z3) * 0.5f), A(-1, z1, h), A(1, z1, h), A(1, z2, h), A(-1, z2, h));
        ArtObjects.Attach(jump, mb.ToMesh("Jump"), ArtMaterials.VertexColored("Jump"));
        CityStatics.MakeStatic(jump);
        // Colliders: two tilted slabs and the top.
        Slab(jump, "JumpUp", z0, z1, h, 0f, h, w);
        Slab(jump, "JumpTop", z1, z2, h, h, h, w);
        Slab(jump, "JumpDown", z2, z3, h, h, 0f, w);
    }

    /// <summary>
    /// Makes one box collider whose top face spans (za, ya) to (zb, yb). Each slab carries the Road
    /// tag itself, since the colliders sit on these children.
    /// </summary>
    private static void Slab(SceneObject parent, string name, float za, float zb, float h, float ya, float yb, float width)
    {
        var o = Child(parent, name);
        o.Tag = GameTags.Road;
        float len = MathF.Sqrt((zb - za) * (zb - za) + (yb - ya) * (yb - ya));
        // Positive pitch tips the forward end down, hence the minus sign. The up-slope, 1.6 m over
        // 13, gives about -7 degrees; the down-slope, 1.6 over 15, about +6.
        float pitch = -MathF.Atan2(yb - ya, zb - za) * Mathf.Rad2Deg;
        const float thick = 0.5f;
        // The slab's top face runs along the profile; its centre sits half a thickness below it.
        var topMid = new Vector3(0f, (ya + yb) * 0.5f + 0.02f, (za + zb) * 0.5f);
        var rot = Rotation.Euler(pitch, 0f, 0f);
        // The half thickness is taken off along the slab's tilted normal, not straight down, so
        // the top face stays on the profile.
        o.Transform.SetPositionAndRotation(topMid - Vector3.Transform(new Vector3(0, thick * 0.5f, 0), rot), rot);
        o.AddComponent<BoxCollider>().size = new Vector3(width, thick, len);
    }

    // ---- grandstands, trees, flags ----
    private static void Scenery(SceneObject root, Vector3[] line)
    {
        var mb = new MeshBuilder();
        // The fixed seed repeats the same scenery on each build. Crowd and trees draw from this
        // one sequence, so adding or removing a draw for the crowd also moves every tree.
        var rnd = new Random(27);
        // Grandstands along the outside (left) of the main straight, facing the track.
        var crowd = new[] { new Color(0.9f, 0.2f, 0.3f), new Color(0.2f, 0.5f, 0.9f), new Color(0.95f, 0.8f, 0.2f), new Color(0.95f, 0.95f, 0.95f), new Color(0.2f, 0.7f, 0.35f) };
        foreach (float z0 in new[] { -110f, -40f, 30f })
        {
            float x0 = -(RaceTrackLayout.BarrierOffset + 4f);
            for (int step = 0; step < 5; step++)
            {
                mb.Color = new Color(0.55f, 0.56f, 0.6f);
                // Centre and height grow together so that each step stands on the ground: step 4
                // has its centre at 3.6 and height 7.2, so it reaches from 0 to 7.2.
                mb.Box(new Vector3(x0 - step * 1.6f, 0.4f + step * 0.8f, z0 + 25f), new Vector3(1.6f, 0.8f + step * 1.6f, 50f));
                for (float z = z0 + 1f; z < z0 + 49f; z += 1.1f)
                {
                    // Leaves about three seats in ten empty.
                    if (rnd.NextDouble() < 0.3) continue;
                    mb.Color = crowd[rnd.Next(crowd.Length)];
                    mb.Box(new Vector3(x0 - step * 1.6f, 1.1f + step * 1.6f, z), new Vector3(0.5f, 0.7f, 0.5f));
                }
            }
            mb.Color = new Color(0.9f, 0.15f, 0.35f);
            mb.Box(new Vector3(x0 - 4f, 9.2f, z0 + 25f), new Vector3(9f, 0.3f, 52f));
            for (int k = 0; k < 4; k++) mb.Box(new Vector3(x0 - 7.5f, 4.6f, z0 + 2f + k * 15.3f), new Vector3(0.3f, 9.2f, 0.3f));
        }
        // Flags on poles by the gantry and along the straight.
        for (float z = -140f; z < 120f; z += 24f)
        {
            float x = RaceTrackLayout.BarrierOffset + 2f;
            mb.Color = new Color(0.85f, 0.85f, 0.85f);
            mb.Box(new Vector3(x, 3f, z), new Vector3(0.15f, 6f, 0.15f));
            // The cast gives negative numbers before z = 0, and C#'s remainder keeps the sign, so
            // the length is added to get a valid index: z = -116 gives -4, then 1.
            mb.Color = crowd[((int)(z / 24f) % crowd.Length + crowd.Length) % crowd.Length];
            mb.Box(new Vector3(x, 5.3f, z + 0.9f), new Vector3(0.05f, 1.1f, 1.8f));
        }
        Attach(root, "Stands", mb, ArtMaterials.VertexColored("Stands"));

        // Trees scattered over the infield and around, clear of the track.
        var trees = new MeshBuilder();
        int placed = 0;
        // Stops at 320 trees, or after 2500 tries if too few spots are free, so the loop is
        // bounded.
        for (int tries = 0; tries < 2500 && placed < 320; tries++)
        {
            var p = new Vector3(-250f + (float)rnd.NextDouble() * 720f, 0f, -520f + (float)rnd.NextDouble() * 1000f);
            // Keeps trunks 19 m from the samples, 5 m beyond the barrier line.
            if (!ClearOfTrack(p, line, -5f)) continue;
            // The stands reach to about x = -26, past that 19 m limit, so their area needs its own
            // exclusion.
            if (p.X < -10f && p.X > -45f && p.Z > -120f && p.Z < 90f) continue;   // the stands
            float s = 0.8f + (float)rnd.NextDouble() * 0.7f;
            trees.Color = new Color(0.4f, 0.28f, 0.18f);
            trees.Cylinder(p, 0.25f * s, 0.2f * s, 2.2f * s, 6);
            trees.Color = new Color(0.16f + (float)rnd.NextDouble() * 0.1f, 0.38f + (float)rnd.NextDouble() * 0.15f, 0.16f);
            trees.Cone(p + new Vector3(0, 1.6f * s, 0), 1.8f * s, 4.5f * s, 7);
            placed++;
        }
        Attach(root, "Trees", trees, ArtMaterials.VertexColored("Trees"));
    }

    /// <summary>
    /// Samples over the jump carry up to 1.6 m of height. Dropping it keeps the barriers on the
    /// ground and their rotation level.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}

/*
 * Assembles the motorbike in two coordinate spaces. The body mesh, wheels, tail lamp and seat
 * markers are placed from the root on the ground, while the fork, bars, fairing and headlamp are
 * placed from the steering head so that they turn about it. Both meshes share one material array,
 * and the builder's current Submesh and Color decide which material and tint the next shape gets,
 * so the order of statements matters.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// A road motorbike: frame, tank and seat under the paint, "WheelF" and "WheelR" pivoting at their centres,
/// a "Handlebar" whose pivot is the steering head (the fork, bars and lamp turn with it), a driver seat and
/// an enter location on the left. The root stands on the ground between the wheels, facing +z.
/// </summary>
public static class BikeModelBuilder
{
    public const float WheelRadius = 0.33f, Wheelbase = 1.42f;
    /// <summary>
    /// Moving this shifts the handlebar pivot, and the fork still reaches the axle because its
    /// lower end is computed from it. The frame tubes start at a literal (0, 0.95, 0.5) and would
    /// have to be moved by hand.
    /// </summary>
    public static readonly Vector3 SteeringHead = new(0, 1.0f, 0.52f);

    public static SceneObject Build(string name, Color paintColor, out Material paint)
    {
        // The caller receives the same material object that goes into the bike's material array.
        paint = ArtMaterials.Paint(paintColor);
        var mats = VehicleKit.PaintedMaterials(paint);
        var root = new SceneObject(name);
        float zF = Wheelbase * 0.5f, zR = -Wheelbase * 0.5f, R = WheelRadius;

        var body = new MeshBuilder { Submesh = VehicleKit.PaintSubmesh, Color = Color.White };
        // Tank, tail and front mudguard carry the paint.
        body.Push(new Vector3(0, 0.98f, 0.2f), Rotation.Euler(8f, 0, 0));
        body.Ellipsoid(Vector3.Zero, new Vector3(0.2f, 0.14f, 0.32f), 10, 5);
        body.Pop();
        Span<Vector3> tail = stackalloc Vector3[8];
        // Corner order is x fastest, then y, then z: index 0 is left, low, back, and adding 1, 2
        // or 4 moves to the right, top or front. The front half width of 0.16 narrows to 0.12 at
        // the back.
        tail[0] = new(-0.12f, 0.82f, -0.85f); tail[1] = new(0.12f, 0.82f, -0.85f); tail[2] = new(-0.08f, 0.95f, -0.9f); tail[3] = new(0.08f, 0.95f, -0.9f);
        tail[4] = new(-0.16f, 0.8f, -0.3f); tail[5] = new(0.16f, 0.8f, -0.3f); tail[6] = new(-0.16f, 0.92f, -0.3f); tail[7] = new(0.16f, 0.92f, -0.3f);
        body.Hexahedron(tail);
        // Side panels under the seat.
        body.BevelBox(new Vector3(0, 0.7f, -0.3f), new Vector3(0.3f, 0.22f, 0.4f), 0.04f);
        // Shapes from here to ToMesh leave the paint and carry their own vertex colours.
        body.Submesh = VehicleKit.TrimSubmesh;
        body.Color = Palette.Seat;
        body.BevelBox(new Vector3(0, 0.94f, -0.3f), new Vector3(0.28f, 0.08f, 0.56f), 0.03f);
        // Engine block and frame.
        body.Color = Palette.DarkMetal;
        body.BevelBox(new Vector3(0, 0.52f, 0.05f), new Vector3(0.3f, 0.34f, 0.42f), 0.05f);
        body.Color = Palette.Metal;
        for (int i = 0; i < 3; i++) body.Box(new Vector3(0, 0.58f + i * 0.07f, 0.27f), new Vector3(0.34f, 0.02f, 0.06f));
        body.CylinderBetween(new Vector3(0, 0.95f, 0.5f), new Vector3(0, 0.45f, 0.1f), 0.04f, 0.04f, 6);
        body.CylinderBetween(new Vector3(0, 0.95f, 0.5f), new Vector3(0, 0.88f, -0.2f), 0.035f, 0.035f, 6);
        foreach (float side in new[] { -0.09f, 0.09f })
            body.CylinderBetween(new Vector3(side, 0.45f, -0.05f), new Vector3(side, R, zR), 0.03f, 0.025f, 6);
        // Exhaust on the right.
        body.Color = Palette.Chrome;
        body.CylinderBetween(new Vector3(0.12f, 0.42f, 0.15f), new Vector3(0.2f, 0.34f, -0.2f), 0.035f, 0.035f, 6);
        // Starts where the pipe above ends, at (0.2, 0.34, -0.2), so the silencer joins it without
        // a gap.
        body.CylinderBetween(new Vector3(0.2f, 0.34f, -0.2f), new Vector3(0.2f, 0.48f, -0.75f), 0.06f, 0.05f, 8);
        // Foot pegs.
        body.Color = Palette.Rubber;
        // One bar right through the 0.3 wide engine block makes both pegs, each showing 0.5 / 2 -
        // 0.15 = 0.1.
        body.Box(new Vector3(0, 0.38f, -0.1f), new Vector3(0.5f, 0.03f, 0.06f));
        ArtObjects.Part(root, VehicleKit.Body, Vector3.Zero, body.ToMesh(name + "Body", 3), mats);

        // Steering head: the fork, a mudguard, the bars and the headlamp fairing turn together.
        var bar = ArtObjects.Empty(root, VehicleKit.Handlebar, SteeringHead);
        var hb = new MeshBuilder { Submesh = VehicleKit.TrimSubmesh, Color = Palette.Chrome };
        // Front axle seen from the steering head: (0, 0.33, 0.71) - (0, 1.0, 0.52) = (0, -0.67,
        // 0.19).
        Vector3 axle = new Vector3(0, R, zF) - SteeringHead;
        foreach (float side in new[] { -0.08f, 0.08f })
            hb.CylinderBetween(new Vector3(side, 0.05f, 0), axle + new Vector3(side, 0, 0), 0.03f, 0.03f, 6);
        hb.CylinderBetween(new Vector3(-0.36f, 0.12f, -0.12f), new Vector3(0.36f, 0.12f, -0.12f), 0.018f, 0.018f, 6);
        hb.CylinderBetween(new Vector3(0, 0.02f, 0), new Vector3(0, 0.12f, -0.1f), 0.03f, 0.03f, 6);
        hb.Color = Palette.Rubber;
        foreach (float side in new[] { -1f, 1f })
            hb.CylinderBetween(new Vector3(side * 0.28f, 0.12f, -0.12f), new Vector3(side * 0.38f, 0.12f, -0.12f), 0.028f, 0.028f, 6);
        hb.Submesh = VehicleKit.PaintSubmesh;
        hb.Color = Color.White;
        // The pushed frame puts the mudguard's centre 0.55 of a wheel radius above the axle, and
        // its radii exceed the wheel's by 0.08.
        hb.Push(axle + new Vector3(0, R * 0.55f, 0));
        hb.EllipsoidSection(Vector3.Zero, new Vector3(0.1f, R + 0.08f, R + 0.08f), 8, 3, 20f, 90f);
        hb.Pop();
        hb.Push(new Vector3(0, -0.05f, 0.08f), Rotation.Euler(-20f, 0, 0));
        hb.TaperedBox(new Vector3(0, -0.15f, 0), new Vector2(0.3f, 0.16f), new Vector2(0.22f, 0.1f), 0.28f);
        hb.Pop();
        ArtObjects.Attach(bar, hb.ToMesh(name + "Handlebar", 3), mats);
        // Parented to the bar, so the offset is from the steering head: the lamp sits at (0, 0.95,
        // 0.72) from the root. The tail lamp below uses root coordinates.
        VehicleKit.Lamps(bar, VehicleKit.HeadLights, Palette.HeadLight, new Vector3(0.14f, 0.1f, 0.06f), new Vector3(0, -0.05f, 0.2f));
        VehicleKit.Lamps(root, VehicleKit.TailLights, Palette.TailLight, new Vector3(0.14f, 0.06f, 0.04f), new Vector3(0, 0.9f, -0.92f));

        var wheel = VehicleKit.WheelMesh(R, 0.13f, 16, Palette.Graphite);
        // The centre is one radius up, so the tyre meets the ground at y = 0. The wheel's parent
        // is the root, so turning the handlebar does not turn it.
        VehicleKit.Wheel(root, VehicleKit.WheelF, new Vector3(0, R, zF), wheel);
        VehicleKit.Wheel(root, VehicleKit.WheelR, new Vector3(0, R, zR), wheel);

        // Height 0.98 is the top of the seat pad: centre 0.94 plus half of 0.08.
        ArtObjects.Empty(root, VehicleKit.DriverSeat, new Vector3(0, 0.98f, -0.28f));
        ArtObjects.Empty(root, VehicleKit.EnterLocation, new Vector3(-0.9f, 0f, -0.1f));
        return root;
    }
}

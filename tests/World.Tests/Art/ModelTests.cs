/*
 * Builds the game's vehicles, characters, props and buildings and checks both their meshes and the
 * named children, materials and far versions that other code looks up. AllModels lists string ids
 * and BuildModel turns each back into a model, which goes to MeshChecks.AssertModelValid. The
 * remaining tests pick models by name and inspect positions in the car's or prop's own space,
 * where +Z is forward and -X is left. xUnit makes a new instance per test case, so each runs with
 * its own HeadlessHost, disposed afterwards.
 */
using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Tests.Art;

public sealed class ModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Ids have the form kind:name, or building:style:seed. BuildModel splits them at the colons,
    /// so names must not contain one, and a new kind needs an arm there as well.
    /// </summary>
    public static TheoryData<string> AllModels()
    {
        var d = new TheoryData<string>();
        foreach (var v in VehicleModels.All) d.Add("vehicle:" + v.name);
        foreach (var h in HeroModels.Names) { d.Add("hero:" + h); d.Add("driver:" + h); d.Add("jet:" + h); }
        foreach (var p in PeopleModels.All) d.Add("person:" + p.name);
        foreach (var p in PropModels.All) d.Add("prop:" + p.name);
        foreach (var s in Enum.GetValues<BuildingStyle>()) for (int seed = 0; seed < 3; seed++) d.Add($"building:{s}:{seed}");
        return d;
    }

    /// <summary>
    /// Single throws when a name is missing or listed twice, so duplicate names within a catalogue
    /// show up as failures. For buildings the last part is spread out into the plan's seed: 0, 1
    /// and 2 become 1, 8 and 15. An unknown kind throws with the whole id as its message.
    /// </summary>
    internal static SceneObject BuildModel(string id)
    {
        var parts = id.Split(':');
        return parts[0] switch
        {
            "vehicle" => VehicleModels.All.Single(v => v.name == parts[1]).build(),
            "hero" => HeroModels.Build(parts[1]),
            "driver" => HeroModels.BuildDriver(parts[1]),
            "jet" => HeroModels.BuildJetDriver(parts[1]),
            "person" => PeopleModels.All.Single(p => p.name == parts[1]).build(),
            "prop" => PropModels.All.Single(p => p.name == parts[1]).build(),
            "building" => BuildingGenerator.Build(BuildingPlan.Random(Enum.Parse<BuildingStyle>(parts[1]), 12f, 10f, int.Parse(parts[2]) * 7 + 1)),
            _ => throw new ArgumentException(id),
        };
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_mesh_of_every_model_is_valid(string id) => MeshChecks.AssertModelValid(BuildModel(id));

    [Theory]
    [InlineData("Hatchback"), InlineData("Sedan"), InlineData("Taxi"), InlineData("Van"), InlineData("SportsCar"), InlineData("PoliceCar"), InlineData("BattleCar"), InlineData("AmphibiousCar")]
    public void Cars_have_the_parts_controllers_drive(string name)
    {
        var car = VehicleModels.All.Single(v => v.name == name).build();
        foreach (var child in new[] { "Body", "Cabin", "HeadLights", "TailLights", "WheelFL", "WheelFR", "WheelRL", "WheelRR", "DriverSeat", "DoorL", "EnterLocation" })
            Assert.True(car.Transform.Find(child) != null, $"{name} has no child \"{child}\"");
        // Wheels pivot at their centres, at their own radius above the ground, left ones on the left.
        foreach (var w in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
        {
            var t = car.Transform.Find(w)!;
            var b = t.SceneObject.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            // The bounds are in the mesh's own space, so a centre near zero means the wheel spins
            // about its middle without wobbling.
            Assert.True(b.Center.Length() < 0.02f, $"{name}/{w} mesh is not centred on its pivot");
            // Extents are half sizes, so a wheel 0.7 high must have its pivot at Y = 0.35, which
            // puts its lowest point on the ground.
            Assert.Equal(b.Extents.Y, t.LocalPosition.Y, 0.02f);
            // The last two letters of the name give the corner: WheelFL ends in F and L, so it
            // needs Z > 0 and X < 0, while for WheelRR both comparisons must be false.
            Assert.Equal(w[^1] == 'L', t.LocalPosition.X < 0);
            Assert.Equal(w[^2] == 'F', t.LocalPosition.Z > 0);
        }
        // The door hangs back from its hinge on the left flank; the enter spot is beside it, outside the car.
        var door = car.Transform.Find("DoorL")!;
        var db = door.SceneObject.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        // The pivot is the hinge at Z = 0, so the door may reach only 1 cm forward of it and must
        // extend more than half a metre back.
        Assert.True(db.Max.Z <= 0.01f && db.Min.Z < -0.5f, $"{name}: the door does not hang back from its hinge");
        Assert.True(door.LocalPosition.X < 0);
        // Left is negative X, so the smaller value lies further out from the car.
        Assert.True(car.Transform.Find("EnterLocation")!.LocalPosition.X < door.LocalPosition.X);
        Assert.NotEmpty(VehicleKit.PaintRenderers(car));
    }

    [Theory]
    [InlineData("Sedan"), InlineData("Van"), InlineData("PoliceCar"), InlineData("TrafficBike")]
    public void Far_versions_keep_the_shape_with_fewer_triangles(string name)
    {
        var model = VehicleModels.All.Single(v => v.name == name).build();
        var withFar = MeshChecks.MeshesOf(model).Where(m => m.mesh.lowDetail != null).ToList();
        // Every wheel (and a car's cabin) has one.
        int wheels = model.Transform.Children.Count(c => c.Name.StartsWith("Wheel", StringComparison.Ordinal));
        // For a car with four wheels and a cabin at least 5 meshes need a far version; a bike
        // without a cabin needs only its wheels.
        Assert.True(withFar.Count >= wheels + (model.Transform.Find("Cabin") != null ? 1 : 0), $"{name}: {withFar.Count} far versions");
        foreach (var (mesh, _, _) in withFar)
        {
            var far = mesh.lowDetail!;
            MeshChecks.AssertValid(far);
            Assert.True(mesh.lowDetailDistance >= 40f, $"{mesh.name} switches at {mesh.lowDetailDistance} m");
            // The far mesh is drawn with the same renderer's materials, so its submeshes must
            // correspond one to one.
            Assert.Equal(mesh.subMeshCount, far.subMeshCount);
            int Triangles(Mesh m) => Enumerable.Range(0, m.subMeshCount).Sum(s => m.GetTriangles(s).Length / 3);
            // The far mesh may have at most half the triangles: 200 allow 100 but not 101.
            Assert.True(Triangles(far) * 2 <= Triangles(mesh), $"{mesh.name}: {Triangles(far)} of {Triangles(mesh)} triangles");
            // The same outline: inside the full mesh's box, as tall and nearly as wide (a cabin's seats and steering
            // wheel reach down into the body, out of sight, and a hub's cap stands out a few centimetres).
            Bounds a = mesh.bounds, b = far.bounds;
            // Per axis this takes how far the far box sticks out of the full one, or 0 where it
            // stays within, and limits the length of that vector to 1.5 cm. Sticking out 1 cm on
            // two axes gives 1.41 cm and passes; on three it gives 1.73 cm and fails.
            bool inside = Vector3.Max(Vector3.Zero, Vector3.Max(a.Min - b.Min, b.Max - a.Max)).Length() < 0.015f;
            // Only the top edge has to match in height, within 1 cm, and the width may shrink to
            // 70 percent.
            Assert.True(inside && MathF.Abs(b.Max.Y - a.Max.Y) < 0.01f && b.Size.X >= a.Size.X * 0.7f, $"{mesh.name}: {b} against {a}");
        }
    }

    [Fact]
    public void Bikes_tank_and_boat_have_their_parts()
    {
        foreach (var name in new[] { "TrafficBike", "PoliceBike" })
        {
            var bike = VehicleModels.All.Single(v => v.name == name).build();
            foreach (var child in new[] { "Body", "WheelF", "WheelR", "Handlebar", "DriverSeat", "EnterLocation", "TailLights" })
                Assert.True(bike.Transform.Find(child) != null, $"{name} has no child \"{child}\"");
            Assert.True(bike.Transform.Find("WheelF")!.LocalPosition.Z > bike.Transform.Find("WheelR")!.LocalPosition.Z);
        }
        var tank = TankModel.Build();
        // The gun and barrel are looked up under the turret because they have to turn with it.
        var turret = tank.Transform.Find("Turret")!;
        Assert.NotNull(turret.Find("gun"));
        Assert.NotNull(turret.Find("barrel"));
        Assert.NotNull(tank.Transform.Find("DriverSeat"));
        Assert.NotNull(tank.Transform.Find("EnterLocation"));
        // Counts both sides together, so a wheel missing on either one fails the test.
        Assert.Equal(2 * TankModel.RoadWheelsPerSide, tank.Transform.Children.Count(c => c.Name.StartsWith("RoadWheel", StringComparison.Ordinal)));
        // The barrel points forward from the turret axis.
        var barrelBounds = turret.Find("barrel")!.SceneObject.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        Assert.True(barrelBounds.Max.Z > 4f && MathF.Abs(barrelBounds.Center.X) < 0.05f);
        // Track: material 1 is the textured tread and submesh 1 holds the belts, mapped along v.
        var tracks = tank.Transform.Find("Tracks")!.SceneObject;
        var mat = tracks.GetComponent<MeshRenderer>()!.sharedMaterials;
        Assert.NotNull(mat[1].mainTexture);
        var mesh = tracks.GetComponent<MeshFilter>()!.sharedMesh!;
        var belt = mesh.GetTriangles(1);
        Assert.NotEmpty(belt);
        // V counts texture repeats along the belt, so a maximum above 10 means the tread pattern
        // repeats more than ten times and is not stretched once over the loop.
        float maxV = belt.Max(i => mesh.uv[i].Y);
        Assert.True(maxV > 10f, $"belt v runs only to {maxV}: the tread would not scroll along the loop");

        var boat = BoatModel.Build();
        foreach (var child in new[] { "Body", "DriverSeat", "EnterLocation", "Propeller" }) Assert.NotNull(boat.Transform.Find(child));
    }

    [Theory]
    [InlineData("PoliceCar"), InlineData("PoliceBike")]
    public void Police_vehicles_carry_red_and_blue_siren_lights(string name)
    {
        var v = VehicleModels.All.Single(x => x.name == name).build();
        var siren = v.Transform.Find("SirenLights");
        Assert.NotNull(siren);
        // Only glowing materials count as lamps, so a red or blue housing without emission cannot
        // satisfy the checks below.
        var lamps = siren.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.sharedMaterial!).Where(m => m.emission).ToList();
        // One colour cannot have both more red than blue and more blue than red, so the two
        // assertions need two different lamps.
        Assert.Contains(lamps, m => m.emissionColor.r > m.emissionColor.b);
        Assert.Contains(lamps, m => m.emissionColor.b > m.emissionColor.r);
    }

    [Fact]
    public void Painting_one_car_leaves_another_of_the_same_model_alone()
    {
        var a = SedanModel.Build();
        var b = SedanModel.Build();
        // If two builds of the model shared one paint material, this write would turn b lime as
        // well.
        foreach (var r in VehicleKit.PaintRenderers(a)) r.material!.color = Palette.Lime;
        Assert.All(VehicleKit.PaintRenderers(b), r => Assert.Equal(SedanModel.Spec.Paint, r.sharedMaterial!.color));
        // A clone's renderer copies its material on first write, so the template keeps its paint too.
        var clone = SceneObject.Instantiate(b);
        foreach (var r in VehicleKit.PaintRenderers(clone)) r.material!.color = Palette.Grape;
        Assert.All(VehicleKit.PaintRenderers(b), r => Assert.Equal(SedanModel.Spec.Paint, r.sharedMaterial!.color));
    }

    [Theory]
    [InlineData("StreetLight")]
    [InlineData("TrafficLight")]
    [InlineData("TreeRound")]
    [InlineData("TreePine")]
    [InlineData("TreeBirch")]
    public void Posts_and_trunks_stand_in_the_cameras_way_and_nobody_elses(string name)
    {
        var prop = PropModels.All.First(p => p.name == name).build();
        prop.Transform.Position = new Vector3(0f, 0f, 5f);
        _host.RunFrames(2);
        // With no collider, characters and vehicles pass the post unhindered; only the
        // CameraObstacle queried below knows about it.
        Assert.Empty(prop.GetComponentsInChildren<Collider>());
        var post = prop.GetComponent<RaveCity.Packages.CharacterController.CameraObstacle>()!;
        // The sweep starts at Z = 0 and the post stands at Z = 5. A post of radius 0.1 would stop
        // a probe of radius 0.2 at 5 - 0.1 - 0.2 = 4.7. A miss returns null, which becomes -1 and
        // falls outside the range.
        Assert.InRange(post.Sweep(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 0.2f, 10f) ?? -1f, 4.5f, 4.9f);
    }
}

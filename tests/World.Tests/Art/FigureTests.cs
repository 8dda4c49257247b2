/*
 * Builds figures of heroes, drivers, jets and people and checks their skeletons, their skinning
 * and the drivers' sitting pose. ModelTests.BuildModel turns an id such as "hero:PineApple" into a
 * figure, while the driver test calls HeroModels.BuildDriver itself. HumanBones ties the checks
 * together: one index gives a bone's name, its parent and its place in the renderer's bones array.
 */
using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.Game.Gameplay;

namespace RaveCity.World.Tests.Art;

public sealed class FigureTests : IDisposable
{
    /// <summary>
    /// No test reads this field; it keeps a host up while scene objects are made. xUnit creates the
    /// class anew for each test case, so each one gets a fresh host and disposes of it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Figures()
    {
        var d = new TheoryData<string>();
        foreach (var h in HeroModels.Names) { d.Add("hero:" + h); d.Add("driver:" + h); d.Add("jet:" + h); }
        foreach (var p in PeopleModels.All) d.Add("person:" + p.name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Figures_have_the_full_skeleton_with_tagged_legs(string id)
    {
        var figure = ModelTests.BuildModel(id);
        var smr = figure.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        Assert.NotNull(smr);
        Assert.Equal(HumanBones.Count, smr.bones.Length);
        Assert.Same(smr.bones[HumanBones.Hips], smr.rootBone);
        Assert.Same(figure.Transform, smr.bones[HumanBones.Hips].Parent);
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var bone = smr.bones[i];
            Assert.Equal(HumanBones.Names[i], bone.Name);
            // A negative index means no parent in the table; the hips are checked above to hang
            // from the figure itself.
            if (HumanBones.Parents[i] >= 0) Assert.Same(smr.bones[HumanBones.Parents[i]], bone.Parent);
            // The search by name must end at the skinned bone, not at another object that shares
            // its name.
            Assert.Same(bone, figure.Transform.FindDeep(HumanBones.Names[i]));
        }
        // Sorted so that the order of the hierarchy does not matter. The list must match exactly:
        // an extra tagged object fails just as a missing one does.
        var legs = figure.Transform.Descendants().Where(t => t.SceneObject.CompareTag(GameTags.Leg)).Select(t => t.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "FootL", "FootR", "LowerLegL", "LowerLegR", "UpperLegL", "UpperLegR" }, legs);
        Assert.InRange(smr.sharedMesh!.vertexCount, 500, 4000);
    }

    [Theory]
    [InlineData("hero:PineApple"), InlineData("hero:Broccoli"), InlineData("hero:EggPlant"), InlineData("hero:Mushroom"), InlineData("person:PoliceOfficer"), InlineData("person:PedestrianFemale0")]
    public void Bind_poses_invert_the_rest_pose_so_the_rest_pose_skins_to_the_mesh_itself(string id)
    {
        var figure = ModelTests.BuildModel(id);
        var smr = figure.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        var mesh = smr.sharedMesh!;
        Matrix4x4 worldToMesh = smr.Transform.WorldToLocal;
        for (int i = 0; i < smr.bones.Length; i++)
        {
            // System.Numerics multiplies row vectors, so this reads left to right: mesh to bone,
            // bone to world, world back to mesh. The last step takes out the renderer's own
            // placement, which leaves the identity if the bind pose fits.
            var product = mesh.bindposes[i] * (smr.bones[i].LocalToWorld * worldToMesh);
            AssertIdentity(product, $"{id} bone {HumanBones.Names[i]}");
        }
        // Through the host's own skinning, the rest pose of a moved figure is its mesh carried along.
        figure.Transform.Position = new Vector3(5, 1, -3);
        figure.Transform.Rotation = Rotation.Euler(0, 70, 0);
        var world = new Vector3[mesh.vertexCount];
        // The bone matrices are read after the move so that they carry it, and the skinned points
        // come out in world space.
        Skinning.Skin(mesh, smr.bones.Select(b => b.LocalToWorld).ToArray(), world, []);
        for (int v = 0; v < mesh.vertexCount; v++)
            Assert.True(Vector3.Distance(world[v], smr.Transform.TransformPoint(mesh.vertices[v])) < 1e-3f, $"{id}: vertex {v} moves in the rest pose");
    }

    [Fact]
    public void Driver_figures_sit_with_thighs_forward_and_feet_below_the_knees()
    {
        foreach (var hero in HeroModels.Names)
        {
            var d = HeroModels.BuildDriver(hero);
            Assert.Equal(hero + HeroModels.DriverSuffix, d.Name);
            var b = FigureBuilder.BonesOf(d);
            // Y is up and Z is forward. The figure has not been moved or turned, so world
            // positions can be compared directly; the left limbs are the ones measured.
            Vector3 hip = b[HumanBones.UpperLegL].Position, knee = b[HumanBones.LowerLegL].Position, ankle = b[HumanBones.FootL].Position;
            Assert.True(knee.Z - hip.Z > 0.15f, $"{hero}: knee not in front of the hip");
            Assert.True(MathF.Abs(knee.Y - hip.Y) < 0.1f, $"{hero}: thigh not level");
            Assert.True(knee.Y - ankle.Y > 0.15f, $"{hero}: shin not hanging down");
            Assert.True(b[HumanBones.HandL].Position.Z > b[HumanBones.Chest].Position.Z + 0.15f, $"{hero}: hands not reaching forward");
        }
    }

    /// <summary>
    /// Goes by the largest single difference, not a sum, over the 3 x 3 rotation and scale part and
    /// the translation in M41 to M43.
    /// </summary>
    private static void AssertIdentity(Matrix4x4 m, string what)
    {
        var d = m - Matrix4x4.Identity;
        float err = MathF.Max(MathF.Max(MathF.Max(MathF.Abs(d.M11), MathF.Abs(d.M12)), MathF.Max(MathF.Abs(d.M13), MathF.Abs(d.M22))),
            MathF.Max(MathF.Max(MathF.Abs(d.M33), MathF.Abs(d.M41)), MathF.Max(MathF.Abs(d.M42), MathF.Abs(d.M43))));
        err = MathF.Max(err, MathF.Max(MathF.Max(MathF.Abs(d.M21), MathF.Abs(d.M23)), MathF.Max(MathF.Abs(d.M31), MathF.Abs(d.M32))));
        Assert.True(err < 1e-4f, $"{what}: bind pose times rest pose is off identity by {err}");
    }
}

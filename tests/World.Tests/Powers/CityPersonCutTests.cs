/*
 * Cuts one dressed pedestrian in a headless world and checks what the blade leaves behind. The
 * theory method builds ground, person, slicer and blade, lets three frames pass, hands the slicer
 * its values through Assign_vars, kills the person first if the case asks for it, and only then
 * places the blade and slices. After two seconds of falling, LongestEdge measures the baked mesh:
 * a triangle whose corners follow bones that have moved apart shows up there as a long edge.
 */
using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Characters;
using RaveCity.World.City;

namespace RaveCity.World.Tests.Powers;

/// <summary>
/// A city pedestrian (not every bone of its skeleton carries vertices) cut by the blade: each piece falls
/// as one skeleton, so no triangle stretches between pieces.
/// </summary>
public sealed class CityPersonCutTests
{
    /// <summary>
    /// Reads each submesh's indices in threes and keeps the greatest side length found; a mesh
    /// without triangles gives 0.
    /// </summary>
    private static float LongestEdge(Mesh m)
    {
        float best = 0f;
        var v = m.vertices;
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var t = m.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
                best = MathF.Max(best, MathF.Max(Vector3.Distance(v[t[i]], v[t[i + 1]]), MathF.Max(Vector3.Distance(v[t[i + 1]], v[t[i + 2]]), Vector3.Distance(v[t[i]], v[t[i + 2]]))));
        }
        return best;
    }

    [Theory]
    // Upright through the right side (a leg is crossed: the whole person falls), alive or already dead.
    [InlineData(0.1f, false, false)]
    [InlineData(0.1f, false, true)]
    // Level through the waist.
    [InlineData(0f, true, false)]
    public void A_cut_person_falls_in_whole_pieces_without_stretched_triangles(float dx, bool level, bool deadFirst)
    {
        using var h = new HeadlessHost(1f / 30f);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(50, 1, 50) });
        var person = CityTemplates.Pedestrian(new SceneObject("Crowd"), 3).SceneObject;
        PeopleTemplates.Dress(PeopleModels.All[3].name, person);
        var slicer = person.AddComponent(new SkeletonMeshSlicer { Asynchronously = false, nowCapMode = SkeletonMeshSlicer.CapMode.FORCE_ADD });
        var assign = person.AddComponent(new AssigningSlice_vars { slicer = slicer, rootBone = FigureBuilder.BonesOf(person)[HumanBones.Hips] });
        var blade = new SceneObject("Blade").AddComponent<SliceTester>();
        h.RunFrames(3);
        assign.Assign_vars();
        if (deadFirst) person.GetComponent<Health>()!.ImmediateDeath();
        // The counter is static, so the test compares it with its value just before the cut.
        int slices = RunStats.Slices;

        // The first direction runs across the cut: X for the upright cases, shifted sideways by
        // dx, and Y for the level one.
        blade.Transform.SetPositionAndRotation(new Vector3(dx, 1.1f, 0f), Rotation.LookRotation(level ? Vector3.UnitY : Vector3.UnitX, Vector3.UnitZ));
        blade.TrySlice();
        h.RunSeconds(2f);

        Assert.Equal(slices + 1, RunStats.Slices);
        var pieces = SceneObject.Find("_cutOffParts")!.Transform;
        // A single copied hip root means the cut-off part hangs on one skeleton.
        Assert.Equal(["Hips(Clone)"], pieces.Children.Select(c => c.Name));
        var mesh = new Mesh();
        person.GetComponentInChildren<SkinnedMeshRenderer>()!.BakeMesh(mesh);
        Assert.InRange(LongestEdge(mesh), 0f, 0.8f);
        Assert.Equal(0, h.Host.Exceptions);
    }
}

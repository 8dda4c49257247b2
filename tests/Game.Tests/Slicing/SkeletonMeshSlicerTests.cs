using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;
using RaveCity.World.Demo;

namespace RaveCity.Game.Tests.Slicing;

public sealed class SkeletonMeshSlicerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static readonly Vector3 Waist = new(0f, SliceFigureBuilder.WaistHeight, 0f);

    private (SkeletonMeshSlicer slicer, SkinnedMeshRenderer renderer) Figure(bool asynchronously)
    {
        var root = SliceFigureBuilder.Build(Vector3.Zero, subdivisions: 3, asynchronously);
        _host.RunFrame();
        return (root.GetComponent<SkeletonMeshSlicer>()!, root.GetComponentInChildren<SkinnedMeshRenderer>()!);
    }

    /// <summary>
    /// Runs frames until the cut is applied. The cut runs on pool threads: before each frame this waits for that
    /// work to finish (up to a minute of real time), so the frame that applies it comes at once on any machine.
    /// </summary>
    private bool RunUntilIdle(SkeletonMeshSlicer slicer)
    {
        for (int frame = 0; frame < 10 && slicer.IsSlicing; frame++)
        {
            if (!SpinWait.SpinUntil(() => !slicer.sliceTargets.Any(t => t.AnyWorkRunning), TimeSpan.FromMinutes(1))) return false;
            _host.RunFrame();
        }
        return !slicer.IsSlicing;
    }

    private IEnumerable<string> SliceLines => _host.LogCapture.Lines.Where(l => l.Contains("slice", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void A_plane_that_crosses_no_bone_cuts_nothing_and_never_calls_back()
    {
        var (slicer, renderer) = Figure(asynchronously: true);
        var mesh = renderer.sharedMesh;
        int calls = 0;
        slicer.SliceByMeshPlane(Vector3.UnitY, new Vector3(0f, 5f, 0f), () => calls++);
        _host.RunFrames(30);

        Assert.Equal(["Begin to try slice!"], SliceLines);
        Assert.Equal(0, calls);
        Assert.False(slicer.IsSlicing);
        Assert.Same(mesh, renderer.sharedMesh);
        Assert.Equal(14, renderer.bones.Length);
        Assert.Equal(0, slicer.cutOffParts!.ChildCount);
        Assert.Null(SceneObject.Find("Hips(Clone)"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_request_during_a_slice_is_ignored(bool asynchronously)
    {
        var (slicer, _) = Figure(asynchronously);
        int first = 0, second = 0;
        slicer.SliceByMeshPlane(Vector3.UnitY, Waist, () => first++);
        slicer.SliceByMeshPlane(Vector3.UnitX, new Vector3(SliceFigureBuilder.ArmCutX, 1.5f, 0f), () => second++);
        Assert.True(RunUntilIdle(slicer));
        _host.RunFrames(3);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.Equal(1, _host.LogCapture.Count("Begin to try slice!"));
        Assert.Equal(1, _host.LogCapture.Count("Slice finished!"));
        // The ignored plane was never used: the arm was not cut.
        Assert.Equal(Vector3.UnitY, slicer.SlicePlane.Normal);
    }

    [Fact]
    public void Without_asynchronous_slicing_the_cut_is_done_in_the_request_and_applied_in_the_next_frame_tick()
    {
        var (slicer, renderer) = Figure(asynchronously: false);
        var mesh = renderer.sharedMesh;
        int calls = 0;
        slicer.SliceByMeshPlane(Vector3.UnitY, Waist, () => calls++);

        var target = slicer.sliceTargets[0];
        Assert.NotEmpty(target.sliceThreads);
        Assert.All(target.sliceThreads, t => Assert.True(t.sliceFinish));
        Assert.Same(mesh, renderer.sharedMesh);
        Assert.Equal(0, calls);
        Assert.DoesNotContain("Slice finished!", _host.LogCapture.Lines);

        _host.RunFrame();
        Assert.NotSame(mesh, renderer.sharedMesh);
        Assert.Equal(1, calls);
        Assert.Equal(["Begin to try slice!", "Slice finished!"], SliceLines);
        Assert.Empty(target.sliceThreads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_waist_cut_leaves_two_capped_pieces_on_two_skeletons(bool asynchronously)
    {
        var (slicer, renderer) = Figure(asynchronously);
        var figure = slicer.Transform;
        var oldHips = figure.Find("Hips")!;
        int oldTriangles = renderer.sharedMesh!.TriangleCount;
        var world = _host.Host.GetSystem<PhysicsWorld>();
        int colliders = world.ColliderCount;
        slicer.SliceByMeshPlane(Vector3.UnitY, Waist, null);
        // The copied skeleton lies on the old one: its colliders stay out of the world until the cut is applied.
        Assert.Equal(colliders, world.ColliderCount);
        Assert.True(RunUntilIdle(slicer));
        _host.RunFrame(); // destroys take effect at the end of the frame

        var target = slicer.sliceTargets[0];
        var mesh = renderer.sharedMesh!;
        var data = target._sMDataBase;

        // The upper body has more vertices and keeps the old skeleton, under the character; the legs hang on the copy under "_cutOffParts".
        Assert.True(target.posGoesOld);
        Assert.Equal(2, target.allRootBones.Count);
        Assert.Same(oldHips, target.allRootBones[0]);
        Assert.Same(figure, oldHips.Parent);
        var copyHips = target.allRootBones[1];
        Assert.Equal("Hips(Clone)", copyHips.Name);
        Assert.Same(slicer.cutOffParts, copyHips.Parent);
        Assert.Equal("_cutOffParts", slicer.cutOffParts!.Name);
        Assert.Null(slicer.cutOffParts.Parent);

        // Old bones first, then their copies; each piece is weighted only to its own skeleton.
        Assert.Equal(28, renderer.bones.Length);
        Assert.Same(renderer.bones[0], oldHips);
        Assert.Same(renderer.bones[14], copyHips);
        Assert.Equal(28, mesh.bindposes.Length);
        foreach (int v in data.posPoints) Assert.All(UsedBones(mesh.boneWeights[v]), b => Assert.InRange(b, 0, 13));
        foreach (int v in data.negPoints) Assert.All(UsedBones(mesh.boneWeights[v]), b => Assert.InRange(b, 14, 27));

        // Two cap submeshes with the cap material, and more triangles than before.
        Assert.Equal(3, mesh.subMeshCount);
        Assert.NotEmpty(mesh.GetTriangles(1));
        Assert.NotEmpty(mesh.GetTriangles(2));
        Assert.Same(slicer.capMaterial, renderer.sharedMaterials[1]);
        Assert.Same(slicer.capMaterial, renderer.sharedMaterials[2]);
        Assert.True(mesh.TriangleCount > oldTriangles);
        Assert.Null(mesh.Validate());

        // Unused bones are gone: the old legs and the copied upper body.
        foreach (var name in new[] { "UpperLeg.L", "LowerLeg.R", "Foot.L" })
        {
            Assert.Null(oldHips.FindDeep(name));
            Assert.NotNull(copyHips.FindDeep(name + "(Clone)") ?? copyHips.FindDeep(name));
        }
        Assert.NotNull(oldHips.FindDeep("Head"));
        Assert.Null(copyHips.FindDeep("Head"));
        Assert.Contains(renderer.bones, b => b == null);

        // The crossed hips: each skeleton's hips collider is replaced by its half of the box, on its own side.
        Assert.Null(oldHips.SceneObject.GetComponent<BoxCollider>());
        Assert.Null(copyHips.SceneObject.GetComponent<BoxCollider>());
        var upperHalf = oldHips.SceneObject.GetComponent<MeshCollider>()!;
        var lowerHalf = copyHips.SceneObject.GetComponent<MeshCollider>()!;
        Assert.True(upperHalf.convex && lowerHalf.convex);
        Assert.True(upperHalf.bounds.Min.Y >= SliceFigureBuilder.WaistHeight - 1e-3f);
        Assert.True(lowerHalf.bounds.Max.Y <= SliceFigureBuilder.WaistHeight + 1e-3f);
        Assert.True(lowerHalf.bounds.Min.Y < 0.95f);

        // The copied root is a free body: no joint; the limbs below it keep theirs.
        Assert.Null(copyHips.SceneObject.GetComponent<CharacterJoint>());
        Assert.NotNull(copyHips.FindDeep("UpperLeg.L")!.SceneObject.GetComponent<CharacterJoint>());
        Assert.NotNull(copyHips.SceneObject.GetComponent<Rigidbody>());
        Assert.All(copyHips.SceneObject.GetComponentsInChildren<Collider>(true), c => Assert.True(c.enabled && c.SceneObject.ActiveInHierarchy, c.Name));
    }

    [Fact]
    public void An_arm_cut_detaches_only_the_arm_which_becomes_a_root_without_its_joint()
    {
        var (slicer, renderer) = Figure(asynchronously: true);
        var figure = slicer.Transform;
        var oldHips = figure.Find("Hips")!;
        slicer.SliceByMeshPlane(Vector3.UnitX, new Vector3(SliceFigureBuilder.ArmCutX, 1.5f, 0f), null);
        Assert.True(RunUntilIdle(slicer));
        _host.RunFrame();

        var target = slicer.sliceTargets[0];
        Assert.False(target.posGoesOld);
        // The copied hips were never used by the arm and are gone; the copied upper arm is a root of its own.
        Assert.Equal(2, target.allRootBones.Count);
        Assert.Same(oldHips, target.allRootBones[0]);
        var arm = target.allRootBones[1];
        Assert.Equal("UpperArm.L", arm.Name);
        Assert.Same(slicer.cutOffParts, arm.Parent);
        Assert.Null(arm.SceneObject.GetComponent<CharacterJoint>());
        Assert.NotNull(arm.SceneObject.GetComponent<Rigidbody>());
        Assert.NotNull(arm.SceneObject.GetComponent<MeshCollider>());
        Assert.NotNull(arm.Find("LowerArm.L"));
        Assert.Null(SceneObject.Find("Hips(Clone)"));

        // The body keeps its physics; the old lower arm, wholly cut off, is gone.
        var oldArm = oldHips.FindDeep("UpperArm.L")!;
        Assert.Null(oldArm.Find("LowerArm.L"));
        Assert.NotNull(oldArm.SceneObject.GetComponent<CharacterJoint>());
        Assert.NotNull(oldHips.FindDeep("Head")!.SceneObject.GetComponent<CharacterJoint>());
        Assert.Equal(3, renderer.sharedMesh!.subMeshCount);
    }

    [Fact]
    public void The_same_character_can_be_sliced_again()
    {
        var (slicer, renderer) = Figure(asynchronously: true);
        slicer.SliceByMeshPlane(Vector3.UnitX, new Vector3(SliceFigureBuilder.ArmCutX, 1.5f, 0f), null);
        Assert.True(RunUntilIdle(slicer));
        _host.RunFrame();
        int calls = 0;
        slicer.SliceByMeshPlane(Vector3.UnitY, Waist, () => calls++);
        Assert.True(RunUntilIdle(slicer));
        _host.RunFrame();

        Assert.Equal(1, calls);
        Assert.Equal(2, _host.LogCapture.Count("Slice finished!"));
        Assert.Equal(5, renderer.sharedMesh!.subMeshCount);
        Assert.Null(renderer.sharedMesh.Validate());
        Assert.Equal(0, _host.Host.Exceptions);
    }

    [Fact]
    public void A_cut_that_fails_on_the_worker_is_logged_and_leaves_the_character_as_it_was()
    {
        var (slicer, renderer) = Figure(asynchronously: true);
        // A broken authored mesh: a triangle names a vertex that does not exist. The cut throws on the pool thread.
        var mesh = renderer.sharedMesh!;
        slicer.sliceTargets[0]._sMDataBase.SubMeshes[0].AddRange([0, 1, mesh.vertexCount + 5]);
        slicer.SliceByMeshPlane(Vector3.UnitY, Waist, null);
        Assert.True(RunUntilIdle(slicer));
        _host.RunFrame();

        Assert.True(_host.LogCapture.ContainsFragment("Slicing 'Body' failed"));
        Assert.Same(mesh, renderer.sharedMesh);
        Assert.Equal(14, renderer.bones.Length);
        Assert.Single(slicer.sliceTargets[0].allRootBones);
        Assert.Null(SceneObject.Find("Hips(Clone)"));
        Assert.Equal(mesh.vertexCount, slicer.sliceTargets[0]._sMDataBase.Vertices.Count);

        // The rebuilt data cuts normally afterwards.
        slicer.SliceByMeshPlane(Vector3.UnitY, Waist, null);
        Assert.True(RunUntilIdle(slicer));
        Assert.Equal(28, renderer.bones.Length);
    }

    // What the slicer keeps between cuts (buffers of the pool and of each thread, working lists of a
    // character's data) must not carry one cut into the next: a cut made after a larger character's
    // gives the very pieces it gives on its own.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cut_after_another_characters_gives_the_pieces_it_gives_alone(bool asynchronously)
    {
        var alone = CutAndTakeMesh(3, asynchronously, Vector3.UnitY);
        CutAndTakeMesh(5, asynchronously, Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)));
        var after = CutAndTakeMesh(3, asynchronously, Vector3.UnitY);

        Assert.Equal(alone.vertices, after.vertices);
        Assert.Equal(alone.normals, after.normals);
        Assert.Equal(alone.uv, after.uv);
        Assert.Equal(alone.boneWeights, after.boneWeights);
        Assert.Equal(alone.subMeshCount, after.subMeshCount);
        for (int s = 0; s < alone.subMeshCount; s++) Assert.Equal(alone.GetTriangles(s), after.GetTriangles(s));
        Assert.Equal(0, _host.Host.Exceptions);
    }

    private Mesh CutAndTakeMesh(int subdivisions, bool asynchronously, Vector3 normal)
    {
        var root = SliceFigureBuilder.Build(Vector3.Zero, subdivisions, asynchronously);
        _host.RunFrame();
        var slicer = root.GetComponent<SkeletonMeshSlicer>()!;
        var renderer = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var before = renderer.sharedMesh;
        slicer.SliceByMeshPlane(normal, Waist, null);
        Assert.True(RunUntilIdle(slicer));
        var mesh = renderer.sharedMesh!;
        Assert.NotSame(before, mesh);
        SceneObject.Destroy(slicer.cutOffParts!.SceneObject);
        SceneObject.Destroy(root);
        _host.RunFrame();
        return mesh;
    }

    private static IEnumerable<int> UsedBones(BoneWeight w)
    {
        yield return w.boneIndex0;
        if (w.weight1 > 0f) yield return w.boneIndex1;
        if (w.weight2 > 0f) yield return w.boneIndex2;
        if (w.weight3 > 0f) yield return w.boneIndex3;
    }
}

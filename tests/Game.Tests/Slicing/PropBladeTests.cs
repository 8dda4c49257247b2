/*
 * Runs a whole swing in a headless host: a blade with a knife as its child, one crate within reach
 * and one beyond it. StartSlicing begins the swing, the frames that follow carry out the cut, and
 * the results are read from the scene afterwards.
 */
using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Packages.PrimitiveMesh;
using RaveCity.Platform;

namespace RaveCity.Game.Tests.Slicing;

/// <summary>The second blade: props in its reach are cut by its plane into two falling, capped pieces.</summary>
public sealed class PropBladeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own host, disposed
    /// at the end.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Mesh and collider have the same size, so what the collider reports in reach is also what the
    /// plane cuts.
    /// </summary>
    private static SceneObject Crate(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), Vector3.Zero);
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.White, "Crate");
        o.AddComponent(new BoxCollider { size = new Vector3(0.8f, 0.8f, 0.8f) });
        o.AddComponent(new Sliceable { capMaterial = new Material(Color.FromHex(0xAA2222), "Cap") });
        return o;
    }

    [Fact]
    public void A_swing_cuts_the_props_in_reach_once_each_into_two_capped_pieces_and_leaves_the_far_ones()
    {
        var near = Crate("Near", new Vector3(0f, 0.4f, 0.5f));
        var far = Crate("Far", new Vector3(6f, 0.4f, 0f));
        var bladeObj = new SceneObject("PropBlade");
        // The blade stands at x = 0 and looks along +x, which makes x = 0 the cutting plane. The
        // near crate spans -0.4 to 0.4 and is halved; the far one starts at 5.6.
        bladeObj.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), Rotation.LookRotation(Vector3.UnitX, Vector3.UnitY));
        var knifeObj = new SceneObject("Knife");
        // Passing false keeps the local pose, so the knife takes over the blade's position and
        // rotation.
        knifeObj.Transform.SetParent(bladeObj.Transform, false);
        var knife = knifeObj.AddComponent(new MeshKnife { reach = 1f });
        var weapon = bladeObj.AddComponent(new Slice_weapon { _blade = bladeObj });
        _host.RunFrames(2);

        weapon.StartSlicing();
        _host.RunFrames(10);

        Assert.True(near.IsDestroyed);
        Assert.False(far.IsDestroyed);
        Assert.Equal(1, knife.Cuts);
        // The pieces carry a Sliceable themselves, yet the count of one cut above shows that the
        // same swing did not cut them again.
        var pieces = _host.Host.FindAllComponents<Sliceable>().Where(s => s.Name.StartsWith("Near", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["Near+", "Near-"], pieces.Select(p => p.Name).Order());
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.True(mesh.subMeshCount >= 2, "a cap submesh");
            Assert.NotNull(piece.GetComponent<Rigidbody>());
            // Each piece lies on its own side of the plane x = 0.
            float side = piece.Name.EndsWith('+') ? 1f : -1f;
            // Vertices are taken to world space because each piece has its own transform; the
            // slack of 1e-3 absorbs rounding and slight movement.
            Assert.True(mesh.vertices.All(v => side * (piece.Transform.TransformPoint(v).X) >= -1e-3f));
        }
        Assert.Equal(0, _host.Host.Exceptions);
    }
}

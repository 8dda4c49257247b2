/*
 * Checks small platform pieces without starting the program: skinning, particle emission, run
 * counters and the report's percentiles. The scene tests create a HeadlessHost first, and the
 * particle test steps its frames by hand, so the expected counts follow from the fixed step alone.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Desktop.Tests;

public sealed class PlatformPieceTests
{
    [Fact]
    public void Skinning_bends_a_two_bone_bar_as_the_bones_say()
    {
        using var h = new HeadlessHost();
        var root = new SceneObject("root");
        var b0 = new SceneObject("b0"); b0.Transform.SetParent(root.Transform, false);
        var b1 = new SceneObject("b1"); b1.Transform.SetParent(b0.Transform, false); b1.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh();
        mesh.vertices = [new(0, 0.5f, 0), new(0, 1.5f, 0), new(0, 1f, 0)];
        // Four bone indices, then their four weights: the first vertex follows b0, the second b1,
        // and the third is split evenly.
        mesh.boneWeights = [new(0, 0, 0, 0, 1, 0, 0, 0), new(1, 0, 0, 0, 1, 0, 0, 0), new(0, 1, 0, 0, 0.5f, 0.5f, 0, 0)];
        mesh.normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX];
        // Taken before b1 is turned, since bind poses must record the rest position; taken
        // afterwards, they would cancel the bend.
        mesh.bindposes = [b0.Transform.WorldToLocal, b1.Transform.WorldToLocal];
        b1.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // bend the upper bone sideways

        var v = new Vector3[3];
        var n = new Vector3[3];
        Skinning.Skin(mesh, [b0.Transform.LocalToWorld, b1.Transform.LocalToWorld], v, n);
        Assert.Equal(new Vector3(0, 0.5f, 0), v[0]);
        // The vertex lies 0.5 above b1; turned 90° about z that offset becomes (-0.5, 0, 0), and
        // b1 stands at (0, 1, 0).
        Assert.True(Vector3.Distance(v[1], new Vector3(-0.5f, 1f, 0)) < 1e-4f, v[1].ToString());
        Assert.True(Vector3.Distance(v[2], new Vector3(0, 1f, 0)) < 1e-4f, v[2].ToString());
        Assert.True(Vector3.Distance(n[1], Vector3.UnitY) < 1e-4f, n[1].ToString());
    }

    [Fact]
    public void Particles_are_emitted_at_the_rate_and_die_at_their_lifetime()
    {
        using var h = new HeadlessHost(0.1f);
        var pe = new SceneObject("fx").AddComponent<ParticleEmitter>();
        pe.rateOverTime = 10f;
        pe.startLifetimeMin = pe.startLifetimeMax = 0.55f;
        pe.burstCount = 5;
        pe.Play();
        Assert.Equal(5, pe.particleCount);
        h.RunFrames(5);  // 0.5 s: the burst is still alive, 5 more emitted
        Assert.Equal(10, pe.particleCount);
        // At 0.6 s the burst of 5 is past its 0.55 s lifetime and one more particle is emitted: 10
        // - 5 + 1 = 6.
        h.RunFrame();    // the burst died
        Assert.Equal(6, pe.particleCount);
        pe.Stop();
        h.RunFrames(6);
        Assert.Equal(0, pe.particleCount);
    }

    [Fact]
    public void Run_counters_are_reset_by_a_new_host()
    {
        using (new HeadlessHost()) RunCounters.TrafficCars = 12;
        using var h = new HeadlessHost();
        Assert.Equal(0, RunCounters.TrafficCars);
    }

    [Theory]
    [InlineData(0.50, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.00, 100)]
    public void Percentiles_use_the_nearest_rank(double p, double expected)
    {
        // Given in descending order, so a Percentile that relied on sorted input would return the
        // wrong rank.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        Assert.Equal(expected, RunReport.Percentile(values, p));
    }
}

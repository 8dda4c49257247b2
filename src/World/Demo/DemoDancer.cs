/*
 * Poses the eleven-bone figure each frame from sine waves of the running time, so no error builds
 * up between frames. OnCreated looks the bones up once by the names in DemoMeshes.FigureBones, so
 * the skeleton must exist by then. FrameTick writes the pose through Set, whose index is the
 * position in that table.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>Moves a <see cref="DemoMeshes.Figure"/> skeleton to a 120 bpm beat.</summary>
public sealed class DemoDancer : Behaviour
{
    public float bpm = 120f;
    public float energy = 1f;
    public float phase;
    private Transform?[] _bones = [];

    protected override void OnCreated()
    {
        _bones = DemoMeshes.FigureBones.Select(b => Transform.FindDeep(b.name)).ToArray();
    }

    protected override void FrameTick()
    {
        if (_bones.Length < 11) return;
        float t = Time.TimeSinceStart * bpm / 60f * MathF.PI + phase;
        float e = energy;
        // t grows by pi per beat, so this peaks once a beat, while sin(t * 0.5) takes four beats
        // to repeat.
        float bounce = MathF.Abs(MathF.Sin(t));
        Set(0, new Vector3(0, 1.0f - 0.08f * bounce * e, 0), new Vector3(0, 15f * MathF.Sin(t * 0.5f) * e, 6f * MathF.Sin(t) * e));
        Set(1, null, new Vector3(8f * bounce * e, 0, -6f * MathF.Sin(t) * e));
        Set(2, null, new Vector3(-12f * bounce * e, 10f * MathF.Sin(t * 0.5f) * e, 0));
        float arm = 70f + 60f * MathF.Sin(t) * e;
        Set(3, null, new Vector3(0, 0, -arm));
        Set(5, null, new Vector3(0, 0, arm));
        Set(4, null, new Vector3(-40f - 30f * bounce * e, 0, 0));
        Set(6, null, new Vector3(-40f - 30f * bounce * e, 0, 0));
        Set(7, null, new Vector3(-25f * bounce * e, 0, 0));
        Set(8, null, new Vector3(40f * bounce * e, 0, 0));
        // Taking 1 - bounce here makes the legs bend in turn.
        Set(9, null, new Vector3(-25f * (1 - bounce) * e, 0, 0));
        Set(10, null, new Vector3(40f * (1 - bounce) * e, 0, 0));
    }

    private void Set(int i, Vector3? pos, Vector3 euler)
    {
        var b = _bones[i];
        if (b == null) return;
        if (pos is { } p) b.LocalPosition = p;
        b.LocalEulerAngles = euler;
    }
}

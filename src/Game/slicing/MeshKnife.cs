using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// The prop blade's knife: <see cref="BeginNewSlice"/> arms it for <see cref="armedSeconds"/>, and while
/// armed every <see cref="Sliceable"/> within <see cref="reach"/> of it is cut by the knife's plane (through
/// its position, normal along its forward vector), each once per slice.
/// </summary>
public sealed class MeshKnife : Behaviour
{
    public float reach = 0.9f;
    public float armedSeconds = 1f;
    public int sliceableMask = Physics.AllLayers;

    private float _armedUntil = float.NegativeInfinity;
    private readonly HashSet<Sliceable> _cutThisSlice = [];

    public bool IsArmed => Time.TimeSinceStart < _armedUntil;
    public int Cuts { get; private set; }

    public void BeginNewSlice()
    {
        _armedUntil = Time.TimeSinceStart + armedSeconds;
        _cutThisSlice.Clear();
        CutWhatIsInReach();
    }

    protected override void FrameTick()
    {
        if (IsArmed) CutWhatIsInReach();
    }

    private void CutWhatIsInReach()
    {
        var found = new HashSet<Sliceable>();
        foreach (var c in Physics.OverlapSphere(Transform.Position, reach, sliceableMask, QueryTriggerInteraction.Ignore))
            if (c.SceneObject.GetComponentInParent<Sliceable>() is { } s && !s.SceneObject.IsDestroyed) found.Add(s);
        foreach (var s in found)
        {
            if (!_cutThisSlice.Add(s)) continue;
            if (s.CutBy(Transform.Forward, Transform.Position)) Cuts++;
        }
    }
}

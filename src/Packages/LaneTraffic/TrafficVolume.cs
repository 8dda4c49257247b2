using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.LaneTraffic;

/// <summary>
/// A box-shaped section of the road network (the object's position and rotation, <see cref="size"/> across)
/// that limits how many traffic cars may be put on it and whether any may start there at all.
/// Its queries may be called from the traffic worker: the box is cached on the main thread.
/// </summary>
public sealed class TrafficVolume : Behaviour
{
    private readonly object _sync = new();
    private readonly List<TrafficCarAI> _carsOnSection = [];
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;

    public Vector3 size = new(50f, 20f, 50f);
    public bool allowSpawning = true;
    /// <summary>Most cars started inside the section that may drive in it at once; 0 = no limit.</summary>
    public int maxCars;

    protected override void OnCreated() => CacheBox();
    protected override void FrameTick() => CacheBox();

    private void CacheBox()
    {
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(m, out var inv);
        lock (_sync) _worldToLocal = inv;
    }

    public bool ContainsPoint(Vector3 point)
    {
        Vector3 l;
        lock (_sync) l = Vector3.Transform(point, _worldToLocal);
        Vector3 h = size * 0.5f;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z;
    }

    /// <summary>Whether a car may be started at <paramref name="point"/>: spawning allowed and the section not full.</summary>
    public bool AllowedToSpawnAtPoint(Vector3 point)
    {
        if (!allowSpawning || !ContainsPoint(point)) return false;
        if (maxCars <= 0) return true;
        lock (_sync)
        {
            _carsOnSection.RemoveAll(c => !c.IsEnabled && !c.Spawning);
            return _carsOnSection.Count < maxCars;
        }
    }

    /// <summary>The cars started in this section that are still driving (a copy).</summary>
    public List<TrafficCarAI> CarsOnSection
    {
        get
        {
            lock (_sync)
            {
                _carsOnSection.RemoveAll(c => !c.IsEnabled && !c.Spawning);
                return [.. _carsOnSection];
            }
        }
    }

    public void AddCar(TrafficCarAI car)
    {
        lock (_sync) if (!_carsOnSection.Contains(car)) _carsOnSection.Add(car);
    }
}

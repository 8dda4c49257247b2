using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>
/// Shakes the view for a moment: the camera being drawn is moved by a small random offset just before
/// drawing and put back right after, so whichever rig placed it (on foot, car, bike) keeps its own pose.
/// </summary>
public sealed class ViewShake : IHostSystem
{
    private float _until, _amount;
    private Transform? _moved;
    private Vector3 _offset;

    public bool Shaking => Host.Current != null && Time.TimeSinceStart < _until;

    public void Shake(float seconds, float amount)
    {
        float now = Time.TimeSinceStart;
        _amount = now < _until ? MathF.Max(_amount, amount) : amount;
        _until = MathF.Max(_until, now + seconds);
    }

    public void BeforeRender()
    {
        if (!Shaking || Camera.main is not { } cam) return;
        var r = GameRandom.Cosmetic;
        _offset = new Vector3(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f, r.NextSingle() - 0.5f) * (2f * _amount);
        _moved = cam.Transform;
        _moved.Position += _offset;
    }

    public void EndOfFrame()
    {
        if (_moved == null) return;
        if (!_moved.SceneObject.IsDestroyed) _moved.Position -= _offset;
        _moved = null;
    }
}

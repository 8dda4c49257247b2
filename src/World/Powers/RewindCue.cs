using RaveCity.Game.Powers;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>
/// Makes every car a bull throws rewindable: it records the car's flight from the throw on, and Return held
/// plays it backwards (the car flies back to where it was hit). While anything rewinds, the HUD shows the
/// rewind banner; after a throw a hint says how. A rewound traffic car that has come to rest rides its
/// kinematic lane body again.
/// </summary>
public sealed class RewindCue : Behaviour
{
    public SceneObject? banner;
    public SceneObject? hint;
    public float hintSeconds = 4f;
    public float recordTime = 5f;

    /// <summary>Seconds after its throw that a car stays rewindable.</summary>
    public float rewindableFor = 12f;

    private readonly List<TimeBody> _bodies = [];
    private readonly Dictionary<TimeBody, float> _thrownAt = [];
    private readonly HashSet<TimeBody> _wasRewinding = [];
    private readonly Action<Rigidbody> _onThrown;
    private float _hintUntil;

    public RewindCue() => _onThrown = OnThrown;

    public IReadOnlyList<TimeBody> Bodies => _bodies;
    public int Rewinds { get; private set; }

    protected override void OnEnabled() => BullCollisionHandler.CarThrown += _onThrown;

    protected override void OnDisabled() => BullCollisionHandler.CarThrown -= _onThrown;

    private void OnThrown(Rigidbody body)
    {
        var tb = body.SceneObject.GetComponent<TimeBody>() ?? body.SceneObject.AddComponent(new TimeBody { recordTime = recordTime });
        if (!tb.Enabled)
        {
            tb.pointsInTime.Clear();
            tb.Enabled = true;
        }
        if (!_bodies.Contains(tb)) _bodies.Add(tb);
        _thrownAt[tb] = Time.TimeSinceStart;
        _hintUntil = Time.TimeSinceStart + hintSeconds;
    }

    protected override void FrameTick()
    {
        bool any = false;
        _bodies.RemoveAll(b => b == null || b.SceneObject.IsDestroyed);
        foreach (var b in _bodies)
        {
            if (b.IsRewinding)
            {
                any = true;
                if (_wasRewinding.Add(b)) Rewinds++;
                continue;
            }
            // Long after its throw a car stops recording, so Return leaves the traffic alone.
            if (b.Enabled && Time.TimeSinceStart - _thrownAt.GetValueOrDefault(b) > rewindableFor) b.Enabled = false;
            if (!_wasRewinding.Remove(b)) continue;
            // Back from a rewind: a lane car lands on its kinematic body once it has settled.
            if (b.GetComponent<TrafficCarAI>() != null) StartRoutine(Settle(b.GetComponent<Rigidbody>()));
        }
        if (banner != null && banner.ActiveSelf != any) banner.SetActive(any);
        bool showHint = !any && Time.TimeSinceStart < _hintUntil;
        if (hint != null && hint.ActiveSelf != showHint) hint.SetActive(showHint);
    }

    private static System.Collections.IEnumerator Settle(Rigidbody? body)
    {
        float giveUp = Time.TimeSinceStart + 6f;
        yield return new WaitUntil(() => body == null || body.velocity.Length() < 0.3f || Time.TimeSinceStart > giveUp);
        if (body != null && body.GetComponent<Game.Vehicles.CarDriveSource>() is not { isPlayerinVehicle: true }) body.isKinematic = true;
    }
}

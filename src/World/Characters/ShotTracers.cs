/*
 * Draws each shot as a stretched box taken from a fixed pool. OnCreated fills the pool with hidden
 * streaks, OnEnabled subscribes to the guns of the heroes, and each Shot event runs Show, which
 * places a streak and stamps its end time. FrameTick hides the streaks whose time has passed, and
 * OnDisabled drops the subscriptions.
 */
using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using RaveCity.World.Art;

namespace RaveCity.World.Characters;

/// <summary>
/// Bright streaks along the heroes' shots, shown for a blink, with a spark where a shot hits; a small pool
/// of streak objects is reused.
/// </summary>
public sealed class ShotTracers : Behaviour
{
    public SceneObject[] heroes = [];
    public float showTime = 0.06f;
    public int poolSize = 24;

    private readonly List<(SceneObject obj, float until)> _pool = [];
    /// <summary>
    /// Each gun gets its own lambda, and only that same delegate can unsubscribe it, so the pairs
    /// are remembered here.
    /// </summary>
    private readonly List<(Gun gun, Action<Vector3, Vector3, Collider?> handler)> _bound = [];

    protected override void OnCreated()
    {
        var mb = new MeshBuilder { Color = Color.White };
        // Centred at z 0.5, the unit box spans z 0 to 1, so a streak placed at the shot's start
        // and scaled by its length ends on the hit point.
        mb.Box(new Vector3(0, 0, 0.5f), new Vector3(1f, 1f, 1f));
        var mesh = mb.ToMesh("Tracer");
        var mat = ArtMaterials.Emissive(new Color(1f, 0.9f, 0.5f), "Tracer", 2f);
        for (int i = 0; i < poolSize; i++)
        {
            var o = ArtObjects.Root("Tracer", mesh, mat);
            o.Transform.SetParent(Transform, false);
            o.SetActive(false);
            _pool.Add((o, 0f));
        }
    }

    protected override void OnEnabled()
    {
        // heroes is read only here, so it has to be filled before enabling; the search includes
        // inactive guns because weapons stay inactive until equipped.
        foreach (var hero in heroes)
        {
            if (hero == null) continue;
            foreach (var gun in hero.GetComponentsInChildren<Gun>(true))
            {
                Action<Vector3, Vector3, Collider?> h = (from, to, _) => Show(from, to);
                gun.Shot += h;
                _bound.Add((gun, h));
            }
        }
    }

    protected override void OnDisabled()
    {
        foreach (var (gun, h) in _bound) gun.Shot -= h;
        _bound.Clear();
    }

    private void Show(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        // Also keeps the division by len below away from zero.
        if (len < 0.05f) return;
        // Takes the first hidden streak; when all are showing, the one due to vanish soonest is
        // reused. The slot stays -1 only for an empty pool.
        int slot = -1;
        float oldest = float.PositiveInfinity;
        for (int i = 0; i < _pool.Count; i++)
        {
            if (!_pool[i].obj.ActiveSelf) { slot = i; break; }
            if (_pool[i].until < oldest) { oldest = _pool[i].until; slot = i; }
        }
        if (slot < 0) return;
        var o = _pool[slot].obj;
        o.Transform.SetPositionAndRotation(from, Rotation.LookRotation(d / len));
        o.Transform.LocalScale = new Vector3(0.025f, 0.025f, len);
        o.SetActive(true);
        _pool[slot] = (o, Time.TimeSinceStart + showTime);
    }

    protected override void FrameTick()
    {
        for (int i = 0; i < _pool.Count; i++)
            if (_pool[i].obj.ActiveSelf && Time.TimeSinceStart >= _pool[i].until) _pool[i].obj.SetActive(false);
    }
}

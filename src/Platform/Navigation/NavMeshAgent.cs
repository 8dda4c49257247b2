using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Walks its object over the navigation mesh to a destination: plans a path (on the next navigation step
/// after <see cref="SetDestination"/>, meanwhile <see cref="pathPending"/>), accelerates along its corners,
/// turns towards where it goes, brakes to stop within <see cref="stoppingDistance"/>, and sidesteps other
/// agents and <see cref="NavMeshObstacle"/>s. It stays on the mesh surface. Stepped by
/// <see cref="NavigationSystem"/> after the frame ticks; main thread only.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How far from the mesh an agent may start (or be warped) and still be placed on it.</summary>
    public const float PlaceDistance = 5f;

    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Metres per second squared, for speeding up and for braking.</summary>
    public float acceleration = 8f;
    public float stoppingDistance;
    /// <summary>Slow down before the end of the path so as not to overshoot it.</summary>
    public bool autoBraking = true;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float baseOffset;
    public int areaMask = NavMesh.AllAreas;
    /// <summary>0 is the most important: a less important agent gives way more.</summary>
    public int avoidancePriority = 50;
    public bool obstacleAvoidance = true;
    public bool updatePosition = true;
    public bool updateRotation = true;

    private NavMeshData? _mesh;
    private int _poly = -1;
    private Vector3 _pos;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _destination;
    private Vector3 _lastWritten;
    private bool _isStopped;
    private bool _pending;
    private bool _warnedOffMesh;
    private int _corner;
    private float _stuckTime;
    private readonly NavMeshPath _path = new();

    // ---- state ----
    public bool isOnNavMesh => _mesh != null && IsActiveAndEnabled;
    public bool pathPending => _pending;
    public bool hasPath => _path.Points.Count >= 2 && _corner < _path.Points.Count;
    public NavMeshPathStatus pathStatus => _path.status;
    /// <summary>A copy of the current path.</summary>
    public NavMeshPath path
    {
        get
        {
            var p = new NavMeshPath { status = _path.status };
            p.Points.AddRange(_path.Points);
            return p;
        }
    }

    /// <summary>The agent's own idea of where it stands on the mesh (the object follows it while <see cref="updatePosition"/>).</summary>
    public Vector3 nextPosition => _pos;
    public Vector3 velocity { get => _velocity; set => _velocity = value; }
    public Vector3 desiredVelocity => _desired;

    /// <summary>The next corner the agent heads for; its own position without a path.</summary>
    public Vector3 steeringTarget => hasPath ? _path.Points[_corner] : _pos;

    /// <summary>Along the path from here to its end; infinite while a first path is still pending, 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return _pending ? float.PositiveInfinity : 0f;
            var pts = _path.Points;
            float d = Vector3.Distance(_pos, pts[_corner]);
            for (int i = _corner + 1; i < pts.Count; i++) d += Vector3.Distance(pts[i - 1], pts[i]);
            return d;
        }
    }

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Stopped agents keep their path but brake to a halt.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    // ---- operations ----
    /// <summary>Asks for a path to <paramref name="target"/>; false (and an error line) when the agent is not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || _mesh == null)
        {
            Log.Error($"NavMeshAgent on '{Name}': SetDestination needs an enabled agent standing on a navigation mesh.");
            return false;
        }
        // Scripts that chase something set the same destination every frame: no need to plan again.
        if (hasPath && !_pending && Vector3.DistanceSquared(target, _destination) < 1e-4f) return true;
        _destination = target;
        _pending = true;
        return true;
    }

    public void Stop() => _isStopped = true;
    public void Resume() => _isStopped = false;

    public void ResetPath()
    {
        _path.ClearCorners();
        _corner = 0;
        _pending = false;
    }

    /// <summary>Moves the agent (and its object) to the mesh point nearest <paramref name="position"/>; drops the path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        bool ok = Place(position);
        if (ok) WriteTransform();
        return ok;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        var sys = System;
        if (sys == null || _mesh == null) return false;
        return sys.CalculatePath(_pos, target, areaMask, radius, result, out _, out _);
    }

    /// <summary>Follows the given path (its last corner becomes the destination).</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (_mesh == null || newPath.Points.Count < 2) return false;
        _path.Points.Clear();
        _path.Points.AddRange(newPath.Points);
        _path.status = newPath.status;
        _corner = 1;
        _pending = false;
        _destination = newPath.Points[^1];
        return true;
    }

    /// <summary>Moves by an offset, kept on the mesh (for scripted shoves).</summary>
    public void Move(Vector3 offset)
    {
        if (_mesh == null) return;
        MoveOnSurface(_pos + offset);
        WriteTransform();
    }

    /// <summary>The wall nearest the agent.</summary>
    public bool FindClosestEdge(out NavMeshHit hit)
    {
        hit = NavMeshHit.None;
        return _mesh != null && (System?.ClosestEdge(_pos, areaMask, out hit) ?? false);
    }

    // ---- lifecycle ----
    private NavigationSystem? System => SceneObject?.Host?.GetSystem<NavigationSystem>();

    protected override void OnEnabled()
    {
        var sys = System;
        if (sys == null) return;
        if (!sys.Agents.Contains(this)) sys.Agents.Add(this);
        _warnedOffMesh = false;
        _velocity = Vector3.Zero;
        // The mesh may be put into service later in the same frame: a miss here is only reported by the step.
        Place(Transform.Position - Vector3.UnitY * baseOffset, report: false);
    }

    protected override void OnDisabled()
    {
        SceneObject.Host?.FindSystem<NavigationSystem>()?.Agents.Remove(this);
        ResetPath();
        _velocity = Vector3.Zero;
        _mesh = null;
        _poly = -1;
    }

    internal void MeshRemoved(NavMeshData data)
    {
        if (_mesh != data) return;
        _mesh = null;
        _poly = -1;
        ResetPath();
    }

    private bool Place(Vector3 p, bool report = true)
    {
        var sys = System;
        if (sys == null) return false;
        var (mesh, poly, point) = sys.Place(p, PlaceDistance, areaMask);
        if (mesh == null)
        {
            _mesh = null;
            _poly = -1;
            _pos = p;
            if (report && !_warnedOffMesh)
            {
                _warnedOffMesh = true;
                Log.Error($"NavMeshAgent on '{Name}' is not near a navigation mesh at {p}.");
            }
            return false;
        }
        _mesh = mesh; _poly = poly; _pos = point;
        _lastWritten = updatePosition ? point + Vector3.UnitY * baseOffset : Transform.Position;
        return true;
    }

    private void WriteTransform()
    {
        if (!updatePosition) return;
        Vector3 p = _pos + Vector3.UnitY * baseOffset;
        Transform.Position = p;
        _lastWritten = p;
    }

    // ---- the step ----
    internal void Step(float dt, NavigationSystem sys)
    {
        if (!IsActiveAndEnabled) return;
        if (updatePosition && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-6f)
        {
            // Someone moved the object: follow it and plan again from there.
            bool had = hasPath;
            if (Place(Transform.Position - Vector3.UnitY * baseOffset) && had) _pending = true;
        }
        if (_mesh == null)
        {
            Place(Transform.Position - Vector3.UnitY * baseOffset);
            if (_mesh == null) return;
        }

        if (_pending && sys.TakePathBudget())
        {
            _pending = false;
            var tmp = new NavMeshPath();
            if (sys.CalculatePath(_pos, _destination, areaMask, radius, tmp, out _, out _) && tmp.Points.Count >= 2)
            {
                _path.Points.Clear();
                _path.Points.AddRange(tmp.Points);
                _path.status = tmp.status;
                _corner = 1;
            }
            else ResetPath();
        }

        _desired = Vector3.Zero;
        bool arrived = false;
        if (hasPath)
        {
            var pts = _path.Points;
            while (_corner < pts.Count - 1 && FlatDistance(_pos, pts[_corner]) < 0.05f + radius * 0.1f) _corner++;
            float remaining = remainingDistance;
            if (_corner == pts.Count - 1 && FlatDistance(_pos, pts[_corner]) < 0.01f)
            {
                // At the end of the path.
                _pos = new Vector3(pts[^1].X, _pos.Y, pts[^1].Z);
                ResetPath();
                arrived = true;
                _velocity = Vector3.Zero;
            }
            else if (remaining <= stoppingDistance)
            {
                arrived = true;
            }
            else if (!_isStopped)
            {
                Vector3 dir = (pts[_corner] - _pos).Flat().Normalized();
                float want = speed;
                if (autoBraking && _corner == pts.Count - 1)
                    want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(0f, remaining - stoppingDistance)));
                _desired = dir * want;
            }
        }

        Vector3 steer = _desired;
        if (steer != Vector3.Zero) steer = Avoid(steer, sys);
        if (arrived && stoppingDistance > 0f) _velocity = Vec.MoveTowards(_velocity, Vector3.Zero, MathF.Max(acceleration, 0.01f) * dt);
        else _velocity = Vec.MoveTowards(_velocity, steer, MathF.Max(acceleration, 0.01f) * dt);
        if (steer == Vector3.Zero && _velocity.LengthSquared() < 1e-6f) _velocity = Vector3.Zero;

        if (_velocity != Vector3.Zero)
        {
            Vector3 step = _velocity * dt;
            if (hasPath && _corner == _path.Points.Count - 1)
            {
                // Never step past the end of the path.
                Vector3 toEnd = (_path.Points[^1] - _pos).Flat();
                if (step.Flat().LengthSquared() >= toEnd.LengthSquared() && Vector3.Dot(step, toEnd) > 0f) step = toEnd;
            }
            Vector3 before = _pos;
            MoveOnSurface(_pos + step);
            PushOut(sys);
            // What the surface and the obstacles allowed is the velocity the agent really has.
            _velocity = ((_pos - before) / dt).Flat();
        }

        // Shoved off its line and held against a wall: plan again from where it stands.
        float wanted = _desired.Length();
        if (wanted > 0.2f && _velocity.Length() < wanted * 0.1f) _stuckTime += dt;
        else _stuckTime = 0f;
        if (_stuckTime > 0.75f && hasPath)
        {
            _stuckTime = 0f;
            _pending = true;
        }

        if (updateRotation && angularSpeed > 0f)
        {
            Vector3 face = _velocity.Flat();
            if (face.LengthSquared() > 0.01f)
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(face), angularSpeed * dt);
        }
        WriteTransform();
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private void MoveOnSurface(Vector3 target)
    {
        var mesh = _mesh!;
        target.Y = _pos.Y;
        int q = mesh.Track(_poly, target, areaMask);
        if (q >= 0)
        {
            _poly = q;
            _pos = new Vector3(target.X, mesh.HeightAt(q, target.X, target.Z), target.Z);
            return;
        }
        // Off the mesh: slide along the edge to the nearest point still on it.
        int n = mesh.FindNearest(target, 1f + radius, areaMask, out var near);
        if (n >= 0) { _poly = n; _pos = near; }
    }

    /// <summary>Bends the wanted velocity round agents about to be met and obstacles ahead; all pass on their right.</summary>
    private Vector3 Avoid(Vector3 want, NavigationSystem sys)
    {
        float s = want.Length();
        if (s < 1e-4f) return want;
        Vector3 dir = want / s;
        Vector3 right = new(dir.Z, 0f, -dir.X);
        Vector3 bend = Vector3.Zero;
        foreach (var o in sys.Agents)
        {
            if (o == this || o._mesh != _mesh) continue;
            Vector3 rel = (o._pos - _pos).Flat();
            float reach = radius + o.radius;
            float dist = rel.Length();
            if (dist > reach + s * 2f + 1f) continue;
            if (o.avoidancePriority < avoidancePriority || (o.avoidancePriority == avoidancePriority && o.GetHashCode() < GetHashCode()))
                reach += 0.05f; // give the more important agent a little more room
            Vector3 relVel = want - o._velocity.Flat();
            float rv2 = relVel.LengthSquared();
            float t = rv2 > 1e-6f ? Vector3.Dot(rel, relVel) / rv2 : 0f;
            if (t < 0f || t > 1.5f) continue;
            float miss = (rel - relVel * t).Length();
            if (miss >= reach + 0.1f) continue;
            float urgency = (1f - t / 1.5f) * (1f - miss / (reach + 0.1f));
            // Pass on the right; when the other is already to the right, keep left of it instead.
            float side = NavMeshData.Cross2(dir, rel) > 0.3f * dist ? 1f : -1f;
            bend += (side > 0 ? right : -right) * urgency;
        }
        if (obstacleAvoidance)
        {
            float look = MathF.Max(1.5f, s * 1.2f);
            foreach (var ob in sys.Obstacles)
            {
                if (!ob.IsActiveAndEnabled) continue;
                var f = ob.Footprint();
                if (f.maxY < _pos.Y - 0.1f || f.minY > _pos.Y + height) continue;
                float tHit = RayFootprint(_pos, dir, look, f, radius + 0.1f);
                if (tHit < 0f) continue;
                float side = NavMeshData.Cross2(dir, f.c - _pos);
                // The obstacle's centre on the left: go right, and the other way round.
                bend += (side >= 0 ? right : -right) * (1.5f * (1f - tHit / look) + 0.3f);
            }
        }
        if (bend == Vector3.Zero) return want;
        return (dir + bend).Flat().Normalized() * s;
    }

    /// <summary>Distance along the ray to the footprint grown by <paramref name="grow"/>, or -1 when it misses within <paramref name="len"/>.</summary>
    private static float RayFootprint(Vector3 o, Vector3 d, float len, (Vector3 c, float hx, float hz, Vector3 ax, Vector3 az, float minY, float maxY, bool round) f, float grow)
    {
        Vector3 rel = (o - f.c).Flat();
        if (f.round)
        {
            float r = f.hx + grow;
            float b = Vector3.Dot(rel, d), c = rel.LengthSquared() - r * r;
            if (c <= 0f) return 0f;
            float disc = b * b - c;
            if (disc < 0f) return -1f;
            float t = -b - MathF.Sqrt(disc);
            return t >= 0f && t <= len ? t : -1f;
        }
        float ox = Vector3.Dot(rel, f.ax), oz = Vector3.Dot(rel, f.az);
        float dx = Vector3.Dot(d, f.ax), dz = Vector3.Dot(d, f.az);
        float ex = f.hx + grow, ez = f.hz + grow;
        float t0 = 0f, t1 = len;
        if (!Slab(ox, dx, ex, ref t0, ref t1) || !Slab(oz, dz, ez, ref t0, ref t1)) return -1f;
        return t0;
    }

    private static bool Slab(float o, float d, float e, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-6f) return o >= -e && o <= e;
        float a = (-e - o) / d, b = (e - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Keeps the agent out of obstacles and apart from other agents (the less important one moves).</summary>
    private void PushOut(NavigationSystem sys)
    {
        Vector3 push = Vector3.Zero;
        if (obstacleAvoidance)
        {
            foreach (var ob in sys.Obstacles)
            {
                if (!ob.IsActiveAndEnabled) continue;
                var f = ob.Footprint();
                if (f.maxY < _pos.Y - 0.1f || f.minY > _pos.Y + height) continue;
                Vector3 rel = (_pos - f.c).Flat();
                if (f.round)
                {
                    float r = f.hx + radius, d = rel.Length();
                    if (d < r) push += (d > 1e-4f ? rel / d : Vector3.UnitX) * (r - d);
                    continue;
                }
                float x = Vector3.Dot(rel, f.ax), z = Vector3.Dot(rel, f.az);
                float ex = f.hx + radius, ez = f.hz + radius;
                if (MathF.Abs(x) >= ex || MathF.Abs(z) >= ez) continue;
                float px = ex - MathF.Abs(x), pz = ez - MathF.Abs(z);
                push += px < pz ? f.ax * (MathF.Sign(x == 0 ? 1 : x) * px) : f.az * (MathF.Sign(z == 0 ? 1 : z) * pz);
            }
        }
        foreach (var o in sys.Agents)
        {
            if (o == this || o._mesh != _mesh) continue;
            Vector3 rel = (_pos - o._pos).Flat();
            float r = radius + o.radius, d = rel.Length();
            if (d >= r) continue;
            float share = o.avoidancePriority < avoidancePriority ? 1f : o.avoidancePriority > avoidancePriority ? 0f : 0.5f;
            push += (d > 1e-4f ? rel / d : new Vector3(MathF.Cos(GetHashCode()), 0, MathF.Sin(GetHashCode()))) * ((r - d) * share);
        }
        if (push != Vector3.Zero) MoveOnSurface(_pos + push);
    }
}

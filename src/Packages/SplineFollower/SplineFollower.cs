using RaveCity.Platform;

namespace RaveCity.Packages.SplineFollower;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="speed"/> units per second of scaled
/// time (or real time), turning it along the path unless told not to. An open path ends the movement at
/// its last point; a closed one, or <see cref="loop"/>, goes round again.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public SplinePath? path;
    public float speed = 8f;
    public bool followRotation = true;
    public bool loop;
    public bool useRealTime;
    public bool playOnEnable;

    /// <summary>Units travelled from the path's start.</summary>
    public float Distance { get; set; }
    public bool IsMoving { get; private set; }
    /// <summary>Raised once when an open path's end is reached.</summary>
    public event Action? ReachedEnd;

    /// <summary>Gives the follower a path and puts it at the path's start.</summary>
    public void SetPath(SplinePath? newPath)
    {
        path = newPath;
        path?.Rebuild();
        Distance = 0f;
        Place();
    }

    /// <summary>Starts (or restarts) moving from the beginning of the path.</summary>
    public void StartMoving()
    {
        Distance = 0f;
        IsMoving = path != null;
        Place();
    }

    public void StopMoving() => IsMoving = false;
    public void ResumeMoving() => IsMoving = path != null;

    protected override void OnEnabled() { if (playOnEnable) StartMoving(); }

    protected override void FrameTick()
    {
        if (!IsMoving || path == null) return;
        Distance += speed * (useRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        float len = path.Length;
        bool wraps = path.closed || loop;
        if (!wraps && Distance >= len)
        {
            Distance = len;
            IsMoving = false;
            Place();
            ReachedEnd?.Invoke();
            return;
        }
        if (wraps && len > 0f) Distance %= len;
        Place();
    }

    private void Place()
    {
        if (path == null) return;
        Transform.Position = path.PointAtDistance(Distance);
        if (followRotation) Transform.Rotation = Rotation.LookRotation(path.DirectionAtDistance(Distance), Vec.Up);
    }
}

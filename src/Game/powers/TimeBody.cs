using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// Records the last <see cref="recordTime"/> seconds of a rigid body's poses, one per physics step, and
/// plays them backwards while rewinding (the Return key held, or <see cref="StartRewind"/>); a rewind that
/// runs out of records stops by itself.
/// </summary>
public sealed class TimeBody : Behaviour
{
    public float recordTime = 5f;
    public List<PointInTime> pointsInTime = [];

    private bool isRewinding;
    private Rigidbody? rb;

    public bool IsRewinding => isRewinding;

    protected override void OnCreated()
    {
        pointsInTime = [];
        rb = GetComponent<Rigidbody>();
    }

    protected override void FrameTick()
    {
        if (Packages.TouchInput.TouchInput.GetButtonDown(Packages.TouchInput.InputActions.Rewind)) StartRewind();
        if (Packages.TouchInput.TouchInput.GetButtonUp(Packages.TouchInput.InputActions.Rewind)) StopRewind();
    }

    public void StartRewind()
    {
        isRewinding = true;
        if (rb != null) rb.isKinematic = true;
    }

    public void StopRewind()
    {
        isRewinding = false;
        if (rb != null) rb.isKinematic = false;
    }

    /// <summary>Records kept at most: one per physics step over <see cref="recordTime"/>, plus the newest.</summary>
    public int MaxRecords => (int)Math.Round(recordTime / Time.FixedDeltaTime, MidpointRounding.ToEven) + 1;

    protected override void PhysicsTick()
    {
        if (isRewinding) Rewind();
        else Record();
    }

    private void Rewind()
    {
        if (pointsInTime.Count == 0)
        {
            StopRewind();
            return;
        }
        var p = pointsInTime[0];
        Transform.SetPositionAndRotation(p.position, p.rotation);
        pointsInTime.RemoveAt(0);
    }

    private void Record()
    {
        int n = MaxRecords - 1;
        if (pointsInTime.Count > n) pointsInTime.RemoveAt(pointsInTime.Count - 1);
        pointsInTime.Insert(0, new PointInTime(Transform.Position, Transform.Rotation));
    }
}

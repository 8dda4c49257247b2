using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Platform;

namespace RaveCity.World.Enemies;

/// <summary>A bright streak along each of the enemy's shots, shown for a blink.</summary>
public sealed class EnemyShotTracer : Behaviour
{
    public MEnemyAI? ai;
    public SceneObject? streak;
    public float showTime = 0.07f;

    private float _until;

    protected override void OnEnabled()
    {
        if (ai != null) ai.Fired += Show;
        streak?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (ai != null) ai.Fired -= Show;
        streak?.SetActive(false);
    }

    protected override void FrameTick()
    {
        if (streak != null && streak.ActiveSelf && Time.TimeSinceStart >= _until) streak.SetActive(false);
    }

    private void Show(Vector3 from, Vector3 to, Collider? hit)
    {
        if (streak == null) return;
        var d = to - from;
        float len = d.Length();
        if (len < 0.05f) return;
        // Detached from the body, so the streak stays where the shot went while the enemy turns.
        streak.Transform.SetParent(null);
        streak.Transform.SetPositionAndRotation(from, Rotation.LookRotation(d / len));
        streak.Transform.LocalScale = new Vector3(0.03f, 0.03f, len);
        streak.SetActive(true);
        _until = Time.TimeSinceStart + showTime;
    }

    protected override void OnDestroyed()
    {
        if (streak != null && !streak.IsDestroyed) SceneObject.Destroy(streak);
    }
}

using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>A loose prop that goes back to where it stood 7 s after the last time the player or traffic knocked it.</summary>
public sealed class RigidObject : Behaviour
{
    public Rigidbody? rigid;
    public Transform? tTransform;
    /// <summary>A hidden marker holding the prop's initial pose.</summary>
    public SceneObject? go;
    public bool isRunning;

    private Routine? _reset;

    protected override void OnCreated()
    {
        rigid = GetComponent<Rigidbody>();
        go = new SceneObject(Name + " start", active: false);
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    protected override void OnEnabled() => rigid?.Sleep();

    protected override void OnCollisionEntered(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(GameTags.Player) && !collision.SceneObject.CompareTag(GameTags.TrafficCar)) return;
        if (isRunning && _reset != null) StopRoutine(_reset);
        _reset = StartRoutine(ResetAfterHit());
    }

    private IEnumerator ResetAfterHit()
    {
        isRunning = true;
        yield return new WaitSeconds(7f);
        isRunning = false;
        rigid?.Sleep();
        if (go != null) Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);
    }
}

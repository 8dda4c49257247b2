using RaveCity.Game.Missions;
using RaveCity.Platform;

namespace RaveCity.World.Missions;

/// <summary>An authored trigger: the player (on foot or driving) entering it passes the running mission through its <see cref="MMissionCompleteEvent"/>.</summary>
public sealed class MissionCompleteZone : Behaviour
{
    private bool _done;

    protected override void OnTriggerEntered(Collider other)
    {
        if (_done || !(other.CompareTag("Player") || (other.attachedRigidbody?.SceneObject.CompareTag("Player") ?? false))) return;
        var hook = GetComponent<MMissionCompleteEvent>();
        if (hook == null) return;
        _done = true;
        hook.MissionDone();
        SceneObject.Destroy(SceneObject);
    }
}

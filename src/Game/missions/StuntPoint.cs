using RaveCity.Game.Audio;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>A capture point of a stunt mission: collected by the player in a vehicle, not on foot.</summary>
public sealed class StuntPoint : Behaviour
{
    private bool _collected;

    protected override void OnEnabled() => MissionDialogEvents.OutOfTimeFailed += OnDisableMe;

    protected override void OnDisabled() => MissionDialogEvents.OutOfTimeFailed -= OnDisableMe;

    public void OnDisableMe() => SceneObject.Destroy(SceneObject);

    protected override void OnTriggerEntered(Collider other)
    {
        var gm = GameManager.Instance;
        if (_collected || gm == null || !PlayerCollider.Is(other)) return;
        if (!gm.isPlayerInCar && !gm.isPlayerOnBike && !gm.isPlayerFlying) return;
        var constants = GameConstantsManager.Instance;
        // A point left over from an ended mission counts for nothing (the target count is reset to 0 then).
        if (constants.totalPointsToCapture <= 0) return;
        // Several colliders of one vehicle can enter in the same step: the point counts once.
        _collected = true;
        MAudioManager.Instance?.PlayObjectCollectedAudio();
        constants.stuntCapturePointCount++;
        if (constants.stuntCapturePointCount >= constants.totalPointsToCapture) gm.MissionComplete();
        SceneObject.Destroy(SceneObject);
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>A stunt mission: reach <see cref="totalPointsToCapture"/> capture points in a vehicle before time runs out.</summary>
public sealed class CStuntMission : MissionScript
{
    /// <summary>Capture-point templates (carrying <see cref="StuntPoint"/>).</summary>
    public SceneObject[] capturePointPrefab = [];
    public Transform[] capturePointSpawnPoint = [];
    public int totalPointsToCapture = 3;

    protected override void BeforeBriefing() => GameConstantsManager.Instance.totalPointsToCapture = totalPointsToCapture;

    protected override void SpawnGoals() => SpawnCapturePoints();

    public void SpawnCapturePoints()
    {
        for (int i = 0; i < capturePointSpawnPoint.Length && i < capturePointPrefab.Length; i++)
            if (Place(capturePointPrefab[i], capturePointSpawnPoint[i]) is { } point) Spawned.Add(point);
    }
}

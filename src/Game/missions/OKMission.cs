using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// An officers' mission: kill a gang (<see cref="isGangsterSquad"/>), or first reach a mission vehicle that
/// reveals the target (<see cref="isVehicleMission"/>); a mission that is neither is completed by an authored
/// hook (<see cref="MMissionCompleteEvent"/>).
/// </summary>
public sealed class OKMission : MissionScript
{
    /// <summary>The officers' mission started last.</summary>
    public static OKMission? instance;

    /// <summary>Targets (each with its AI and a minimap marker).</summary>
    public SceneObject[] enemies = [];
    /// <summary>Mission vehicles (carrying <see cref="Missioncar"/> and a minimap marker).</summary>
    public SceneObject[] Car = [];
    /// <summary>Patrol route per target, handed to its AI ("SetMe"); may be empty or hold empty slots.</summary>
    public Component?[] wayPoints = [];
    public Transform[] spawnPoints = [];
    public Transform[] MIssionCarspawnPoints = [];
    /// <summary>Not used.</summary>
    public SceneObject? firstpath, Secondpath;
    public bool isGangsterSquad;
    public bool isVehicleMission;
    public int gansterToKill = 3;
    /// <summary>The target spawned last.</summary>
    public SceneObject? t;
    /// <summary>The mission vehicle spawned last.</summary>
    public SceneObject? p;

    public OKMission()
    {
        minutes = 3;
        seconds = 30;
    }

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => instance = this;

    protected override bool StartsTimeAfterSpawning => true;

    protected override void SpawnGoals() => SpawnEnemies();

    public void SpawnEnemies()
    {
        var gm = GameManager.Instance;
        var constants = GameConstantsManager.Instance;
        for (int a = 0; a < enemies.Length && a < spawnPoints.Length; a++)
        {
            t = Place(enemies[a], spawnPoints[a]);
            if (t == null) continue;
            // A failed or restarted mission takes its targets with it; a replay brings fresh ones.
            Spawned.Add(t);
            var targetMarker = t.GetComponent<MinimapMarker>();
            if (isVehicleMission && a < Car.Length && a < MIssionCarspawnPoints.Length)
            {
                p = Place(Car[a], MIssionCarspawnPoints[a]);
                // The target stays off the map until the vehicle is reached.
                if (targetMarker != null)
                {
                    targetMarker.isActive = false;
                    targetMarker.Hide();
                }
            }
            if (isGangsterSquad)
            {
                if (targetMarker != null)
                {
                    targetMarker.isActive = true;
                    targetMarker.Show();
                }
                constants.MissionType = MOfficersDealer.DealerName;
                constants.TotalGangsterToKill = gansterToKill;
                gm?.InitScreenIndicator(t.Transform);
            }
            if (a < wayPoints.Length && wayPoints[a] != null) t.SendMessage("SetMe", wayPoints[a]);
        }
    }
}

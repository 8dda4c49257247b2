using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>The stolen-car dealer: a chain of <see cref="CSMission"/>s.</summary>
public sealed class MCarStollenDealer : MissionDealer<CSMission>
{
    public const string DealerName = "MCarStollenDealer";

    public static MCarStollenDealer? Instance;

    public override string Identity => DealerName;

    [HostReset]
    private static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    /// <summary>The player got into a stolen car: the running mission puts out its parking point.</summary>
    public void UpdateMissionProgress() => currentMission?.SpawnParkPoint();
}

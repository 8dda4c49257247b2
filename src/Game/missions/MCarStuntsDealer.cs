/*
 * Binds the shared dealer logic to stunt missions and publishes the most recently created dealer
 * through a static reference, which the host reset sets back to null.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>The stunt dealer: a chain of <see cref="CStuntMission"/>s.</summary>
public sealed class MCarStuntsDealer : MissionDealer<CStuntMission>
{
    public const string DealerName = "MCarStuntsDealer";

    public static MCarStuntsDealer? Instance;

    public override string Identity => DealerName;

    [HostReset]
    private static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    public void UpdateMissionProgress() { }
}

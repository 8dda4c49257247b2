using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>The officers' dealer: a chain of <see cref="OKMission"/>s (gang fights and vehicle errands).</summary>
public sealed class MOfficersDealer : MissionDealer<OKMission>
{
    public const string DealerName = "MOfficersDealer";

    public static MOfficersDealer? Instance;

    public override string Identity => DealerName;

    [HostReset]
    private static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;
}

using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>A car to steal: getting into it during the stolen-car mission puts out the parking point.</summary>
public sealed class StolenCar : Behaviour
{
    protected override void OnEnabled() => MissionDialogEvents.Listen(OnDisableMe, true);

    protected override void OnDisabled() => MissionDialogEvents.Listen(OnDisableMe, false);

    public void OnDisableMe() => SceneObject.Destroy(SceneObject);

    /// <summary>The drive sources call this when the player has got into <paramref name="vehicle"/>.</summary>
    public static void PlayerEntered(SceneObject vehicle)
    {
        if (GameManager.Instance?.currentActiveMisson != MCarStollenDealer.DealerName) return;
        vehicle.GetComponent<StolenCar>()?.UpdateStolenCar();
    }

    /// <summary>Called by the drive sources when the player gets in while the stolen-car mission runs.</summary>
    public void UpdateStolenCar()
    {
        if (GetComponent<MinimapMarker>() is { } marker) SceneObject.Destroy(marker);
        MCarStollenDealer.Instance?.UpdateMissionProgress();
    }
}

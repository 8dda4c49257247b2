using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>The stolen-car mission's goal: driving into it (in any car) passes the mission.</summary>
public sealed class MParkingPoint : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.isPlayerInCar || gm.currentActiveMisson != MCarStollenDealer.DealerName || !PlayerCollider.Is(other)) return;
        gm.MissionComplete();
        SceneObject.Destroy(SceneObject);
    }
}

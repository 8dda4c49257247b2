using RaveCity.Game.Gameplay;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// A drivable vehicle that can also be traffic or police (the cars and the bikes): its seated driver figure,
/// leaving the traffic table while the player has it, and going back into it (or to the parking pool when it
/// was parked) once the player has walked away.
/// </summary>
public abstract class TrafficVehicleDriveSource : VehicleDriveSource
{
    // ---- authored ----
    public SceneObject? trafficCarObject;
    public Transform? trafficDriverLocation;
    public bool isTrafficCar = true;
    public bool isPoliceCar;
    /// <summary>The traffic sensor box; found on creation when not authored.</summary>
    public Collider? m_SensorBoxCollider;

    // ---- run-time ----
    protected TrafficCarAI? m_TrafficAI;
    public SceneObject? tDriver;

    protected override bool FreesReservationWhenDisabled => !isPoliceCar;

    /// <summary>Seats the police or traffic driver figure, unless one sits there already.</summary>
    protected void SeatRoleDriver(Transform? trafficPool, SceneObject[] trafficTemplates)
    {
        if (tDriver != null) return;
        var gm = GameManager.Instance;
        if (isPoliceCar)
        {
            Log.Info("Driver of Police Car");
            if (gm != null) tDriver = VehicleHandOver.SeatDriver(gm.policeDriverPool, gm.policeDrivers, trafficDriverLocation);
        }
        else if (isTrafficCar && gm != null)
        {
            tDriver = VehicleHandOver.SeatDriver(trafficPool, trafficTemplates, trafficDriverLocation);
        }
    }

    /// <summary>The seated figure gets out and stands beside the door.</summary>
    protected void ReleaseSeatedDriver()
    {
        VehicleHandOver.ReleaseDriver(tDriver, Transform);
        tDriver = null;
    }

    /// <summary>The player takes a traffic vehicle: its slot empties and the lane driver lets go of it.</summary>
    protected void LeaveTraffic()
    {
        m_TrafficAI?.ResetRoute();
        VehicleHandOver.VacateTrafficSlot(GetComponent<CarIndex>());
        if (m_TrafficAI != null)
        {
            m_TrafficAI.Enabled = false;
            m_TrafficAI.DisableAI(false, true);
        }
        trafficCarObject?.SetActive(false);
        if (m_SensorBoxCollider != null) m_SensorBoxCollider.Enabled = false;
    }

    /// <summary>The left vehicle goes back to traffic, or to the parking pool when it was parked.</summary>
    protected override void HandBack()
    {
        if (isTrafficCar) ReturnToTraffic();
        else VehicleHandOver.ParkInPool(SceneObject);
    }

    /// <summary>Back into its traffic slot, out of sight until the spawner places it on a lane again.</summary>
    private void ReturnToTraffic()
    {
        BeforeReturningToTraffic();
        if (m_PathObstacle != null) m_PathObstacle.Enabled = false;
        if (m_TrafficAI != null) m_TrafficAI.Enabled = true;
        VehicleHandOver.ReturnToTraffic(GetComponent<CarIndex>(), m_TrafficAI);
        trafficCarObject?.SetActive(true);
        if (m_SensorBoxCollider != null) m_SensorBoxCollider.Enabled = true;
        AfterReturningToTraffic();
        Transform.Position = VehicleHandOver.UnusedPosition;
        SceneObject.SetActive(false);
        RunCounters.VehiclesReturnedToTraffic++;
    }

    /// <summary>Before the vehicle rejoins traffic (the bike makes its body dynamic again).</summary>
    protected virtual void BeforeReturningToTraffic() { }

    /// <summary>After the traffic parts are back on (wheels off; the car's body kinematic for the lane driver).</summary>
    protected abstract void AfterReturningToTraffic();
}

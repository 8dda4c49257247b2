using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>The vehicle of an officers' vehicle mission: reaching it reveals the target on the map and screen.</summary>
public sealed class Missioncar : Behaviour
{
    /// <summary>The vehicle's highlight.</summary>
    public SceneObject? Visual;

    protected override void OnTriggerEntered(Collider other)
    {
        var mission = OKMission.instance;
        if (!PlayerCollider.Is(other) || mission == null || mission.enemies.Length == 0) return;
        Visual?.SetActive(false);
        if (mission.p?.GetComponent<MinimapMarker>() is { } carMarker)
        {
            carMarker.isActive = false;
            carMarker.Hide();
        }
        if (mission.t == null) return;
        if (mission.t.GetComponent<MinimapMarker>() is { } targetMarker)
        {
            targetMarker.isActive = true;
            targetMarker.Show();
        }
        GameManager.Instance?.InitScreenIndicator(mission.t.Transform);
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The derby's zone in the open world: driving or walking into it opens the derby panel.</summary>
public sealed class DerbyGameActivater : Behaviour
{
    public SceneObject? DerbyPannel;

    protected override void OnTriggerEntered(Collider other)
    {
        var obj = other.attachedRigidbody?.SceneObject ?? other.SceneObject;
        if (!obj.CompareTag(GameTags.Player) && !other.SceneObject.CompareTag(GameTags.Player)) return;
        if (DerbyPannel == null || DerbyPannel.ActiveSelf) return;
        DerbyPannel.SetActive(true);
        // The zone sleeps while the panel is open; leaving the panel wakes it again (DerbyTrigger).
        SceneObject.SetActive(false);
    }
}

/*
 * Runs one arena pickup that is reused rather than destroyed. Each enabling draws a random type
 * and shows only the matching visual; a living player car entering the trigger gets that type's
 * effect and sound through the derby and sound singletons. The object then switches itself off,
 * and the next activation starts the cycle again.
 */
using RaveCity.Game.Audio;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>A pickup of the arena: a rocket, a repair or a shield, drawn anew each time it comes back.</summary>
public sealed class powerUp : Behaviour
{
    public enum types { rocket, repair, shield }

    public types Type;
    public Transform? rocket, shield, health;

    protected override void OnCreated() => HideAll();

    protected override void OnEnabled()
    {
        // The range has to match the enum: 0 is rocket, 1 repair, 2 shield.
        Type = (types)GameRandom.Range(0, 3);
        HideAll();
        VisualOf(Type)?.SceneObject.SetActive(true);
    }

    private Transform? VisualOf(types t) => t switch { types.rocket => rocket, types.repair => health, _ => shield };

    private void HideAll()
    {
        rocket?.SceneObject.SetActive(false);
        shield?.SceneObject.SetActive(false);
        health?.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The car component is looked up on the root, so a child collider counts too; a dead car
        // leaves the pickup in place.
        if (other.Transform.Root.SceneObject.GetComponent<playerDerbyCar>() is not { isDead: false }) return;
        var dm = DerbyManager.instance;
        var sounds = SoundManager.instance;
        switch (Type)
        {
            case types.shield:
                dm?.shield();
                sounds?.play(sounds.shieldPickup);
                break;
            case types.repair:
                dm?.repair();
                sounds?.play(sounds.healthPickup);
                break;
            default:
                dm?.pickedRocket();
                sounds?.play(sounds.rocketPickup);
                break;
        }
        HideAll();
        SceneObject.SetActive(false);
    }
}

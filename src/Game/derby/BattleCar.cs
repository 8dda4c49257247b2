using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>
/// The battle car crushing traffic in the open world: while the player drives it, traffic cars it runs into die
/// and their wrecks are thrown harder, along the battle car's heading.
/// </summary>
public sealed class BattleCar : Behaviour
{
    public const float DrivenForce = 50000f, NormalForce = 20000f;

    protected override void OnEnabled() => GameConstantsManager.Instance.destroyedForce = DrivenForce;

    protected override void OnDisabled()
    {
        var c = GameConstantsManager.Instance;
        c.destroyedForce = NormalForce;
        c.direction = Vector3.UnitY;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(GameTags.TrafficCar))
        {
            // A traffic car's body collider sits on a child: the tag is on the car itself.
            var rbObj = other.attachedRigidbody?.SceneObject;
            if (rbObj == null || !rbObj.CompareTag(GameTags.TrafficCar)) return;
            obj = rbObj;
        }
        var fwd = Transform.Forward;
        GameConstantsManager.Instance.direction = fwd + new Vector3(GameRandom.Range(-0.2f, 0.2f), GameRandom.Range(0.1f, 0.3f), GameRandom.Range(0f, 0.3f));
        // A car with a health dies; a lane car (no health of its own) takes it as a blast, as from a rocket.
        if (obj.GetComponent<Health>() is { } health) health.Die(obj.Transform.Position, Vector3.Zero, SceneObject);
        else obj.SendMessage("ImmediateDeath");
    }
}

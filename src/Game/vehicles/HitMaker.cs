using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Vehicles;

/// <summary>
/// The impact trigger at the front of a vehicle the player drives: a person it meets at <see cref="killSpeed"/> or
/// faster is run over — killed with the vehicle as the attacker, and thrown along the vehicle's way as a ragdoll.
/// The person's own kill notifier then counts the kill (a civilian's starts the police timer). Slower, the body
/// only bumps the person. People seated in a vehicle, and the player, are never run over.
/// </summary>
/// <remarks>
/// The thrown body no longer collides with the vehicle: a car rolling on over loose limbs squeezes them between
/// its body and the road, and the physics shoots them off at hundreds of metres a second.
/// </remarks>
public sealed class HitMaker : Behaviour
{
    /// <summary>
    /// Metres per second, about 18 km/h: rolling into someone at walking pace is a bump, a car that has got going
    /// knocks a person down for good.
    /// </summary>
    public float killSpeed = 5f;
    /// <summary>The body leaves at the vehicle's speed along its way, and this much of that speed upwards.</summary>
    public float throwLift = 0.3f;

    private Rigidbody? _body;

    /// <summary>People run over by this vehicle so far.</summary>
    public int RunOver { get; private set; }

    protected override void OnCreated() => _body = GetComponentInParent<Rigidbody>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (_body == null || !_body.SceneObject.CompareTag(GameTags.Player)) return;
        var velocity = _body.velocity;
        float speed = velocity.Length();
        if (speed < killSpeed) return;
        var person = Person(other);
        if (person == null) return;
        var throwVelocity = velocity + Vec.Up * (throwLift * speed);
        var at = other.ClosestPointOnBounds(Transform.Position);
        RunOver++;
        Log.Info($"Ran over {person.Name} at {speed:0.0} m/s");
        person.Die(at, Vector3.Zero, _body.SceneObject);
        var ragdoll = person.GetComponent<Ragdoll>()!;
        var vehicleColliders = _body.SceneObject.GetComponentsInChildren<Collider>(true).Where(c => !c.isTrigger).ToArray();
        foreach (var bone in ragdoll.bodies)
        {
            if (bone == null) continue;
            if (!bone.isKinematic) bone.velocity = throwVelocity;
            foreach (var limb in bone.SceneObject.GetComponents<Collider>())
                foreach (var c in vehicleColliders) Physics.IgnoreCollision(limb, c);
        }
    }

    /// <summary>The living person <paramref name="c"/> belongs to: a figure with a ragdoll, on foot, not the player.</summary>
    private static Health? Person(Collider c)
    {
        var health = c.SceneObject.GetComponentInParent<Health>();
        if (health == null || !health.IsAlive || health.GetComponent<Ragdoll>() == null) return null;
        if (health.GetComponentInParent<DriveSource>() != null) return null;
        var player = GameManager.Instance?.player;
        if (player != null && (health.Transform == player || health.Transform.IsChildOf(player))) return null;
        return health;
    }
}

using RaveCity.Platform;

namespace RaveCity.World.Vehicles;

/// <summary>
/// The named parts of a vehicle template that its drive source and the game's components use: seats and
/// driver places, the role colliders and triggers, the paint slots, and the weapon and effect parts some
/// vehicles carry. Filled in when the template is built; clones get their own copies' references.
/// </summary>
public sealed class VehicleParts : Component
{
    public Transform? driverSeat;
    public Transform? trafficDriverLocation;
    public Transform? playerDriverLocation;
    public Transform? enterLocation;
    /// <summary>Solid collider of a parked car, hidden while driven.</summary>
    public SceneObject? idleCollider;
    /// <summary>Damage sensor, active while the player does not drive the vehicle.</summary>
    public SceneObject? hitSensor;
    /// <summary>Impact trigger, active while the player drives.</summary>
    public SceneObject? hitMaker;
    /// <summary>Traffic-only parts (the traffic sensor box), shown while the vehicle is traffic.</summary>
    public SceneObject? trafficCarObject;
    public BoxCollider? sensorBoxCollider;
    /// <summary>The body collider used while driven.</summary>
    public BoxCollider? bodyCollider;
    public Animator? doorAnimator;
    public Transform? door;
    public SceneObject? sirenLights;
    /// <summary>Renderers whose material <see cref="paintMaterialIndex"/> takes a random paint.</summary>
    public Renderer[] paintRenderers = [];
    public int paintMaterialIndex;

    // Amphibious and boat parts.
    public SceneObject? boatSplash;
    public SceneObject? boatStillCollider;

    // Tank parts.
    public Transform? gun;
    public Transform? barrel;
    public Transform[] roadWheels = [];
    /// <summary>The tracks' renderer; its material 1 is the scrolling track texture.</summary>
    public Renderer? track;
    public Transform? firingPoint;
}

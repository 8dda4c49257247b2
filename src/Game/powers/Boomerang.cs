using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The thrown boomerang: flies for 1 s towards a point 10 m ahead of the player camera, then back to the
/// player, spinning all the while, and is gone when it reaches the player; the boomerang in the hand is
/// hidden meanwhile. People and enemies it touches take 100 damage.
/// </summary>
public sealed class Boomerang : Behaviour
{
    public const float Speed = 40f;
    public const float SpinDegreesPerSecond = 500f;
    public const float CatchDistance = 1.5f;
    public const float Damage = 100f;

    public SceneObject? player;
    public SceneObject? sword;
    public Transform? itemToRotate;

    private bool go;
    private Vector3 locationInFrontOfPlayer;
    private readonly HashSet<Health> _struck = [];

    public bool IsFlyingOut => go;
    public Vector3 Target => locationInFrontOfPlayer;

    protected override void OnCreated()
    {
        go = false;
        player = SceneObject.FindWithTag("Player");
        sword = SceneObject.FindWithTag("BoomeRang");
        SetHandShown(false);
        var cam = GameManager.Instance?.playerCamera?.Transform;
        var from = cam ?? player?.Transform ?? Transform;
        locationInFrontOfPlayer = from.Position + from.Forward * 10f + new Vector3(0f, 1f, 0f);
        StartRoutine(Boom());
    }

    private IEnumerator Boom()
    {
        go = true;
        yield return new WaitSeconds(1f);
        go = false;
    }

    protected override void FrameTick()
    {
        float dt = Time.DeltaTime;
        itemToRotate?.Rotate(new Vector3(0f, SpinDegreesPerSecond * dt, 0f));
        if (go)
        {
            Transform.Position = Vec.MoveTowards(Transform.Position, locationInFrontOfPlayer, Speed * dt);
            return;
        }
        if (player == null) return;
        var home = player.Transform.Position + new Vector3(0f, 1f, 0f);
        Transform.Position = Vec.MoveTowards(Transform.Position, home, Speed * dt);
        if (Vector3.Distance(player.Transform.Position, Transform.Position) < CatchDistance)
        {
            SetHandShown(true);
            var clone = Boombtn.instance?.clone;
            SceneObject.Destroy(clone ?? SceneObject);
        }
    }

    private void SetHandShown(bool shown)
    {
        var r = sword?.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = shown;
    }

    // The boomerang is a trigger: it cuts through what it hits rather than bouncing off.
    protected override void OnTriggerEntered(Collider other) => Hit(other.SceneObject);

    protected override void OnCollisionEntered(Collision collision) => Hit(collision.SceneObject);

    private void Hit(SceneObject other)
    {
        if (!other.CompareTag("Pedestrain") && !other.CompareTag("Enemy")) return;
        var health = other.GetComponent<Health>();
        if (health == null)
        {
            health = other.Transform.Parent?.SceneObject.GetComponentInParent<Health>();
            if (health == null) return;
            Log.Error("Applying damage to  : " + other.Transform.Parent!.Root.Name);
        }
        // One hit per person per throw, even when several of its limbs pass through.
        if (!_struck.Add(health)) return;
        health.Damage(Damage, Transform.Position, Vector3.Zero, player);
    }
}

using RaveCity.Game.Gameplay;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>
/// The player's car in the derby: loses health when a computer car rams it (not while the shield is up) and
/// is wrecked below zero, which stops every other car and decides the match.
/// </summary>
public sealed class playerDerbyCar : Behaviour
{
    // ---- authored ----
    /// <summary>Health lost per unit of the rammer's speed.</summary>
    public float getDamage = 0.6f;
    public bool reAttachParts = true;
    public detachablePart[] attachablePartsReference = [];
    public float shieldDuration = 8f;
    public Transform? shieldObject;
    public SceneObject? destroyedTruck;
    public Transform? firePoint;

    // ---- run-time ----
    public float Health = 100f;
    public bool shieldOn;
    public bool isDead;

    protected override void OnCollisionEntered(Collision collision)
    {
        var other = collision.Rigidbody;
        if (other == null || other.SceneObject.GetComponent<derbyCar>() == null) return;
        Rammed(other.velocity.Length());
    }

    /// <summary>A ram by a computer car moving at <paramref name="speed"/> units per second.</summary>
    public void Rammed(float speed)
    {
        if (isDead || shieldOn) return;
        Health -= speed * getDamage;
        var dm = DerbyManager.instance;
        dm?.updateHealth(Health);
        if (Health >= 0f) return;

        if (dm != null)
        {
            int at = dm.AI_Cars.Count > 0 && dm.AI_Cars[^1] == Transform ? dm.AI_Cars.Count - 1 : dm.AI_Cars.IndexOf(Transform);
            if (at >= 0) dm.AI_Cars.RemoveAt(at);
            foreach (var t in dm.AI_Cars)
            {
                if (t == null || t.SceneObject.IsDestroyed) continue;
                t.SceneObject.GetComponent<CarController>()?.KillEngine();
                if (t.SceneObject.GetComponent<CarAIController>() is { } ai) ai.Enabled = false;
            }
        }
        isDead = true;
        var pose = (Transform.Position, Transform.Rotation);
        // Out of the physics at once: the wreck takes its place in the same step.
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        if (destroyedTruck != null) SceneObject.Instantiate(destroyedTruck, pose.Position, pose.Rotation).SetActive(true);
        CameraShake.Shake(1f, 0.25f);
        dm?.checkWinner();
    }
}

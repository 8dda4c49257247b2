using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>
/// The player's rocket in the derby: flies straight ahead at 100 units per second, bursts on the first thing it
/// hits (taking <see cref="damage"/> from a computer car) and is put away, to be launched again from the next pickup.
/// </summary>
public sealed class derbyRocket : Behaviour
{
    public const float Speed = 100f;

    public Rigidbody? rb;
    public float deactivationTime = 1.5f;
    public float damage = 40f;

    protected override void OnCreated() => rb ??= GetComponent<Rigidbody>();

    protected override void OnEnabled()
    {
        if (rb != null)
        {
            rb.WakeUp();
            rb.velocity = Transform.Forward * Speed;
        }
        CancelScheduled(Deactivate);
        Schedule(Deactivate, deactivationTime);
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        if (!SceneObject.ActiveSelf) return;
        CancelScheduled(Deactivate);
        var dm = DerbyManager.instance;
        if (dm?.rocketHitPrefab != null)
        {
            var at = collision.Contacts.Length > 0 ? collision.Contacts[0].Point : Transform.Position;
            var normal = collision.Contacts.Length > 0 ? collision.Contacts[0].Normal : Vector3.UnitY;
            SceneObject.Instantiate(dm.rocketHitPrefab, at, Rotation.FromToRotation(Vector3.UnitY, normal)).SetActive(true);
        }
        var hitCar = (collision.Rigidbody?.SceneObject ?? collision.SceneObject).GetComponent<derbyCar>();
        if (hitCar != null)
        {
            hitCar.Health -= damage;
            hitCar.updaateHealth(hitCar.Transform);
        }
        Deactivate();
    }

    private void Deactivate()
    {
        rb?.Sleep();
        SceneObject.SetActive(false);
    }
}

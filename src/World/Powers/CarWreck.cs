using System.Collections;
using System.Numerics;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>
/// On a traffic car: the answer to "ImmediateDeath" (a fireball's or a rocket's blast, the energy bomb).
/// The car is blown up into the air, burns and smokes for a while, its paint turned to soot; then it
/// cools down, is a traffic body again and is left for the traffic spawner to take back.
/// </summary>
public sealed class CarWreck : Behaviour
{
    public float upImpulse = 7f;
    public float burnSeconds = 8f;
    public SceneObject? smoke;

    private bool _burning;
    private Renderer[] _renderers = [];
    private Material[][] _paint = [];

    /// <summary>Cars blown up over the run.</summary>
    public static int Wrecked { get; private set; }

    [HostReset]
    private static void ResetStatics() => Wrecked = 0;

    public bool Burning => _burning;

    public void ImmediateDeath()
    {
        if (_burning) return;
        var drive = GetComponent<CarDriveSource>();
        if (drive is { isPlayerinVehicle: true }) return;
        _burning = true;
        Wrecked++;
        var ai = GetComponent<TrafficCarAI>();
        if (ai != null) ai.Enabled = false;
        if (drive != null) drive.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            var r = GameRandom.Cosmetic;
            body.AddForce(new Vector3(r.NextSingle() - 0.5f, 1f, r.NextSingle() - 0.5f) * (upImpulse * body.mass), ForceMode.Impulse);
            body.AddTorque(new Vector3(r.NextSingle() - 0.5f, 0f, r.NextSingle() - 0.5f) * (2f * body.mass), ForceMode.Impulse);
        }
        Scorch(true);
        smoke?.SetActive(true);
        StartRoutine(CoolDown(ai, drive, body));
    }

    // Materials are shared between the clones of a car: the wreck swaps in a soot material of its own
    // rather than darkening the paint of every car of its model.
    private static readonly Material SootMaterial = new(PowerTemplates.Soot, "Soot") { smoothness = 0.05f };

    private void Scorch(bool on)
    {
        if (on)
        {
            _renderers = GetComponentsInChildren<MeshRenderer>();
            _paint = _renderers.Select(r => r.sharedMaterials).ToArray();
            foreach (var r in _renderers) r.sharedMaterials = [.. r.sharedMaterials.Select(m => m is { emission: true } ? m : SootMaterial)];
            return;
        }
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].sharedMaterials = _paint[i];
    }

    private IEnumerator CoolDown(TrafficCarAI? ai, CarDriveSource? drive, Rigidbody? body)
    {
        yield return new WaitSeconds(burnSeconds);
        smoke?.SetActive(false);
        Scorch(false);
        if (body != null) body.isKinematic = true;
        if (drive != null) drive.Enabled = true;
        if (ai != null) ai.Enabled = true;
        _burning = false;
    }
}

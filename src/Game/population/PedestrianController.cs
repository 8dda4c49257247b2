using System.Collections;
using System.Numerics;
using RaveCity.Packages.LaneTraffic;
using RaveCity.Platform;

namespace RaveCity.Game.Population;

/// <summary>
/// A pedestrian: drives its locomotion animation, keeps its body upright, and when hit flashes, shows hit
/// particles and turns on the player (crowd activation); a hit reaction lasts ten seconds from the first hit.
/// </summary>
public sealed class PedestrianController : Behaviour
{
    public static PedestrianController? instance;

    public Animator? animator;
    public float speed = 1f;
    public float speedMultiplier = 1.5f;
    public float direction;
    public LocomotionDriver? locomotion;
    public Rigidbody? body;
    public SceneObject? Pedesterian;
    public bool isHit;
    public Renderer? emission;
    public SceneObject? Particles;

    [HostReset]
    private static void ResetStatics() => instance = null;

    /// <summary>Hits taken, flashes shown and particle bursts shown (for tests and effects).</summary>
    public int Hits { get; private set; }
    public int HitResetsStarted { get; private set; }

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        emission?.material?.DisableKeyword("_EMISSION");
        isHit = false;
        speed = 1f;
    }

    protected override void OnFirstFrame()
    {
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        if (animator != null) locomotion = new LocomotionDriver(animator);
        // The lane walker takes its speed from the body only where the animation moves the figure;
        // a figure the walker moves itself would otherwise never get going.
        if (GetComponent<PedestrianAI>() is { } lanes && body != null && animator is { applyRootMotion: true })
        {
            var b = body;
            lanes.speedSource = () => Transform.InverseTransformDirection(b.velocity);
        }
    }

    protected override void FrameTick()
    {
        if (animator == null) return;
        if (body != null && body.constraints != RigidbodyConstraints.FreezeRotation) body.constraints = RigidbodyConstraints.FreezeRotation;
        locomotion?.Do(speed, direction * 45f);
    }

    public void IAmHit()
    {
        Hits++;
        if (!isHit)
        {
            HitResetsStarted++;
            StartRoutine(ClearHit());
        }
        isHit = true;
        if (emission?.material is { } m)
        {
            m.EnableKeyword("_EMISSION");
            StartRoutine(EmissionOff(m));
        }
        GetComponent<NpcActivator>()?.ActivateNPCBehavior();
        if (Particles != null)
        {
            Particles.SetActive(true);
            StartRoutine(ParticlesOff(Particles));
        }
    }

    private IEnumerator ClearHit()
    {
        yield return new WaitSeconds(10f);
        isHit = false;
    }

    private static IEnumerator EmissionOff(Material m)
    {
        yield return new WaitRealSeconds(0.2f);
        m.DisableKeyword("_EMISSION");
    }

    private static IEnumerator ParticlesOff(SceneObject p)
    {
        yield return new WaitRealSeconds(0.3f);
        if (!p.IsDestroyed) p.SetActive(false);
    }

    public void Disable_EnableRagdoll(bool active)
    {
        if (Pedesterian == null) return;
        foreach (var rb in Pedesterian.GetComponentsInChildren<Rigidbody>(true)) rb.isKinematic = !active;
        foreach (var c in Pedesterian.GetComponentsInChildren<Collider>(true)) c.Enabled = active;
    }
}

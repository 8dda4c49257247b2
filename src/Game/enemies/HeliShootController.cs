/*
 * Splits the gun's work between a slow routine and the frame tick. AttackCycle calls Fire once per
 * round; if a shot goes off, Fire clears doneShooting, and that lets FrameTick call Fire on later
 * frames until the burst limit is reached. Fire is the gate in front of Shot, held shut by the
 * parent motor's canShoot, by reloading, and by shooting while the last shot is too recent. Until
 * OnFirstFrame has found the motor, Fire does nothing.
 */
using System.Collections;
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// An attack helicopter's gun, on a child of the helicopter: every couple of seconds it starts a burst, which
/// goes on one shot a frame (no faster than <see cref="fireRate"/>) for <see cref="burstShots"/> plus a few
/// random shots, whenever its motor says it may shoot. Each shot is a ray along the gun, a little off; whatever
/// it hits whose root carries a health takes <see cref="damage"/>.
/// </summary>
public sealed class HeliShootController : Behaviour
{
    // ---- authored ----
    public int ignoreLayers;
    public float inaccuracy = 0.5f;
    public float minFireRate = 0.01f, maxFireRate = 0.02f;
    public float fireRate;
    public float delayShootTime = 1f;
    public float shotDuration = 0.5f;
    public int burstShots = 6;
    public int randomShots = 4;
    public float force = 20f;
    public float damage = 10f;
    public ParticleEmitter? customTracer, muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;

    // ---- run-time ----
    public SceneObject? possibleTarget;
    public Transform? myTransform;
    public AudioSource? aSource;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    public float shootStartTime;
    public bool attackFinished = true;
    public HeliAIMotor? HeliMotorComponent;
    public Vector3 defaultLookRotation;
    public Vector3 targetDir;
    public SceneObject? hitObject;
    private bool _hitPlayer;

    protected override void OnEnabled()
    {
        fireRate = GameRandom.Range(minFireRate, maxFireRate);
        possibleTarget = GameManager.Instance?.player?.SceneObject;
        myTransform = Transform;
        aSource = GetComponent<AudioSource>();
        // Puts the last shot two intervals in the past, so its age already exceeds fireRate at
        // time zero: a rate of 0.02 gives -0.04.
        shootStartTime = -2f * fireRate;
        Log.Info("Default Rotation : " + Transform.EulerAngles);
        // The rest pose every shot starts from. Shot adds its jitter to this value and not to the
        // current rotation, so errors do not pile up over a burst.
        defaultLookRotation = Transform.LocalEulerAngles;
    }

    protected override void OnFirstFrame()
    {
        HeliMotorComponent = GetComponentInParent<HeliAIMotor>();
        StartRoutine(AttackCycle());
    }

    private IEnumerator AttackCycle()
    {
        while (true)
        {
            if (attackFinished)
            {
                attackFinished = false;
                yield return new WaitSeconds(delayShootTime);
                Fire();
                // With the default values a round lasts 1 + (1 + 0.5 to 1.25) + 0.3 s, so Fire is
                // called about every 2.8 to 3.55 s. The wait is by time alone and does not look at
                // whether the burst has ended.
                yield return new WaitSeconds(delayShootTime + GameRandom.Range(shotDuration, shotDuration + 0.75f));
                attackFinished = true;
            }
            yield return new WaitSeconds(0.3f);
        }
    }

    /// <summary>One call of the firing gate: a shot when the motor lets the gun shoot and the last shot is <see cref="fireRate"/> old.</summary>
    public void Fire()
    {
        // Also covers a motor that was not found. If canShoot drops in mid-burst, shotsFired and
        // doneShooting keep their values, so the burst goes on where it stopped once the motor
        // allows it.
        if (HeliMotorComponent is not { canShoot: true }) return;
        if (reloading)
        {
            shooting = false;
            return;
        }
        if (shooting)
        {
            // A call that finds the interval over only opens the gate; the next call shoots.
            // FrameTick clears the flag before it calls Fire, so a burst loses no frame to this.
            if (Time.TimeSinceStart - shootStartTime >= fireRate) shooting = false;
            return;
        }
        Shot();
        shootStartTime = Time.TimeSinceStart;
        shooting = true;
        doneShooting = false;
    }

    protected override void FrameTick()
    {
        if (possibleTarget == null || possibleTarget.IsDestroyed) possibleTarget = GameManager.Instance?.player?.SceneObject;
        if (possibleTarget == null) return;
        if (shooting && Time.TimeSinceStart - shootStartTime >= fireRate) shooting = false;
        // The shot from AttackCycle counts too: with burstShots 6 and randShotsAmt 2 the burst
        // ends when shotsFired reaches 8. The reset here readies the counters for the next round.
        if (doneShooting || shotsFired >= burstShots + randShotsAmt)
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
            return;
        }
        Fire();
        if (!randBurstState)
        {
            // Drawn once per burst, guarded by randBurstState; a new draw each frame would keep
            // moving the limit. Math.Max keeps the upper bound at 1 or more when randomShots is
            // zero or negative.
            randShotsAmt = GameRandom.Range(0, Math.Max(1, randomShots));
            randBurstState = true;
        }
    }

    private void Shot()
    {
        var jitter = new Vector3(GameRandom.Range(-inaccuracy, inaccuracy), GameRandom.Range(-inaccuracy, inaccuracy), GameRandom.Range(-inaccuracy, inaccuracy));
        Transform.LocalEulerAngles = defaultLookRotation + jitter;
        var from = Transform.Position;
        // Twice the distance lets a shot that misses the target still strike something behind it;
        // with a target 40 away the ray is 80 long.
        float reach = possibleTarget != null ? 2f * Vector3.Distance(from, possibleTarget.Transform.Position) : 100f;
        targetDir = Transform.Forward;
        // Brings the colliders up to the transforms changed this frame, so the ray does not test
        // old positions.
        Physics.SyncTransforms();
        bool hit = Physics.Raycast(from, targetDir, out var info, reach, ~ignoreLayers, QueryTriggerInteraction.Ignore);
        if (hit && customTracer != null)
        {
            customTracer.Transform.LookAt(info.point);
            customTracer.Play();
            muzzleFlash?.Play();
        }
        if (hit)
        {
            hitObject = info.sceneObject;
            var root = info.transform.Root.SceneObject;
            var health = root.GetComponent<Health>();
            health?.Damage(damage, info.point, targetDir * force, SceneObject);
            // _hitPlayer limits only the log line to the first hit; damage is dealt on later hits
            // as well.
            if (health != null && !_hitPlayer && root.Transform == GameManager.Instance?.player)
            {
                _hitPlayer = true;
                Log.Info(FormattableString.Invariant($"Attack helicopter hit the player: health {health.Value:0}"));
            }
            // The push goes along the shot, spread over the physics step.
            if (info.rigidbody is { isKinematic: false } rb) rb.AddForceAtPosition(targetDir * (force / (100f * Time.FixedDeltaTime)), info.point);
        }
        if (aSource != null && firesnd != null && aSource.volume > 0f)
        {
            aSource.pitch = GameRandom.Range(fireFxRandPitch, 1f);
            // Dividing by the volume needs the check above against zero; a volume of 0.5 gives a
            // scale of 1.6.
            aSource.PlayOneShot(firesnd, 0.8f / aSource.volume);
        }
        shotsFired++;
    }
}

using System.Collections;
using RaveCity.Packages.CarPhysics;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>
/// A computer car of the derby: chases another car (or the time derby's target point), changes its target
/// every <see cref="timeToChangeTarget"/> seconds and after every ram, loses health in proportion to the
/// speed of whoever rams it, and turns into a wreck once its health drops below zero.
/// </summary>
public sealed class derbyCar : Behaviour
{
    public enum mode { normalDerby, timeDerby }

    // ---- authored ----
    public float timeToChangeTarget = 6f;
    /// <summary>Health lost per unit of the rammer's speed.</summary>
    public float damageMultiplier = 1f;
    public WorldBar? healthImage;
    public SceneObject? destroyedTruck;

    // ---- run-time ----
    public mode Modes;
    public Transform? currentTarget;
    /// <summary>This car's place in the arena's list of cars, kept up to date as cars before it are wrecked.</summary>
    public int Index;
    public float Health = 100f;
    public bool isDead;
    public int temp;

    private CarAIController? _ai;
    private CarController? _car;
    private Routine? _setTarget;
    private float _jammed, _backing;

    /// <summary>Seconds a car stands still with its motor running before it backs out.</summary>
    public const float JamSeconds = 2.5f;

    public CarAIController? AI => _ai;

    protected override void OnCreated()
    {
        _ai = GetComponent<CarAIController>();
        _car = GetComponent<CarController>();
        if (DerbyManager.instance is not { } dm) return;
        float top = dm.AI_difficulty == DerbyManager.difficulty.Aggressive ? 250f : 100f;
        if (_ai != null)
        {
            _ai.limitSpeed = true;
            _ai.maximumSpeed = top;
        }
        if (_car != null) _car.maxspeed = top;
        Modes = dm.Mode == DerbyManager.modes.timeDerby ? mode.timeDerby : mode.normalDerby;
    }

    protected override void OnFirstFrame()
    {
        if (_car != null) _car.externalController = true;
        SetBar(Health / 100f, DerbyHealthBar.Healthy);
        if (Modes == mode.normalDerby) setRandomAITarget();
    }

    // A car pinned against a wall or a pile of cars stands still with its foot down: it backs out, turning,
    // and then goes back to its driver.
    protected override void PhysicsTick()
    {
        if (_car == null || _ai == null || isDead || !_car.engineRunning) { _jammed = 0f; return; }
        float dt = Time.DeltaTime;
        if (_backing > 0f)
        {
            _backing -= dt;
            _car.gasInput = 0f;
            _car.brakeInput = 1f;
            _car.steerInput = 1f;
            _car.handbrakeInput = false;
            if (_backing <= 0f) _ai.Enabled = true;
            return;
        }
        if (!_ai.Enabled) { _jammed = 0f; return; }
        _jammed = MathF.Abs(_car.speed) < 3f ? _jammed + dt : 0f;
        if (_jammed < JamSeconds) return;
        _jammed = 0f;
        _backing = 1.4f;
        _ai.Enabled = false;
        _car.externalController = true;
    }

    /// <summary>Picks a car to chase at random (never itself) and waits <see cref="timeToChangeTarget"/> before picking again.</summary>
    public void setRandomAITarget()
    {
        var cars = DerbyManager.instance?.AI_Cars;
        if (cars == null || cars.Count == 0) return;
        int a = GameRandom.Range(0, cars.Count);
        temp = a;
        if (a == Index)
        {
            if (a < cars.Count - 1) currentTarget = cars[a + 1];
            else if (a > 0) currentTarget = cars[a - 1];
        }
        else currentTarget = cars[a];
        if (_ai != null) _ai.chaseTarget = currentTarget;
        if (_setTarget != null) StopRoutine(_setTarget);
        _setTarget = StartRoutine(setTarget());
    }

    private IEnumerator setTarget()
    {
        yield return new WaitSeconds(timeToChangeTarget);
        _setTarget = null;
        if (Modes == mode.normalDerby) setRandomAITarget();
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        var other = collision.Rigidbody;
        if (other == null || !IsDerbyCar(other.SceneObject)) return;
        Rammed(other.velocity.Length(), other.Transform);
    }

    /// <summary>A ram by a derby car moving at <paramref name="speed"/> units per second.</summary>
    public void Rammed(float speed, Transform rammer)
    {
        if (isDead) return;
        Health -= speed * damageMultiplier;
        updaateHealth(rammer);
        if (isDead) return;
        if (_setTarget != null)
        {
            StopRoutine(_setTarget);
            _setTarget = null;
        }
        if (Modes == mode.normalDerby) setRandomAITarget();
    }

    public static bool IsDerbyCar(SceneObject obj) => obj.GetComponent<derbyCar>() != null || obj.GetComponent<playerDerbyCar>() != null;

    /// <summary>Shows the health on the bar; below zero the car leaves the arena's list and is wrecked.</summary>
    public void updaateHealth(Transform collided)
    {
        if (isDead) return;
        SetBar(Health / 100f, DerbyHealthBar.ColourFor(Health, healthImage?.fillColor ?? DerbyHealthBar.Healthy));
        if (Health >= 0f) return;

        isDead = true;
        var dm = DerbyManager.instance;
        if (dm != null)
        {
            var cars = dm.AI_Cars;
            // The kept index says where this car is; the reference check guards against a list edited behind its back.
            int at = Index >= 0 && Index < cars.Count && cars[Index] == Transform ? Index : cars.IndexOf(Transform);
            if (at >= 0)
            {
                cars.RemoveAt(at);
                for (int i = at; i < cars.Count; i++)
                    if (cars[i] != null && cars[i].SceneObject.GetComponent<derbyCar>() is { } later) later.Index--;
            }
            if (dm.player != null && collided == dm.player) dm.numberofCarsDestroyed++;
            dm.checkWinner();
        }
        Wreck();
    }

    private void Wreck()
    {
        if (_setTarget != null) StopRoutine(_setTarget);
        var pose = (Transform.Position, Transform.Rotation);
        // Out of the physics at once: the wreck takes its place in the same step.
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        if (destroyedTruck != null) SceneObject.Instantiate(destroyedTruck, pose.Position, pose.Rotation).SetActive(true);
    }

    private void SetBar(float fill, Color colour)
    {
        if (healthImage == null) return;
        healthImage.fill = Math.Clamp(fill, 0f, 1f);
        healthImage.fillColor = colour;
        healthImage.lowColor = colour;
    }
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float rotation;
    public float sizeScale;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Simple billboard particles (smoke, sparks, blood, dust): emitted over time or in bursts from a cone,
/// moved by speed, gravity and drag, fading from the start to the end colour and size. The simulation
/// runs here on the frame tick (headless too); the renderer only draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of emission for a non-looping emitter.</summary>
    public float duration = 1f;
    public float rateOverTime = 20f;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burstCount;
    public int maxParticles = 200;
    public float startLifetimeMin = 0.8f, startLifetimeMax = 1.2f;
    public float startSpeedMin = 1f, startSpeedMax = 3f;
    public float startSize = 0.3f, endSize = 0.6f;
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Multiplies the world's gravity (9.81 down); negative rises.</summary>
    public float gravityModifier;
    /// <summary>Velocity lost per second (0..1 of the speed).</summary>
    public float drag;
    /// <summary>Half-angle of the emission cone around the object's forward (+z), degrees; 180 emits in all directions.</summary>
    public float coneAngle = 25f;
    /// <summary>Particles start anywhere in a sphere of this radius around the object.</summary>
    public float shapeRadius;
    /// <summary>Added light (sparks, fire) instead of alpha-blended (smoke, dust).</summary>
    public bool additive;
    /// <summary>Optional picture; a soft round blob when null.</summary>
    public Texture2D? texture;

    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private float _playTime;

    public bool isPlaying { get; private set; }
    public int particleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void OnEnabled()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisabled()
    {
        isPlaying = false;
        _count = 0;
    }

    public void Play()
    {
        isPlaying = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (burstCount > 0) Emit(RenderQuality.EffectsShare(burstCount));
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (beyond <see cref="maxParticles"/> the extra ones are dropped).</summary>
    public void Emit(int count)
    {
        if (SceneObject == null) return;
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length < cap) Array.Resize(ref _particles, cap);
        var rng = GameRandom.Cosmetic;
        Vector3 origin = Transform.Position;
        Quaternion rot = Transform.Rotation;
        float cone = Math.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad;
        for (int i = 0; i < count && _count < cap; i++)
        {
            // A direction inside the cone: uniform over the cap's solid angle.
            float cosA = 1f - (float)rng.NextDouble() * (1f - MathF.Cos(cone));
            float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
            float phi = (float)rng.NextDouble() * MathF.Tau;
            var local = new Vector3(MathF.Cos(phi) * sinA, MathF.Sin(phi) * sinA, cosA);
            Vector3 dir = Vector3.Transform(local, rot);
            Vector3 offset = Vector3.Zero;
            if (shapeRadius > 0f)
            {
                var u = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
                offset = u * shapeRadius;
            }
            float speed = Lerp(startSpeedMin, startSpeedMax, (float)rng.NextDouble());
            _particles[_count++] = new Particle
            {
                position = origin + offset,
                velocity = dir * speed,
                lifetime = MathF.Max(0.01f, Lerp(startLifetimeMin, startLifetimeMax, (float)rng.NextDouble())),
                rotation = (float)rng.NextDouble() * 360f,
                sizeScale = 0.8f + 0.4f * (float)rng.NextDouble(),
            };
        }
    }

    protected override void FrameTick() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle and the emission clock by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f * gravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
        }
        // New particles are born after the others moved, so they start this frame at age zero.
        if (isPlaying)
        {
            _playTime += dt;
            if (!loop && _playTime >= duration) isPlaying = false;
            else
            {
                _emitDebt += rateOverTime * RenderQuality.Effects * dt;
                int n = (int)_emitDebt;
                if (n > 0) { _emitDebt -= n; Emit(n); }
            }
        }
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.Progress);

    /// <summary>The world size (edge of the billboard) of a particle at its age.</summary>
    public float SizeOf(in Particle p) => Lerp(startSize, endSize, p.Progress) * p.sizeScale;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

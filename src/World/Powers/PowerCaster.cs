using System.Numerics;
using RaveCity.Game.Powers;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>
/// On the player: when a super power spends a charge, its effect goes off in the direction the player
/// looks (level): power 1 throws a fireball from the hand, power 2 rolls an energy bomb from above the
/// head, power 3 sends the spirit bull charging ahead.
/// </summary>
public sealed class PowerCaster : Behaviour
{
    public RewardedPowerHandler? powers;
    public SceneObject? fireball, energyBomb, bull;
    /// <summary>The flame shown in the hand while a fireball is thrown.</summary>
    public SceneObject? handFlame;
    public float handFlameSeconds = 0.6f;

    private readonly Action _hideFlame;

    public PowerCaster() => _hideFlame = () => handFlame?.SetActive(false);

    private Action<int>? _onUsed;

    /// <summary>The effects released, by power (0..2), over the run.</summary>
    public int[] Cast { get; } = new int[3];

    protected override void OnEnabled()
    {
        _onUsed ??= Release;
        if (powers != null) powers.PowerUsed += _onUsed;
    }

    protected override void OnDisabled()
    {
        if (powers != null && _onUsed != null) powers.PowerUsed -= _onUsed;
    }

    /// <summary>Where the player looks, along the ground.</summary>
    public Vector3 Aim
    {
        get
        {
            var f = Camera.main?.Transform.Forward ?? Transform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() < 1e-6f) f = Transform.Forward with { Y = 0f };
            return f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
    }

    public void Release(int power)
    {
        var aim = Aim;
        var look = Rotation.LookRotation(aim);
        // The player turns to face the throw.
        Transform.Rotation = look;
        var (template, at) = power switch
        {
            0 => (fireball, Transform.Position + aim * 0.9f + new Vector3(0f, 1.35f, 0f)),
            1 => (energyBomb, Transform.Position + aim * 1.6f + new Vector3(0f, 2.3f, 0f)),
            2 => (bull, Transform.Position + aim * 1.2f),
            _ => (null, Vector3.Zero),
        };
        if (template == null) return;
        if (power == 0 && handFlame != null)
        {
            handFlame.SetActive(true);
            CancelScheduled(_hideFlame);
            Schedule(_hideFlame, handFlameSeconds);
        }
        var effect = SceneObject.Instantiate(template, at, look);
        effect.SetActive(true);
        Cast[power]++;
    }
}

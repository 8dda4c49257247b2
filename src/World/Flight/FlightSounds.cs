using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Flight;

/// <summary>The craft's sounds, made once: the rotor and jet loop (the heavy engine's) and the helicopter's gun (the rifle's).</summary>
public static class FlightSounds
{
    private static readonly Lazy<AudioClip> _rotor = new(() => SoundBank.Engine(2));
    private static readonly Lazy<AudioClip> _gun = new(() => SoundBank.GunShot(1));

    public static AudioClip Rotor() => _rotor.Value;
    public static AudioClip Gun() => _gun.Value;
}

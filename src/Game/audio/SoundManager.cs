/*
 * Plays the clip a caller hands to play, usually picked from the fields here through the static
 * instance, which the first copy created holds.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Audio;

/// <summary>The derby's one-shot effects.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public AudioSource? audioSource;
    public AudioClip? healthPickup, rocketPickup, shieldPickup, win, lose, matchStart, shoot, metal;

    [HostReset]
    private static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        instance ??= this;
        // Replaces whatever source was authored in the field; if this object has none, play stays
        // silent.
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void play(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }
}

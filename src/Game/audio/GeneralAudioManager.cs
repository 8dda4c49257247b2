/*
 * Offers three interface sounds that all pass through PlayOnce, the one place that checks the
 * source and clip before playing.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Audio;

/// <summary>Interface sounds for dialogs and purchases; a request while the source still sounds is dropped.</summary>
public sealed class GeneralAudioManager : Behaviour
{
    public static GeneralAudioManager? Instance;

    public AudioSource? audioSource;
    public AudioClip? dialogOpeningAudio, dialogClosingAudio, purchasedConfirmAudio;

    [HostReset]
    private static void ResetStatics() => Instance = null;

    /// <summary>
    /// The first copy created keeps Instance and later ones leave it alone; the test in OnDestroyed
    /// stops such a later copy from clearing the holder's reference.
    /// </summary>
    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayDialogOpeningAudio() => PlayOnce(dialogOpeningAudio);
    public void PlayDialogClosingAudio() => PlayOnce(dialogClosingAudio);
    public void PlayPurchaseConfrimAudio() => PlayOnce(purchasedConfirmAudio);

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSource == null || clip == null || audioSource.isPlaying) return;
        audioSource.PlayOneShot(clip);
    }
}

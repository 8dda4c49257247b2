using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>A pickup collector volume: counts a coin that enters it and plays its sound.</summary>
public sealed class Coins : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected override void OnTriggerEntered(Collider other)
    {
        Log.Info("who triggered = " + other.SceneObject.Tag);
        if (!other.CompareTag(GameTags.Coin)) return;
        CoinsManager.counter++;
        RunStats.RaceCoinsCollected = CoinsManager.counter;
        if (audioSource == null) return;
        if (audioClip != null) audioSource.PlayOneShot(audioClip);
        if (GetComponent<Collider>() is { } own) SceneObject.Destroy(own);
    }
}

/*
 * Plays effects on three sources and runs the radio on a fourth. PlayRadioSong, PlayNextSong and
 * PlayPreviousSong only choose songIndex; LoadCurrentSong then starts a routine that waits for the
 * resource, sets the clip and plays it. FrameTick watches the radio from frame to frame and calls
 * PlayNextSong when a song has run out. The two private flags link these steps, telling an ended
 * song from a stopped one.
 */
using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Audio;

/// <summary>
/// The open world's sound effects and the in-car radio, whose songs are loaded from the resource store
/// by name when they are needed.
/// </summary>
public sealed class MAudioManager : Behaviour
{
    public static MAudioManager? Instance;

    public AudioClip[] menDieClips = [];
    public AudioClip[] womenDieClips = [];
    public AudioClip[] explosionClips = [];
    public AudioClip[] doorCarOpenClips = [];
    public AudioClip[] doorCarCloseClips = [];
    public AudioClip? missionCompleteClip;
    public AudioClip? exitCarFrictionClip;
    public AudioClip? objectCollectClip;
    public AudioSource? audioSource;
    public AudioSource? hitAudioSource;
    public AudioSource? extraAudioSource;
    public AudioSource? radioAudioSource;
    public AudioClip[] songs = [];
    public string[] songsName = [];

    public string activeScene = "";
    public int songIndex;
    public ResourceRequest? resourcesRequest;

    // The radio moves on to the next song when one ends by itself (not when paused or stopped).
    private bool _radioWasPlaying;
    /// <summary>
    /// Set by StopRadio and cleared by the next LoadCurrentSong, so a deliberate stop does not
    /// count as a song's end.
    /// </summary>
    private bool _radioStopped;

    [HostReset]
    private static void ResetStatics() => Instance = null;

    /// <summary>
    /// The newest copy takes over Instance, and the test in OnDestroyed keeps an older copy that
    /// goes later from wiping it.
    /// </summary>
    protected override void OnCreated() => Instance = this;

    protected override void OnEnabled() => activeScene = Scenes.ActiveName;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayMenDieAudio() => SetAndPlay(hitAudioSource, Pick(menDieClips));
    public void PlayWomenDieAudio() => SetAndPlay(hitAudioSource, Pick(womenDieClips));
    public void PlayCarExplosionClip() => SetAndPlay(audioSource, Pick(explosionClips));
    public void OpenCarDoorClip() => SetAndPlay(audioSource, Pick(doorCarOpenClips));
    public void CloseCarDoorClip() => SetAndPlay(audioSource, Pick(doorCarCloseClips));
    public void PlayExitCarFrictionClip() => SetAndPlay(extraAudioSource, exitCarFrictionClip);

    public void PlayMissionCompleteAudio()
    {
        if (extraAudioSource != null && missionCompleteClip != null) extraAudioSource.PlayOneShot(missionCompleteClip);
    }

    public void PlayObjectCollectedAudio()
    {
        if (extraAudioSource != null && objectCollectClip != null) extraAudioSource.PlayOneShot(objectCollectClip);
    }

    /// <summary>Only in the open world: a random song.</summary>
    public void PlayRadioSong()
    {
        // The scene name is the one noted in OnEnabled, not the one active at the time of the
        // call.
        if (activeScene != "RaveRezaz" || songsName.Length == 0) return;
        songIndex = GameRandom.Range(0, songsName.Length);
        LoadCurrentSong();
    }

    public void PlayNextSong()
    {
        if (songsName.Length == 0) return;
        songIndex++;
        // Wraps at the end: with 4 songs, index 3 becomes 4 and then 0. PlayPreviousSong mirrors
        // this, taking 0 to -1 and then 3.
        if (songIndex > songsName.Length - 1) songIndex = 0;
        LoadCurrentSong();
    }

    public void PlayPreviousSong()
    {
        if (songsName.Length == 0) return;
        songIndex--;
        if (songIndex < 0) songIndex = songsName.Length - 1;
        LoadCurrentSong();
    }

    public void StopRadio()
    {
        if (radioAudioSource == null) return;
        radioAudioSource.Stop();
        _radioStopped = true;
        _radioWasPlaying = false;
    }

    private void LoadCurrentSong()
    {
        _radioStopped = false;
        StartRoutine(LoadSong(songsName[songIndex]));
    }

    // Each change starts its own load; when two overlap, the one that finishes last sets the clip.
    private IEnumerator LoadSong(string name)
    {
        // The local variable lets each routine wait for its own request, while the shared field
        // holds only the latest one.
        var request = Resources.LoadAsync(name);
        resourcesRequest = request;
        while (!request.isDone) yield return null;
        if (radioAudioSource == null) yield break;
        radioAudioSource.clip = request.asset as AudioClip;
        radioAudioSource.Play();
        // Read back from the source rather than set to true, so a song that did not start is not
        // taken by FrameTick for one that has ended.
        _radioWasPlaying = radioAudioSource.IsClipPlaying;
    }

    protected override void FrameTick()
    {
        if (radioAudioSource == null) return;
        bool playing = radioAudioSource.IsClipPlaying;
        if (_radioWasPlaying && !playing && !radioAudioSource.IsPaused && !_radioStopped && radioAudioSource.IsActiveAndEnabled)
        {
            // Cleared before the next load because the source stays silent while that load runs;
            // otherwise every frame of waiting would skip another song.
            _radioWasPlaying = false;
            PlayNextSong();
            return;
        }
        _radioWasPlaying = playing;
    }

    /// <summary>
    /// An empty array gives null, which SetAndPlay ignores, so an effect with no clips is simply
    /// silent.
    /// </summary>
    private static AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    private static void SetAndPlay(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.clip = clip;
        source.Play();
    }
}

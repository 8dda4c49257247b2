/*
 * Assembles three separate audio objects: the open world's manager with four sources, the derby's
 * effects player and the dialog sounds player. Each method creates an object, parents it if a
 * parent is given, adds its sources, and attaches a manager whose clips are already filled in.
 * Effects come from AudioContent by name, so its Register must have run first; a name that isn't
 * found leaves a single clip null or shortens a clip array. Nothing is kept here, so a second call
 * makes a second manager.
 */
using RaveCity.Game.Audio;
using RaveCity.Platform;

namespace RaveCity.World.Audio;

/// <summary>Builds the audio objects the scenes hold, wired with the game's sounds and songs.</summary>
public static class AudioRig
{
    /// <summary>The open world's audio manager: effects sources, a radio source, every clip and the song list.</summary>
    public static MAudioManager CreateAudioManager(Transform? parent = null)
    {
        var root = new SceneObject("MAudioManager");
        if (parent != null) root.Transform.SetParent(parent, false);
        // Gives each source its own child object, so the four can have separate volumes and play
        // independently.
        AudioSource Source(string name, float volume)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            var s = o.AddComponent<AudioSource>();
            s.volume = volume;
            return s;
        }
        var effects = Source("Effects", 0.9f);
        var hits = Source("Hits", 0.8f);
        var extra = Source("Extra", 0.9f);
        var radio = Source("Radio", 0.55f);
        // Puts the radio in the music group; the other three sources keep their default group.
        radio.group = AudioGroup.Music;
        // Songs are passed as names, not clips, so making the manager composes none of them. The
        // effects are fetched right here.
        var m = new MAudioManager
        {
            audioSource = effects,
            hitAudioSource = hits,
            extraAudioSource = extra,
            radioAudioSource = radio,
            menDieClips = AudioContent.Sounds("ManDie0", "ManDie1", "ManDie2"),
            womenDieClips = AudioContent.Sounds("WomanDie0", "WomanDie1", "WomanDie2"),
            explosionClips = AudioContent.Sounds("Explosion0", "Explosion1", "Explosion2"),
            doorCarOpenClips = AudioContent.Sounds("DoorOpen0", "DoorOpen1", "DoorOpen2"),
            doorCarCloseClips = AudioContent.Sounds("DoorClose0", "DoorClose1", "DoorClose2"),
            missionCompleteClip = AudioContent.Sound("MissionComplete"),
            exitCarFrictionClip = AudioContent.Sound("ExitCarFriction"),
            objectCollectClip = AudioContent.Sound("ObjectCollect"),
            songsName = [.. AudioContent.SongNames],
        };
        root.AddComponent(m);
        return m;
    }

    /// <summary>The derby's effects player.</summary>
    public static SoundManager CreateSoundManager(Transform? parent = null)
    {
        var o = new SceneObject("SoundManager");
        if (parent != null) o.Transform.SetParent(parent, false);
        // Added before the manager on the same object. Unlike in the other two methods, the source
        // isn't handed over through a field.
        o.AddComponent<AudioSource>();
        return o.AddComponent(new SoundManager
        {
            healthPickup = AudioContent.Sound("HealthPickup"),
            rocketPickup = AudioContent.Sound("RocketPickup"),
            shieldPickup = AudioContent.Sound("ShieldPickup"),
            win = AudioContent.Sound("Win"),
            lose = AudioContent.Sound("Lose"),
            matchStart = AudioContent.Sound("MatchStart"),
            shoot = AudioContent.Sound("Shoot"),
            metal = AudioContent.Sound("Metal"),
        });
    }

    /// <summary>Dialog and purchase sounds.</summary>
    public static GeneralAudioManager CreateGeneralAudioManager(Transform? parent = null)
    {
        var o = new SceneObject("GeneralAudioManager");
        if (parent != null) o.Transform.SetParent(parent, false);
        var src = o.AddComponent<AudioSource>();
        return o.AddComponent(new GeneralAudioManager
        {
            audioSource = src,
            dialogOpeningAudio = AudioContent.Sound("DialogOpen"),
            dialogClosingAudio = AudioContent.Sound("DialogClose"),
            purchasedConfirmAudio = AudioContent.Sound("Purchase"),
        });
    }
}

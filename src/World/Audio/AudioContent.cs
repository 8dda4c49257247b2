/*
 * Registers a maker function for each song and effect, so a clip is synthesised when it is asked
 * for and not at start-up. Register fills the host's store, and Sound and Sounds later fetch
 * effects from Resources by short name. Register therefore has to run before those lookups, and
 * the names here must match the strings AudioRig asks for.
 */
using RaveCity.Platform;

namespace RaveCity.World.Audio;

/// <summary>
/// Puts the game's sounds into the asset store: the effects under "Sounds/...", the radio songs under
/// "Songs/..." (composed on first load, on a worker thread when loaded asynchronously).
/// </summary>
public sealed class AudioContent : IContentModule
{
    public int Order => -10;

    /// <summary>
    /// Follows the order of SongComposer.Styles and uses the same ResourceName as Register, so list
    /// and store keys agree.
    /// </summary>
    public static readonly string[] SongNames = SongComposer.Styles.Select(SongComposer.ResourceName).ToArray();

    public void Register(Host host)
    {
        var store = Resources.For(host);
        foreach (var style in SongComposer.Styles)
        {
            var s = style;
            store.Register(SongComposer.ResourceName(s), () => SongComposer.Compose(s));
        }
        // The prefix must stay the same as the one in Sound, or lookups miss.
        void Effect(string name, Func<AudioClip> make) => store.Register("Sounds/" + name, make);
        for (int i = 0; i < 3; i++)
        {
            // The makers run after the loop has ended, and a for loop shares one variable between
            // its passes. Without this copy they would all see i as 3.
            int v = i;
            Effect($"ManDie{v}", () => SoundBank.DeathCry(false, v));
            Effect($"WomanDie{v}", () => SoundBank.DeathCry(true, v));
            Effect($"Explosion{v}", () => SoundBank.Explosion(v));
            Effect($"DoorOpen{v}", () => SoundBank.DoorOpen(v));
            Effect($"DoorClose{v}", () => SoundBank.DoorClose(v));
            Effect($"Horn{v}", () => SoundBank.Horn(v));
        }
        Effect("ExitCarFriction", SoundBank.TyreFriction);
        Effect("MissionComplete", SoundBank.MissionComplete);
        Effect("ObjectCollect", SoundBank.ObjectCollect);
        Effect("PistolShot", () => SoundBank.GunShot(0));
        Effect("RifleShot", () => SoundBank.GunShot(1));
        Effect("ShotgunShot", () => SoundBank.GunShot(2));
        Effect("SniperShot", () => SoundBank.GunShot(3));
        Effect("Reload", SoundBank.Reload);
        Effect("DialogOpen", SoundBank.DialogOpen);
        Effect("DialogClose", SoundBank.DialogClose);
        Effect("Purchase", SoundBank.Purchase);
        Effect("HealthPickup", SoundBank.HealthPickup);
        Effect("RocketPickup", SoundBank.RocketPickup);
        Effect("ShieldPickup", SoundBank.ShieldPickup);
        Effect("Win", SoundBank.Win);
        Effect("Lose", SoundBank.Lose);
        Effect("MatchStart", SoundBank.MatchStart);
        Effect("Shoot", SoundBank.RocketShoot);
        Effect("Metal", SoundBank.Metal);
        Effect("EngineCar", () => SoundBank.Engine(0));
        Effect("EngineBike", () => SoundBank.Engine(1));
        Effect("EngineHeavy", () => SoundBank.Engine(2));
    }

    /// <summary>A registered effect by short name ("DoorOpen0"), made now if needed.</summary>
    public static AudioClip? Sound(string name) => Resources.Load<AudioClip>("Sounds/" + name);
    /// <summary>
    /// Names that give no clip are dropped, so the array can be shorter than the list of names, or
    /// empty, and positions may shift.
    /// </summary>
    public static AudioClip[] Sounds(params string[] names) => names.Select(Sound).Where(c => c != null).ToArray()!;
}

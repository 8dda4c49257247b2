using RaveCity.Platform;
using RaveCity.World.Audio;
using RaveCity.World.OpenWorld;

namespace RaveCity.World.Gameplay;

/// <summary>The audio manager (music, radio, effects) and the car horn, on the manager's object.</summary>
public sealed class AudioPart : IOpenWorldPart
{
    public int Order => 210;

    public void Wire(OpenWorldContext world)
    {
        var gm = world.Manager;
        AudioRig.CreateAudioManager(gm.Transform);
        gm.hornAudioSource = gm.SceneObject.AddComponent<AudioSource>();
        gm.hornClips = AudioContent.Sounds("Horn0", "Horn1", "Horn2");
    }
}

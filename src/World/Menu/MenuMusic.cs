using RaveCity.Platform;
using RaveCity.World.Audio;

namespace RaveCity.World.Menu;

/// <summary>Loads the menu's song in the background and hands it to the mode panel's music source.</summary>
public sealed class MenuMusic : Behaviour
{
    public AudioSource? source;
    private ResourceRequest? _request;

    protected override void OnCreated() => _request = Resources.LoadAsync(AudioContent.SongNames[2]);

    protected override void FrameTick()
    {
        if (_request is not { isDone: true } || source == null) return;
        bool wanted = source.IsActiveAndEnabled && source.clip == null;
        source.clip ??= _request.asset as AudioClip;
        if (wanted && source.clip != null) source.Play();
        Enabled = false;
    }
}

using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>The blade's slash: shown for a blink each time it is switched on, then off again.</summary>
public sealed class SlashArc : Behaviour
{
    public float seconds = 0.15f;

    private readonly Action _hide;

    public SlashArc() => _hide = () => SceneObject.SetActive(false);

    protected override void OnEnabled()
    {
        CancelScheduled(_hide);
        Schedule(_hide, seconds);
    }
}

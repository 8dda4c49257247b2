using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// Shows the touch controls (joysticks, touch buttons) only in touch mode and the key and pad prompts only
/// outside it, checked every frame so a touch on the screen or the setting switches them at once.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    public SceneObject[] touchOnly = [];
    public SceneObject[] keysOnly = [];

    public bool Touch { get; private set; }
    private bool? _shown;

    protected override void LateTick() => Apply();

    public void Apply()
    {
        if (SceneObject.Host is not { } host) return;
        Touch = TouchInputSystem.Of(host).TouchMode;
        if (_shown == Touch) return;
        _shown = Touch;
        foreach (var o in touchOnly) o.SetActive(Touch);
        foreach (var o in keysOnly) o.SetActive(!Touch);
    }
}

/*
 * Passes pointer presses to the host's TouchInputSystem, which counts touches per name, so each
 * press counted here is paired with one release.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>An on-screen button that holds a named touch-input button while pressed.</summary>
public sealed class TouchButton : Behaviour, IPointerHandler
{
    public string buttonName = "Fire";
    public bool interactable = true;
    private bool _down;

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) { if (!_down && SceneObject.Host is { } h) { _down = true; TouchInputSystem.Of(h).PressButton(buttonName); } }
    void IPointerHandler.OnPointerDrag(PointerEventData e) { }
    void IPointerHandler.OnPointerUp(PointerEventData e) => Release();
    protected override void OnDisabled() => Release();

    private void Release()
    {
        // Pointer up and disabling both come here; without this check the second would take away
        // another button's touch on the same name.
        if (!_down) return;
        _down = false;
        if (SceneObject.Host is { } h) TouchInputSystem.Of(h).ReleaseButton(buttonName);
    }
}

using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>A screen area that turns drags into the look axes ("Mouse X", "Mouse Y") for the next frame.</summary>
public sealed class TouchPad : Behaviour, IPointerHandler
{
    /// <summary>Axis units per pixel dragged.</summary>
    public float sensitivity = 0.1f;
    public bool interactable = true;

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) { }
    void IPointerHandler.OnPointerUp(PointerEventData e) { }

    void IPointerHandler.OnPointerDrag(PointerEventData e)
    {
        if (SceneObject.Host is not { } h) return;
        var s = TouchInputSystem.Of(h);
        s.AddAxisDelta(TouchInputSystem.MouseX, e.Delta.X * sensitivity);
        s.AddAxisDelta(TouchInputSystem.MouseY, e.Delta.Y * sensitivity);
    }
}

namespace RaveCity.Platform;

/// <summary>
/// A UI component that takes presses: the <see cref="UISystem"/> gives a press to the nearest handler
/// at or above the topmost element under the pointer. Implemented by components (a joystick, a touch
/// button) as well as by the built-in controls.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether presses reach it now (its own interactable flag; canvas groups are checked by the system).</summary>
    bool AcceptsPointer { get; }
    void OnPointerDown(PointerEventData e);
    /// <summary>While held, each frame the pointer moved.</summary>
    void OnPointerDrag(PointerEventData e);
    /// <summary>The press ended; <see cref="PointerEventData.IsOverPressed"/> tells a click from a cancelled press.</summary>
    void OnPointerUp(PointerEventData e);
}

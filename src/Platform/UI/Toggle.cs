/*
 * Holds a boolean that a completed press flips through the isOn setter, which updates the graphic
 * before telling listeners.
 */
namespace RaveCity.Platform;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the tick) shows while on.</summary>
public sealed class Toggle : Behaviour, IPointerHandler
{
    public UIEvent<bool> onValueChanged = new();
    public bool interactable = true;
    public Graphic? graphic;
    [Authored] private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Writing the current state again stops here, so a listener that does so starts no
            // loop.
            if (_isOn == value) return;
            _isOn = value;
            if (graphic != null) graphic.Enabled = value;
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on) { _isOn = on; if (graphic != null) graphic.Enabled = on; }

    protected override void OnEnabled() { if (graphic != null) graphic.Enabled = _isOn; }

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) { }
    void IPointerHandler.OnPointerDrag(PointerEventData e) { }
    /// <summary>
    /// A release off the control, or a press handed over to a scroll list, flips nothing.
    /// </summary>
    void IPointerHandler.OnPointerUp(PointerEventData e) { if (e.IsOverPressed) isOn = !isOn; }
}

namespace RaveCity.Platform;

/// <summary>A clickable element: runs <see cref="onClick"/> once per click while interactable.</summary>
public sealed class Button : Behaviour, IPointerHandler
{
    public UIEvent onClick = new();
    public bool interactable = true;
    /// <summary>The image that tints when pressed or disabled (the one on the same object when null).</summary>
    public Image? targetGraphic;
    public Color normalColor = Color.White, pressedColor = new(0.78f, 0.78f, 0.78f), disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsPressed { get; set; }
    /// <summary>An optional keyboard shortcut shown on the button and pressed from the keyboard.</summary>
    public Key shortcut;
    /// <summary>An optional shortcut of the game's own (a bound action): pressed when it answers true this frame.</summary>
    public Func<bool>? shortcutPressed;

    /// <summary>Runs the bindings as a click does (when interactable).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>The tint the renderer multiplies the target graphic by now.</summary>
    public Color CurrentTint => !interactable || !CanvasGroup.InteractableAt(Transform) ? disabledColor : IsPressed ? pressedColor : normalColor;

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) => IsPressed = true;
    void IPointerHandler.OnPointerDrag(PointerEventData e) => IsPressed = e.IsOverPressed;

    void IPointerHandler.OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        if (e.IsOverPressed) Click();
    }

    protected override void OnDisabled() => IsPressed = false;
}

namespace RaveCity.Platform;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging across the slider's rectangle.</summary>
public sealed class Slider : Behaviour, IPointerHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UIEvent<float> onValueChanged = new();
    public bool interactable = true;
    /// <summary>A filled image that shows the value as its fill amount.</summary>
    public Image? fillRect;
    /// <summary>The knob, moved along the slider by its anchors.</summary>
    public Image? handleRect;
    /// <summary>Bottom-to-top instead of left-to-right.</summary>
    public bool vertical;
    [Authored] private float _value;

    public float value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            UpdateVisuals();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float v) { _value = Clamp(v); UpdateVisuals(); }
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, minValue, MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Moves the fill and the knob to the value (also done whenever the value changes).</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null) fillRect.fillAmount = n;
        if (handleRect?.RectTransform is { } h)
        {
            if (vertical) { h.anchorMin = h.anchorMin with { Y = n }; h.anchorMax = h.anchorMax with { Y = n }; }
            else { h.anchorMin = h.anchorMin with { X = n }; h.anchorMax = h.anchorMax with { X = n }; }
        }
    }

    protected override void OnEnabled() => UpdateVisuals();

    private void SetFromPointer(PointerEventData e)
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        float t = vertical ? (r.height > 0 ? (e.Position.Y - r.y) / r.height : 0f) : (r.width > 0 ? (e.Position.X - r.x) / r.width : 0f);
        value = minValue + Math.Clamp(t, 0f, 1f) * (maxValue - minValue);
    }

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) => SetFromPointer(e);
    void IPointerHandler.OnPointerDrag(PointerEventData e) => SetFromPointer(e);
    void IPointerHandler.OnPointerUp(PointerEventData e) { }
}

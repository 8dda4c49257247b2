using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>
/// An on-screen stick: pressing inside its rectangle and dragging moves <see cref="knob"/> up to
/// <see cref="radius"/> canvas units from the centre and holds the two axes at the offset (-1..1 each);
/// letting go recentres it.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerHandler
{
    public string horizontalAxis = TouchInputSystem.Horizontal;
    public string verticalAxis = TouchInputSystem.Vertical;
    public RectTransform? knob;
    public float radius = 80f;
    /// <summary>Offsets shorter than this part of the radius read as 0.</summary>
    public float deadZone = 0.1f;
    public bool interactable = true;

    public Vector2 Value { get; private set; }

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) => Follow(e.Position);
    void IPointerHandler.OnPointerDrag(PointerEventData e) => Follow(e.Position);
    void IPointerHandler.OnPointerUp(PointerEventData e) => Set(Vector2.Zero);

    protected override void OnDisabled() => Set(Vector2.Zero);

    private void Follow(Vector2 pointer)
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        float scale = MathF.Max(1e-6f, rt.ScreenScale.Y);
        Vector2 offset = (pointer - r.center) / (radius * scale);
        if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
        Set(offset.Length() < deadZone ? Vector2.Zero : offset);
    }

    private void Set(Vector2 v)
    {
        Value = v;
        if (knob != null) knob.anchoredPosition = v * radius;
        if (SceneObject?.Host is { } h)
        {
            var s = TouchInputSystem.Of(h);
            s.SetVirtualAxis(horizontalAxis, v.X);
            s.SetVirtualAxis(verticalAxis, v.Y);
        }
    }
}

using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// Delivers clicks, touches, drags, the wheel and button shortcuts to the UI, once per frame after the
/// frame ticks. The element under the pointer is the topmost raycast target: canvases by
/// <see cref="Canvas.sortingOrder"/>, then the hierarchy's drawing order (a later sibling lies above an
/// earlier one, a child above its parent). A canvas group with <see cref="CanvasGroup.blocksRaycasts"/>
/// off lets clicks through its subtree; one with <see cref="CanvasGroup.interactable"/> off still catches
/// them but its controls do not respond.
/// </summary>
/// <remarks>
/// The program reports the mouse in pixels from the bottom-left corner, as the UI works
/// (<see cref="InputState.MousePosition"/>), and taps from the top-left (<see cref="InputState.Taps"/>).
/// A click is a press and a release over the same control. A tap is a whole click at once; a tap that lands where the mouse button went
/// down, is held or came up this frame is the same click reported twice and is dropped, so a program may
/// report a mouse click both ways and the binding still runs once.
/// </remarks>
public sealed class UISystem : IHostSystem
{
    private readonly List<Canvas> _canvases = [];
    private Host? _host;
    private Press? _mouse;
    private Vector2 _lastMouse;

    /// <summary>Pixels a press may move before a drag that started on a button inside a scroll list scrolls instead.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Where the mouse is, in UI pixels (bottom-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the mouse is over any raycast target (so the game can ignore clicks meant for the UI).</summary>
    public bool IsPointerOverUI => Raycast(PointerPosition) != null;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        _host ??= c.SceneObject.Host;
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    private sealed class Press
    {
        public required IPointerHandler Handler;
        public required Component Owner;
        public Vector2 Start, Last;
        public bool Moved;
    }

    public void AfterFrameTick()
    {
        var host = _host ?? Host.Current;
        if (host == null) return;
        _canvases.RemoveAll(c => c.IsDestroyed);
        var input = host.Input;
        Vector2 mouse = input.MousePosition;
        PointerPosition = mouse;

        if (input.GetMouseButtonDown(0)) { EndPress(ref _mouse, mouse); _mouse = BeginPress(mouse); }
        else if (input.GetMouseButton(0) && _mouse != null && mouse != _lastMouse) DragPress(ref _mouse, mouse);
        if (input.GetMouseButtonUp(0)) EndPress(ref _mouse, mouse);
        _lastMouse = mouse;

        bool mouseBusy = input.GetMouseButtonDown(0) || input.GetMouseButton(0) || input.GetMouseButtonUp(0);
        foreach (var tap in input.Taps)
        {
            Vector2 p = TapToUi(tap);
            if (mouseBusy && Vector2.Distance(p, mouse) <= 4f) continue;
            var press = BeginPress(p);
            EndPress(ref press, p);
        }

        if (input.MouseWheel != 0f && Raycast(mouse) is { } hover)
        {
            for (var t = hover.Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponents<IScrollHandler>().FirstOrDefault(h => h is Behaviour { IsActiveAndEnabled: true }) is { } sh)
                {
                    if (CanvasGroup.InteractableAt(t)) sh.OnScroll(input.MouseWheel);
                    break;
                }
        }

        // A game shortcut (a bound action) also needs a press of some key or button, a pad's included.
        if (input.AnyPressThisFrame) PressShortcuts(input);
    }

    private static Vector2 TapToUi(Vector2 topLeftPixels) => new(topLeftPixels.X, Screen.Height - topLeftPixels.Y);

    private Press? BeginPress(Vector2 p)
    {
        if (Raycast(p) is not { } hit) return null;
        if (HandlerAbove(hit.Transform) is not { } found) return null;
        if (!Reachable(found.handler, found.owner)) return null;
        var press = new Press { Handler = found.handler, Owner = found.owner, Start = p, Last = p };
        Guard(() => press.Handler.OnPointerDown(new PointerEventData(p, p, Vector2.Zero, true)));
        return press;
    }

    private void DragPress(ref Press? press, Vector2 p)
    {
        if (press == null) return;
        if (!press.Moved && Vector2.Distance(p, press.Start) > DragThreshold)
        {
            press.Moved = true;
            // A drag that begins on a row of a scroll list belongs to the list, not to the row's button
            // (controls that drag on their own, like a slider in a row, keep it).
            if (press.Handler is Button or Toggle && press.Owner.GetComponentInParent<ScrollList>() is { } list && Reachable(list, list))
            {
                var old = press;
                Guard(() => old.Handler.OnPointerUp(new PointerEventData(p, old.Start, p - old.Last, false)));
                press = new Press { Handler = list, Owner = list, Start = old.Start, Last = old.Last, Moved = true };
            }
        }
        var cur = press;
        var e = new PointerEventData(p, cur.Start, p - cur.Last, IsOver(cur, p));
        cur.Last = p;
        if (Reachable(cur.Handler, cur.Owner)) Guard(() => cur.Handler.OnPointerDrag(e));
    }

    private void EndPress(ref Press? press, Vector2 p)
    {
        if (press == null) return;
        var cur = press;
        press = null;
        bool over = IsOver(cur, p) && Reachable(cur.Handler, cur.Owner);
        Guard(() => cur.Handler.OnPointerUp(new PointerEventData(p, cur.Start, p - cur.Last, over)));
    }

    /// <summary>Whether the pointer is over the pressed control: the topmost element there leads to it.</summary>
    private bool IsOver(Press press, Vector2 p)
        => Raycast(p) is { } hit && HandlerAbove(hit.Transform) is { } found && found.owner == press.Owner;

    private static bool Reachable(IPointerHandler handler, Component owner)
        => !owner.IsDestroyed && owner is not Behaviour { IsActiveAndEnabled: false } && handler.AcceptsPointer && CanvasGroup.InteractableAt(owner.Transform);

    private static (IPointerHandler handler, Component owner)? HandlerAbove(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is IPointerHandler h && c is not Behaviour { IsActiveAndEnabled: false }) return (h, c);
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>The topmost raycast target at a point in UI pixels (bottom-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 p)
    {
        Graphic? best = null;
        foreach (var canvas in _canvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.sortingOrder))
            Visit(canvas.Transform, p, isRoot: true, ref best);
        return best;
    }

    private static void Visit(Transform t, Vector2 p, bool isRoot, ref Graphic? best)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        // A nested canvas is sorted on its own.
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true, blocksRaycasts: false }) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            bool inside = rt.ScreenRect.Contains(p);
            foreach (var c in obj.Components)
                if (c is Graphic { raycastTarget: true, Enabled: true } g && inside) best = g;
            if (!inside && obj.GetComponent<RectMask>() is { Enabled: true }) return;
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), p, false, ref best);
    }

    private void PressShortcuts(InputState input)
    {
        if (input.ShortcutsBlocked) return;
        foreach (var canvas in _canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            foreach (var b in canvas.GetComponentsInChildren<Button>())
            {
                bool pressed = b.shortcut != Key.None && (input.GetKeyDown(b.shortcut) || input.PadPressedFor(b.shortcut));
                if (!pressed && b.shortcutPressed != null) pressed = b.shortcutPressed();
                if (!pressed || !b.interactable || !CanvasGroup.InteractableAt(b.Transform)) continue;
                // Only a button the player could click: nothing covers its centre.
                if (b.GetComponent<RectTransform>() is not { } rt) continue;
                if (Raycast(rt.ScreenRect.center) is { } hit && HandlerAbove(hit.Transform)?.owner == b) Guard(b.Click);
            }
        }
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { (_host ?? Host.Current)?.Log.Error($"UI input handler failed: {e.GetType().Name}: {e.Message}"); }
    }
}

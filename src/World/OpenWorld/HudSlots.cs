using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.World.OpenWorld;

/// <summary>
/// The open world's HUD as named places a panel goes into: the top-left stack (health, coins), the right
/// column (minimap, pause), the three control sets of which one shows at a time (on foot, driving, flying),
/// the free-standing controls (cross-hair, radio, prompts), and the dialogs layer above it all.
/// </summary>
public sealed class HudSlots
{
    private HudSlots(SceneObject canvas, RectTransform controls)
    {
        Canvas = canvas;
        Controls = controls;
        TopLeft = new HudStack(Ui.Stretched("TopLeft", controls.Transform), Ui.TopLeft, 24f, 8f);
        RightColumn = new HudStack(Ui.Stretched("RightColumn", controls.Transform), Ui.TopRight, 20f, 16f);
        OnFoot = Ui.Stretched("OnFootControls", controls.Transform);
        Driving = Ui.Stretched("DrivingControls", controls.Transform, active: false);
        Flight = Ui.Stretched("FlightControls", controls.Transform, active: false);
        Dialogs = Ui.Stretched("Dialogs", canvas.Transform);
    }

    /// <summary>The gameplay canvas.</summary>
    public SceneObject Canvas { get; }

    /// <summary>Everything the player uses while playing, hidden with the player (the manager's <c>playerControls</c>).</summary>
    public RectTransform Controls { get; }

    public HudStack TopLeft { get; }
    public HudStack RightColumn { get; }

    /// <summary>Walking: the manager's <c>playerController</c>.</summary>
    public RectTransform OnFoot { get; }

    /// <summary>Driving, hidden until the player sits in a vehicle: the manager's <c>carController</c>.</summary>
    public RectTransform Driving { get; }

    /// <summary>Flying, hidden until the player flies: the manager's <c>droneControls</c>.</summary>
    public RectTransform Flight { get; }

    /// <summary>Full-screen dialogs, drawn over the controls.</summary>
    public RectTransform Dialogs { get; }

    /// <summary>Makes the canvas under <paramref name="parent"/> and points the manager's control references at the slots.</summary>
    public static HudSlots Create(Transform parent, GameManager gm)
    {
        var canvas = Ui.Canvas("GameplayCanvas", 0, parent);
        // Always 720 units tall, so a short wide window does not push the corner columns into each other; a
        // window narrower than 5:4 (a tall one) keeps 900 units across and gets a taller canvas instead.
        var c = canvas.GetComponent<Canvas>()!;
        c.matchWidthOrHeight = 1f;
        c.minWidthUnits = 900f;
        var slots = new HudSlots(canvas, Ui.Stretched("PlayerControls", canvas.Transform));
        gm.playerControls = slots.Controls.SceneObject;
        gm.playerController = slots.OnFoot.SceneObject;
        gm.carController = slots.Driving.SceneObject;
        gm.droneControls = slots.Flight.SceneObject;
        return slots;
    }
}

/// <summary>
/// Panels stacked down from one top corner: each takes the next place below the one before, so a new panel
/// never has to know the heights of the others.
/// </summary>
public sealed class HudStack
{
    private readonly float _gap;
    private float _next;

    public HudStack(RectTransform slot, Vector2 corner, float top, float gap)
    {
        Slot = slot;
        Corner = corner;
        _next = top;
        _gap = gap;
    }

    public RectTransform Slot { get; }

    /// <summary>The top corner the stack hangs from (<see cref="Ui.TopLeft"/> or <see cref="Ui.TopRight"/>).</summary>
    public Vector2 Corner { get; }

    /// <summary>Takes the next <paramref name="height"/> pixels of the stack and returns their top edge's distance from the screen's top.</summary>
    public float Reserve(float height)
    {
        float top = _next;
        _next += height + _gap;
        return top;
    }

    /// <summary>A panel at the next place, <paramref name="inset"/> pixels in from the corner's side.</summary>
    public RectTransform Add(string name, Vector2 size, float inset)
    {
        float top = Reserve(size.Y);
        float x = Corner.X > 0.5f ? -inset : inset;
        return Ui.Element(name, Slot.Transform, Corner, new Vector2(x, -top), size);
    }
}

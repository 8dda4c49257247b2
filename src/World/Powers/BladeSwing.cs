using System.Collections;
using System.Numerics;
using RaveCity.Game.Powers;
using RaveCity.Game.Slicing;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.World.Powers;

/// <summary>
/// On the player, while the blade is out: the fire button (or the left mouse button) is the blade's
/// "Attack", so a drag while it is held draws the swipe. When the swing ends, the nearest person in reach
/// in front becomes the blade's target, the blade passes through them at the swipe's angle, its trigger is
/// armed for a moment, the character is cut and the prop blade cuts what stands there too. A white arc
/// shows the slash.
/// </summary>
public sealed class BladeSwing : Behaviour
{
    public EquipAbility? equip;
    public int bladeItemSet = 4;
    public HandWeaponController? hand;
    public SliceTester? knife;
    public Slice_weapon? propBlade;
    public SceneObject? slashArc;
    /// <summary>Seconds from the release of the button to the blade passing through.</summary>
    public float swingTime = 0.18f;
    public float reach = 2.4f;
    /// <summary>How far off the facing a person may stand and still be reached, in degrees.</summary>
    public float reachAngle = 70f;
    /// <summary>Height of the cut above the target's feet.</summary>
    public float cutHeight = 1.0f;
    public float armedSeconds = 0.3f;
    /// <summary>The view's controller: held still while the pointer draws a swipe.</summary>
    public ThirdPersonCamera? view;
    /// <summary>Swipe units per pixel of pointer movement.</summary>
    public float swipePerPixel = 0.1f;

    private bool _held, _dragging, _viewWasEnabled, _giveViewBack;
    private Routine? _swing;

    public int Swings { get; private set; }
    public AssigningSlice_vars? LastTarget { get; private set; }

    public bool BladeOut => equip != null && equip.ActiveItemSetIndex == bladeItemSet;

    protected override void FrameTick()
    {
        bool shown = BladeOut;
        if (hand != null && hand.Enabled != shown) hand.Enabled = shown;
        bool mouse = shown && Input.GetMouseButton(0) && !Input.GetMouseButton(1);
        bool held = shown && (Touch.GetButton("Fire") || mouse);
        if (held && !_held) Touch.PressButton("Attack");
        // Dragged with the left button, the pointer draws the swipe (screen up is the swipe's up); the view
        // holds still meanwhile instead of turning with it.
        if (mouse)
        {
            var m = Host.Current?.Input;
            // A captured cursor stays put: its travel draws the swipe instead.
            var d = m is { WantsCursorCaptured: true, MouseMotion: var motion } && motion != Vector2.Zero ? new Vector2(motion.X, -motion.Y) : Input.MouseDelta;
            Touch.AddAxisDelta("Mouse X", d.X * swipePerPixel);
            Touch.AddAxisDelta("Mouse Y", -d.Y * swipePerPixel);
        }
        // The last drawn movement reaches the axes a frame later: the view is given back one frame after the drag.
        if (view != null && _giveViewBack) { view.inputEnabled = _viewWasEnabled; _giveViewBack = false; }
        if (view != null && mouse && !_dragging) { _viewWasEnabled = view.inputEnabled; view.inputEnabled = false; }
        if (!mouse && _dragging) _giveViewBack = true;
        _dragging = mouse;
        if (!held && _held)
        {
            Touch.ReleaseButton("Attack");
            if (_swing != null) StopRoutine(_swing);
            _swing = StartRoutine(Swing());
        }
        _held = held;
    }

    protected override void OnDisabled()
    {
        if (_held) Touch.ReleaseButton("Attack");
        _held = false;
    }

    private IEnumerator Swing()
    {
        // The release shows as "Attack" going up on the next frame, when the swipe's direction is taken.
        yield return null;
        yield return new WaitSeconds(swingTime);
        _swing = null;
        Strike();
    }

    /// <summary>The blade passes through: aims at the nearest person in reach, cuts, arms the trigger.</summary>
    public void Strike()
    {
        if (knife == null || hand == null) return;
        Swings++;
        var target = Nearest();
        LastTarget = target;
        var me = Transform;
        Vector3 through = target != null
            ? target.Transform.Position + new Vector3(0f, cutHeight, 0f)
            : me.Position + me.Forward * (reach * 0.6f) + new Vector3(0f, cutHeight, 0f);
        knife.Transform.Position = through;
        if (target != null) target.Assign_vars();
        else knife.slicer = null;
        hand.AttackFinish();
        propBlade?.StartSlicing();
        propBlade?.ArmCollider();
        ArmTrigger();
        ShowArc(through);
    }

    private void ArmTrigger()
    {
        if (knife?.Trigger is not { } box) return;
        box.enabled = true;
        StartRoutine(Disarm(box));
    }

    private IEnumerator Disarm(BoxCollider box)
    {
        yield return new WaitSeconds(armedSeconds);
        box.enabled = false;
    }

    private void ShowArc(Vector3 at)
    {
        if (slashArc == null || knife == null) return;
        slashArc.Transform.SetPositionAndRotation(at, knife.Transform.Rotation);
        slashArc.SetActive(false);
        slashArc.SetActive(true);
    }

    /// <summary>The nearest living person that can be cut within reach in front of the player.</summary>
    public AssigningSlice_vars? Nearest()
    {
        AssigningSlice_vars? best = null;
        float bestD = reach;
        var me = Transform;
        foreach (var c in SliceablePeople.Active)
        {
            if (c == null || !c.SceneObject.ActiveInHierarchy) continue;
            var to = c.Transform.Position - me.Position;
            to.Y = 0f;
            float d = to.Length();
            if (d > bestD) continue;
            if (d > 0.3f && Vec.Angle(to / d, me.Forward with { Y = 0f }) > reachAngle) continue;
            if (c.slicer == null || c.slicer.IsSlicing) continue;
            best = c;
            bestD = d;
        }
        return best;
    }
}

using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// Shows an action's binding for the device the player used last: the key cap ("E", "LMB", "Space") for
/// keyboard and mouse, the drawn pad glyph for a gamepad, only its label in touch mode (the touch buttons
/// show instead). It follows a device switch in the same frame, a rebinding and a language change at once;
/// <see cref="label"/> is the English words, shown through <see cref="PromptWords"/>.
/// </summary>
public sealed class InputPrompt : Behaviour
{
    public string action = InputActions.Action;
    /// <summary>Without an action: a screen's own key and the pad button standing for it (the options screen's tab keys).</summary>
    public Key fixedKey;
    public PadButton fixedPad;
    /// <summary>What the action does here ("Enter car"); empty for a badge on a button that says it itself.</summary>
    public string label = "";
    /// <summary>The key cap: its frame (hidden for a pad) and its text.</summary>
    public SceneObject? cap;
    public Text? capText;
    /// <summary>The area the pad glyph is drawn in (hidden for keys).</summary>
    public RectTransform? glyph;
    public Text? labelText;
    /// <summary>The plate under the label, sized to it (hidden with an empty label), at most <see cref="labelRoom"/> wide.</summary>
    public RectTransform? labelBacking;
    public float labelRoom = float.MaxValue;

    private (InputDevice device, int version, bool touch, string label, string language)? _shownFor;

    /// <summary>The text the prompt says now ("E  Enter car"; the pad glyph's button name for a pad; empty when hidden).</summary>
    public string Shown { get; private set; } = "";
    public InputBinding Binding { get; private set; }

    protected override void OnEnabled() => _shownFor = null;

    protected override void LateTick() => Refresh();

    /// <summary>Brings the prompt up to date with the device and the bindings (also called once when built).</summary>
    public void Refresh()
    {
        if (SceneObject.Host is not { } host) return;
        var controls = TouchInputSystem.Of(host);
        var device = host.Input.LastDevice;
        bool touch = controls.TouchMode;
        var key = (device, controls.Bindings.Version, touch, label, Packages.Localisation.LocalisationManager.CurrentLanguage);
        if (_shownFor == key) return;
        _shownFor = key;

        var b = controls.Bindings;
        bool pad = device == InputDevice.Gamepad;
        Binding = action.Length == 0 ? (pad ? InputBinding.Of(fixedPad) : InputBinding.Of(fixedKey))
            : pad ? b.Get(action, BindingSlot.Pad)
            : b.Get(action, BindingSlot.Primary) is { IsNone: false } primary ? primary : b.Get(action, BindingSlot.Secondary);
        bool none = Binding.IsNone || touch;
        cap?.SetActive(!pad && !none);
        if (capText != null) capText.text = pad ? "" : PromptWords.Cap(Binding);
        if (glyph != null)
        {
            glyph.SceneObject.SetActive(pad && !none);
            if (pad && !none) PadGlyph.Draw(glyph, Binding.Pad);
        }
        string words = PromptWords.Label(label);
        if (labelText != null)
        {
            labelText.text = words;
            if (labelBacking != null)
            {
                labelBacking.SceneObject.SetActive(words.Length > 0);
                float width = MathF.Min(labelRoom, PromptKit.LabelWidth(words, labelText.fontSize) + 12f);
                labelBacking.sizeDelta = new System.Numerics.Vector2(width, labelBacking.sizeDelta.Y);
            }
        }
        string badge = touch ? "" : Binding.IsNone ? "-" : PromptWords.Cap(Binding);
        Shown = badge.Length == 0 ? words : words.Length == 0 ? badge : badge + "  " + words;
    }
}

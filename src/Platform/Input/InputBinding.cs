/*
 * A binding is a device kind plus a code whose meaning depends on that kind, compared by value.
 * The factories build it from a key, mouse button or pad button, and InputState switches on the
 * kind to read the matching device. ToString and TryParse form a round trip through the stored
 * text, so the prefixes and enum member names are part of the saved format. CapText is for display
 * only and cannot be parsed back.
 */
using System.Globalization;

namespace RaveCity.Platform;

/// <summary>What a binding listens to.</summary>
public enum BindingKind { None = 0, Key, Mouse, Pad }

/// <summary>
/// One key, mouse button (0 left, 1 right, 2 middle) or gamepad button that an action listens to. Its text
/// form ("Key:F", "Mouse:0", "Pad:South", "" for none) is what the settings store keeps.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static readonly InputBinding None = default;
    /// <summary>
    /// The empty key becomes None itself rather than a Key binding with code 0, so IsNone and
    /// equality with None hold for it.
    /// </summary>
    public static InputBinding Of(Key key) => key == Platform.Key.None ? None : new(BindingKind.Key, (int)key);
    /// <summary>
    /// The button number is not checked here; TryParse tests the range before calling this.
    /// </summary>
    public static InputBinding Mouse(int button) => new(BindingKind.Mouse, button);
    public static InputBinding Of(PadButton button) => button == PadButton.None ? None : new(BindingKind.Pad, (int)button);

    public bool IsNone => Kind == BindingKind.None;
    public bool IsPad => Kind == BindingKind.Pad;
    public bool IsKeyboardOrMouse => Kind is BindingKind.Key or BindingKind.Mouse;
    /// <summary>
    /// A binding of another kind reads as no key, so a mouse or pad code is not mistaken for a key.
    /// </summary>
    public Key Key => Kind == BindingKind.Key ? (Key)Code : Platform.Key.None;
    public PadButton Pad => Kind == BindingKind.Pad ? (PadButton)Code : PadButton.None;

    /// <summary>
    /// Keys and pad buttons are written by enum name, not number: reordering the enums keeps saved
    /// bindings valid, renaming a member does not.
    /// </summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => "Key:" + (Key)Code,
        BindingKind.Mouse => "Mouse:" + Code.ToString(CultureInfo.InvariantCulture),
        BindingKind.Pad => "Pad:" + (PadButton)Code,
        _ => "",
    };

    /// <summary>Reads the text form; anything else (an unknown key, a mouse button past 2) is refused.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        // Empty text is a valid unbound action, so it returns true with None; refused text also
        // leaves None but returns false.
        if (string.IsNullOrEmpty(text)) return true;
        int colon = text.IndexOf(':');
        if (colon < 0) return false;
        string kind = text[..colon], value = text[(colon + 1)..];
        switch (kind)
        {
            // Enum.TryParse also accepts numbers, so a value such as "6" would pass as a defined
            // key without the int test. Names are case-sensitive.
            case "Key" when Enum.TryParse<Key>(value, false, out var k) && k != Platform.Key.None && Enum.IsDefined(k) && !int.TryParse(value, out _):
                binding = Of(k); return true;
            // NumberStyles.None allows digits only, so "+1" and " 1" are refused.
            case "Mouse" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int b) && b is >= 0 and < 3:
                binding = Mouse(b); return true;
            case "Pad" when Enum.TryParse<PadButton>(value, false, out var p) && p != PadButton.None && Enum.IsDefined(p) && !int.TryParse(value, out _):
                binding = Of(p); return true;
            default:
                return false;
        }
    }

    /// <summary>The key cap a prompt shows ("E", "LMB", "Space", "Shift", "1"); pads are drawn, not written.</summary>
    public string CapText => Kind switch
    {
        BindingKind.Mouse => Code switch { 0 => "LMB", 1 => "RMB", _ => "MMB" },
        BindingKind.Key => KeyCap((Key)Code),
        BindingKind.Pad => ((PadButton)Code).ToString(),
        _ => "",
    };

    /// <summary>
    /// Digit caps come from the distance to Alpha0 (Alpha3 gives "3"), which needs Alpha0 to Alpha9
    /// to stay consecutive in the enum. Left and right modifiers share a cap though they are
    /// separate bindings.
    /// </summary>
    private static string KeyCap(Key k) => k switch
    {
        >= Platform.Key.Alpha0 and <= Platform.Key.Alpha9 => ((int)(k - Platform.Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        Platform.Key.LeftShift or Platform.Key.RightShift => "Shift",
        Platform.Key.LeftControl or Platform.Key.RightControl => "Ctrl",
        Platform.Key.LeftAlt or Platform.Key.RightAlt => "Alt",
        Platform.Key.Escape => "Esc",
        Platform.Key.Backspace => "Bksp",
        Platform.Key.PageUp => "PgUp",
        Platform.Key.PageDown => "PgDn",
        Platform.Key.Delete => "Del",
        Platform.Key.Insert => "Ins",
        Platform.Key.Minus => "-",
        Platform.Key.Equals => "=",
        Platform.Key.Comma => ",",
        Platform.Key.Period => ".",
        Platform.Key.Slash => "/",
        _ => k.ToString(),
    };
}

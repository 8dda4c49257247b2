/*
 * Supplies the action table that the binding and input code is built from. ActionBindings copies
 * each row's three defaults, lays stored overrides over them and compares contexts to find
 * clashes, while TouchInputSystem makes a button state per row and reads bindings by action name.
 * Static fields are set in the order they are written, so the shared bindings must stay above the
 * table, and the table above the name lookup built from it.
 */
using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>Where an action is read: two actions on one key clash only when they share one of these.</summary>
[Flags]
public enum ActionContext { OnFoot = 1, Vehicle = 2, Flight = 4, Everywhere = OnFoot | Vehicle | Flight }

/// <summary>One action the player can bind: its name, the label the controls list shows, and its defaults.</summary>
public sealed record ActionDefinition(string Name, string Label, ActionContext Context, InputBinding Primary, InputBinding Secondary, InputBinding Pad);

/// <summary>
/// Every action of the game with its default bindings: two on keyboard and mouse and one on the gamepad.
/// The names are the touch buttons' names where a touch button exists ("Fire", "Jump", "Sprint", "Action",
/// "Crouch"), so on-screen buttons and bindings hold the same action.
/// </summary>
public static class InputActions
{
    /// <summary>
    /// These values are also part of the settings keys, such as "Binding.MoveForward.Primary", so
    /// changing one leaves the player's saved binding unread. Moves are read as opposing pairs,
    /// right minus left and forward minus back, so holding both cancels out.
    /// </summary>
    public const string MoveForward = "MoveForward", MoveBack = "MoveBack", MoveLeft = "MoveLeft", MoveRight = "MoveRight";
    /// <summary>
    /// The look axes take only the pad slot of these four; a key bound here makes the action held
    /// but does not feed the axes.
    /// </summary>
    public const string LookLeft = "LookLeft", LookRight = "LookRight", LookUp = "LookUp", LookDown = "LookDown";
    public const string Fire = "Fire", Aim = "Aim", Jump = "Jump", Sprint = "Sprint", Crouch = "Crouch", Action = "Action";
    public const string Weapon1 = "Weapon1", Weapon2 = "Weapon2", Weapon3 = "Weapon3", Weapon4 = "Weapon4", Weapon5 = "Weapon5";
    public const string Fireball = "Fireball", EnergyBomb = "EnergyBomb", BullCharge = "BullCharge", Boomerang = "Boomerang";
    public const string Rewards = "Rewards", Rewind = "Rewind", Zoom = "Zoom", Heal = "Heal";
    public const string Throttle = "Throttle", Brake = "Brake", Handbrake = "Handbrake", Nitro = "Nitro", Horn = "Horn", Rocket = "Rocket";
    public const string Camera = "Camera", ResetCar = "ResetCar";
    /// <summary>
    /// TouchInputSystem.WorksWhileHeld lists these five and Pause, so they still respond while a
    /// dialog holds the player; an action not listed there is blocked.
    /// </summary>
    public const string RadioPrevious = "RadioPrevious", RadioNext = "RadioNext", RadioPause = "RadioPause", RadioVolumeDown = "RadioVolumeDown", RadioVolumeUp = "RadioVolumeUp";
    public const string Pause = "Pause", Map = "Map";

    private static InputBinding K(Key k) => InputBinding.Of(k);
    private static InputBinding P(PadButton b) => InputBinding.Of(b);
    /// <summary>
    /// Mouse bindings do not count in touch mode, because a tap also arrives as the left button;
    /// there, a row using these two depends on a key, the pad or a touch button.
    /// </summary>
    private static readonly InputBinding None = InputBinding.None, Lmb = InputBinding.Mouse(0), Rmb = InputBinding.Mouse(1);
    /// <summary>
    /// Contexts are bit flags, tested with AND. Jump is Foot | Fly = 5 and Handbrake is Car = 2; 5
    /// &amp; 2 = 0, so both can default to Space without a clash.
    /// </summary>
    private const ActionContext Foot = ActionContext.OnFoot, Car = ActionContext.Vehicle, Fly = ActionContext.Flight, All = ActionContext.Everywhere;

    /// <summary>
    /// Row order also decides which action comes first in a reported conflict pair. The last three
    /// columns are primary, secondary and pad; defaults skip the Fits check that stored and new
    /// bindings go through, so a pad button belongs only in the last one.
    /// </summary>
    private static readonly ActionDefinition[] Table =
    [
        new(Fire, "Fire", Foot, Lmb, K(Key.F), P(PadButton.RightTrigger)),
        new(Aim, "Aim", Foot, Rmb, None, P(PadButton.LeftTrigger)),
        new(Jump, "Jump / fly up", Foot | Fly, K(Key.Space), None, P(PadButton.South)),
        new(Sprint, "Sprint / dive", Foot | Fly, K(Key.LeftShift), None, P(PadButton.LeftStick)),
        new(Crouch, "Crouch / fly down", Foot | Fly, K(Key.C), None, P(PadButton.East)),
        new(Action, "Enter / exit vehicle", All, K(Key.E), None, P(PadButton.North)),
        new(MoveForward, "Move forward", All, K(Key.W), K(Key.Up), P(PadButton.LeftStickUp)),
        new(MoveBack, "Move back", All, K(Key.S), K(Key.Down), P(PadButton.LeftStickDown)),
        new(MoveLeft, "Move left", All, K(Key.A), K(Key.Left), P(PadButton.LeftStickLeft)),
        new(MoveRight, "Move right", All, K(Key.D), K(Key.Right), P(PadButton.LeftStickRight)),
        new(LookLeft, "Turn left", Foot | Fly, K(Key.Q), None, P(PadButton.RightStickLeft)),
        new(LookRight, "Turn right", Foot | Fly, K(Key.R), None, P(PadButton.RightStickRight)),
        new(LookUp, "Look up", All, None, None, P(PadButton.RightStickUp)),
        new(LookDown, "Look down", All, None, None, P(PadButton.RightStickDown)),
        new(Weapon1, "Weapon 1 (pistol)", Foot, K(Key.Alpha1), None, P(PadButton.DPadLeft)),
        new(Weapon2, "Weapon 2 (rifle)", Foot, K(Key.Alpha2), None, P(PadButton.DPadUp)),
        new(Weapon3, "Weapon 3 (shotgun)", Foot, K(Key.Alpha3), None, P(PadButton.DPadRight)),
        new(Weapon4, "Weapon 4 (sniper rifle)", Foot, K(Key.Alpha4), None, P(PadButton.DPadDown)),
        new(Weapon5, "Weapon 5 (blade)", Foot, K(Key.Alpha5), None, None),
        new(Fireball, "Power: fireball", Foot, K(Key.V), None, P(PadButton.West)),
        new(EnergyBomb, "Power: energy bomb", Foot, K(Key.B), None, P(PadButton.LeftBumper)),
        new(BullCharge, "Power: bull charge", Foot, K(Key.N), None, P(PadButton.RightBumper)),
        new(Boomerang, "Power: boomerang", Foot, K(Key.X), None, None),
        new(Rewards, "Rewards for a video", Foot, K(Key.Y), None, None),
        new(Rewind, "Rewind thrown cars", Foot, K(Key.Enter), None, None),
        new(Zoom, "Sniper zoom", Foot, K(Key.Z), None, P(PadButton.RightStick)),
        new(Heal, "Heal", Foot, K(Key.H), None, None),
        new(Throttle, "Accelerate", Car, None, None, P(PadButton.RightTrigger)),
        new(Brake, "Brake / reverse", Car, None, None, P(PadButton.LeftTrigger)),
        new(Handbrake, "Handbrake", Car, K(Key.Space), None, P(PadButton.South)),
        new(Nitro, "Nitro", Car, K(Key.LeftShift), K(Key.RightShift), P(PadButton.West)),
        new(Horn, "Horn", Car, K(Key.H), None, P(PadButton.LeftStick)),
        new(Rocket, "Rocket", Car | Fly, K(Key.F), Lmb, P(PadButton.RightBumper)),
        new(Camera, "Camera", Car, K(Key.C), None, P(PadButton.RightStick)),
        new(ResetCar, "Reset car (race)", Car, K(Key.R), None, P(PadButton.East)),
        new(RadioPrevious, "Radio: previous", All, K(Key.Comma), None, None),
        new(RadioNext, "Radio: next", All, K(Key.Period), None, None),
        new(RadioPause, "Radio: pause", All, K(Key.P), None, None),
        new(RadioVolumeDown, "Radio: volume down", All, K(Key.Minus), None, None),
        new(RadioVolumeUp, "Radio: volume up", All, K(Key.Equals), None, None),
        new(Pause, "Pause", All, K(Key.Escape), None, P(PadButton.Start)),
        new(Map, "Map", All, K(Key.Tab), None, P(PadButton.Back)),
    ];

    /// <summary>The actions in the order the controls list shows them.</summary>
    public static IReadOnlyList<ActionDefinition> Definitions => Table;

    /// <summary>
    /// Names are case-sensitive, and ToDictionary throws on a repeated name, which would make the
    /// whole class fail to initialize.
    /// </summary>
    private static readonly Dictionary<string, ActionDefinition> ByName = Table.ToDictionary(a => a.Name, StringComparer.Ordinal);

    /// <summary>
    /// An unknown name gives null, which ConflictsOf turns into an empty list.
    /// </summary>
    public static ActionDefinition? Find(string name) => ByName.GetValueOrDefault(name);
}

using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>The game's one look for its interface: the HUD, the dialogs and the menu all take their colours, sizes and corners from here.</summary>
public static class UiTheme
{
    // ---- colours ----
    public static readonly Color Accent = Color.FromHex(0xFF3D9A);
    public static readonly Color Cyan = Color.FromHex(0x22D3EE);
    public static readonly Color Good = Color.FromHex(0x2BD46A);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color Danger = Color.FromHex(0xFF4B4B);
    public static readonly Color Police = Color.FromHex(0x3B82F6);
    public static readonly Color Text = Color.White;
    public static readonly Color SoftText = new(0.85f, 0.85f, 0.95f);

    /// <summary>The HUD's panels over the moving city.</summary>
    public static readonly Color HudPanel = new(0.06f, 0.05f, 0.12f, 0.78f);
    /// <summary>Secondary buttons on the HUD.</summary>
    public static readonly Color HudButton = new(0.05f, 0.05f, 0.12f, 0.5f);
    /// <summary>The menu's panels over its stage.</summary>
    public static readonly Color MenuPanel = new(0.08f, 0.07f, 0.14f, 0.82f);
    /// <summary>Secondary buttons of the menu.</summary>
    public static readonly Color Glass = new(1, 1, 1, 0.16f);
    public static readonly Color Track = new(1, 1, 1, 0.15f);
    public static readonly Color Outline = new(1, 1, 1, 0.12f);
    public static readonly Color MenuOutline = new(1, 1, 1, 0.14f);
    /// <summary>The menu's cards behind a mode or a weapon.</summary>
    public static readonly Color MenuCard = new(0.12f, 0.1f, 0.22f, 0.95f);
    public static readonly Color CardFill = new(1, 1, 1, 0.08f);
    /// <summary>A full-screen page of the menu (the modes): opaque, so no text of the screen below shows through its buttons.</summary>
    public static readonly Color MenuBackdrop = new(0.05f, 0.03f, 0.12f, 1f);
    public static readonly Color PriceTag = new(0, 0, 0, 0.45f);
    /// <summary>The dark ink on a gold coin.</summary>
    public static readonly Color CoinInk = Color.FromHex(0x7A4B00);
    /// <summary>A notice that something is missing (too few coins).</summary>
    public static readonly Color WarningBox = new(0.12f, 0.06f, 0.14f, 0.96f);
    /// <summary>The joystick's pad and knob, and the cross-hair's ring.</summary>
    public static readonly Color JoystickPad = new(1, 1, 1, 0.12f);
    public static readonly Color JoystickKnob = new(1, 1, 1, 0.45f);
    public static readonly Color CrossHair = new(1, 1, 1, 0.85f);
    public static readonly Color DialogDim = new(0.02f, 0.01f, 0.06f, 0.6f);
    public static readonly Color DialogBox = new(0.09f, 0.07f, 0.16f, 0.96f);

    // ---- type sizes ----
    public const int TitleSize = 40;
    public const int DialogButtonSize = 28;
    public const int LabelSize = 20;
    public const int AmountSize = 22;

    // ---- corners ----
    public const float PillCorner = 17f;
    public const float PanelCorner = 20f;
    public const float CardCorner = 26f;
}

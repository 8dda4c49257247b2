using System.Numerics;
using RaveCity.Packages.TouchInput;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;
using RaveCity.World.Art;
using RaveCity.World.Controls;

namespace RaveCity.World.Menu.Options;

/// <summary>
/// The options screen's Controls tab: the bindings of every action with "press a key" rebinding and the
/// conflict warning (<see cref="BindingsList"/>), reset to defaults, and the mouse and pad settings (mouse
/// sensitivity, inverted look, the sticks' dead zone and response curve, touch controls, pause on focus loss).
/// Every change is saved at once and read by the next frame.
/// </summary>
public sealed class ControlsTab : IOptionsTab
{
    public int Order => 0;
    public string TitleKey => "Options/Controls";

    /// <summary>Width of the settings column on the right.</summary>
    public const float SideWidth = 330f;

    public void Build(RectTransform page)
    {
        // Left: the bindings, above the warning line and the reset button.
        var listArea = Ui.Stretched("Bindings", page.Transform);
        listArea.pivot = Ui.Center;
        listArea.sizeDelta = new Vector2(-SideWidth - 30f, -66f);
        listArea.anchoredPosition = new Vector2(-(SideWidth + 10f) * 0.5f, 28f);
        var list = BindingsList.Build(listArea);

        var warning = Ui.Text(Ui.Element("Warning", page.Transform, Ui.BottomLeft, new Vector2(14, 8), new Vector2(286, 46), new Vector2(0, 0)),
            "", 15, UiTheme.Danger, bold: true, TextAnchor.MiddleLeft);
        list.warning = warning;
        Ui.Button("ResetControls", page.Transform, Ui.BottomRight, new Vector2(-SideWidth - 20f, 8), new Vector2(200, 44), UiTheme.Glass,
            "Reset to defaults", 18, list.ResetToDefaults, pivot: new Vector2(1, 0));
        MenuKit.LocalizedLabel(page.Transform.Find("ResetControls")!.SceneObject.GetComponent<Button>()!, "Controls/Reset");

        // Right: the settings, one row each.
        var side = Ui.Element("ControlSettings", page.Transform, Ui.TopRight, new Vector2(-10, -4), new Vector2(SideWidth, 420), new Vector2(1, 1));
        var rows = side.SceneObject.AddComponent<ControlSettingRows>();
        float y = 0f;
        rows.Number(side, ref y, "Controls/Sensitivity", ControlSettings.MouseSensitivityKey, ControlSettings.DefaultSensitivity, 0.1f, ControlSettings.MinSensitivity, ControlSettings.MaxSensitivity, "0.0");
        rows.Switch(side, ref y, "Controls/InvertY", ControlSettings.InvertYKey, 0, "Options/Off", "Options/On");
        rows.Number(side, ref y, "Controls/DeadZone", ControlSettings.DeadZoneKey, ControlSettings.DefaultDeadZone, 0.05f, 0f, ControlSettings.MaxDeadZone, "0.00");
        rows.Number(side, ref y, "Controls/Response", ControlSettings.ResponseKey, ControlSettings.DefaultResponse, 0.25f, ControlSettings.MinResponse, ControlSettings.MaxResponse, "0.00");
        rows.Switch(side, ref y, "Controls/TouchControls", ControlSettings.TouchModeKey, 0, "Controls/Automatic", "Controls/Always");
        rows.Switch(side, ref y, "Controls/FocusPause", ControlSettings.PauseOnFocusLossKey, 1, "Options/Off", "Options/On");
        rows.Refresh();
    }
}

using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// One row of an options page: Left/Right (or its - and + buttons) change it, Enter activates it, and the
/// options screen marks the row its keyboard cursor is on.
/// </summary>
public sealed class OptionRow : Behaviour
{
    public Image? background;
    public Color normalColor = Color.Clear, selectedColor = new(1f, 1f, 1f, 0.12f);
    public Action? decrease, increase, activate;
    /// <summary>Shows the option's current value again (on opening the page, after a change, on a language switch).</summary>
    public Action? refresh;

    /// <summary>Run time: the screen's cursor is on this row.</summary>
    public bool selected;

    public void Select(bool on)
    {
        selected = on;
        if (background != null) background.color = on ? selectedColor : normalColor;
    }
}

using RaveCity.Packages.Localisation;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>
/// A text that speaks of the device in hand: one term for keyboard and mouse, one for a pad and one for the
/// touch controls, in the current language. It follows a device switch, touch mode and a language change
/// at once. The keys themselves are the prompts' to show (they follow a rebinding), so the words name none.
/// </summary>
public sealed class DeviceText : Behaviour
{
    public string keysTerm = "";
    public string padTerm = "";
    public string touchTerm = "";
    public Text? text;
    /// <summary>The text's width in touch mode, where no prompts stand beside it (0: as authored).</summary>
    public float touchWidth;

    private float _authoredWidth = -1f;
    private (InputDevice device, bool touch, string language)? _shownFor;

    protected override void OnEnabled() => _shownFor = null;

    protected override void LateTick() => Refresh();

    /// <summary>The term for the device in hand now.</summary>
    public string CurrentTerm
    {
        get
        {
            if (SceneObject.Host is not { } host) return keysTerm;
            if (TouchInputSystem.Of(host).TouchMode) return touchTerm;
            return host.Input.LastDevice == InputDevice.Gamepad ? padTerm : keysTerm;
        }
    }

    public void Refresh()
    {
        if (SceneObject.Host is not { } host || text == null) return;
        var key = (host.Input.LastDevice, TouchInputSystem.Of(host).TouchMode, LocalisationManager.CurrentLanguage);
        if (_shownFor == key) return;
        _shownFor = key;
        text.text = LocalisationManager.Get(CurrentTerm);
        if (touchWidth > 0f && text.GetComponent<RectTransform>() is { } rt)
        {
            if (_authoredWidth < 0f) _authoredWidth = rt.sizeDelta.X;
            rt.sizeDelta = rt.sizeDelta with { X = key.Item2 ? touchWidth : _authoredWidth };
        }
    }
}

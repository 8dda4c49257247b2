using RaveCity.Game.Ads;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The settings panel: one tick per quality option (the choice is stored as "ticks") and the volume slider
/// (stored as "volume"). Opening it sets the listener volume to where the slider stands.
/// </summary>
public sealed class settingpanel : Behaviour
{
    public SceneObject?[] ticks = [];
    public Slider? voulmeslider;
    public SceneObject? adsloading;

    protected override void OnEnabled()
    {
        // A first start shows the preset the game starts with.
        qualitysetting(Settings.GetInt("ticks", GameOptions.DefaultQuality));
        if (voulmeslider != null) AudioListener.volume = voulmeslider.value;
        if (MediationAdManager.Instance is { _settingAdString: true }) adsloading?.SetActive(true);
    }

    /// <summary>Shows the tick of option <paramref name="num"/> and stores the choice.</summary>
    public void qualitysetting(int num)
    {
        // A stored value from another build may name an option this panel does not have.
        if (num < 0 || num >= ticks.Length) num = 0;
        foreach (var t in ticks) t?.SetActive(false);
        if (ticks.Length > 0) ticks[num]?.SetActive(true);
        Settings.SetInt("ticks", num);
    }

    public void volumesetting()
    {
        if (voulmeslider == null) return;
        AudioListener.volume = voulmeslider.value;
        Settings.SetFloat("volume", voulmeslider.value);
    }
}

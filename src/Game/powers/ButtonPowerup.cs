using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>One power's button on the HUD: the button, the "watch a video" marker shown at no charge, and the count.</summary>
[Serializable]
public sealed class ButtonPowerup
{
    public Button? PowerUpB;
    /// <summary>Shown while the power has no charge: pressing will offer a rewarded video.</summary>
    public SceneObject? Ads;
    public Text? Count;
    /// <summary>Kept with the button's data; the press cool-down is the handler's own.</summary>
    public float inputHoldTime = 2.5f;
}

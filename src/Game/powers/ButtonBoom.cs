using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>The boomerang button's data in the same shape as <see cref="ButtonPowerup"/>; the boomerang handler uses a <see cref="ButtonPowerup"/> instead.</summary>
[Serializable]
public sealed class ButtonBoom
{
    public Button? BoomButton;
    public SceneObject? Ads;
    public Text? Count;
    public float inputHoldTime = 2.5f;
}

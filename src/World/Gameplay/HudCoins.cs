using RaveCity.Game.Menus;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay;

/// <summary>Shows the coin balance, refreshed a few times a second.</summary>
public sealed class HudCoins : Behaviour
{
    public Text? text;

    protected override void OnEnabled() => ScheduleRepeating(Refresh, 0f, 0.25f);

    protected override void OnDisabled() => CancelScheduled(Refresh);

    private void Refresh()
    {
        if (text != null && IsActiveAndEnabled) text.text = FirstRun.CoinText(Settings.GetInt(ProgressKeys.Coins));
    }
}

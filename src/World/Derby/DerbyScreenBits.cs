using RaveCity.Game.Ads;
using RaveCity.Game.Derby;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.World.Derby;

/// <summary>The death match banner's count of computer cars still in play.</summary>
public sealed class DerbyCarsLeft : Behaviour
{
    public Text? text;

    protected override void FrameTick()
    {
        if (text == null || DerbyManager.instance is not { } dm || !dm.Spawned) return;
        int cars = dm.AI_Cars.Count - (dm.player != null && dm.AI_Cars.Contains(dm.player) ? 1 : 0);
        text.text = cars == 1 ? LocalisationManager.Get("Derby/CarLeft") : LocalisationManager.Format("Derby/CarsLeft", cars);
    }
}

/// <summary>The start panel's line naming the mode about to start.</summary>
public sealed class DerbyModeLine : Behaviour
{
    public Text? text;

    // The first frame: the arena's manager is created after its screen.
    protected override void OnFirstFrame()
    {
        if (text == null || DerbyManager.instance is not { } dm) return;
        text.text = dm.Mode == DerbyManager.modes.timeDerby
            ? LocalisationManager.Get("Derby/ModeTime")
            : LocalisationManager.Get("Derby/ModeDeath");
    }
}

/// <summary>A rewarded-video button is only offered while the ad service runs (a start straight into the arena has none).</summary>
public sealed class OnlyWithAds : Behaviour
{
    protected override void OnEnabled()
    {
        if (MediationAdManager.Instance == null) SceneObject.SetActive(false);
    }
}

/// <summary>The lose panel says why: the car was wrecked, or the clock ran out with the car still running.</summary>
public sealed class DerbyLoseReason : Behaviour
{
    public Text? title, hint;

    protected override void OnEnabled()
    {
        if (DerbyManager.instance is not { } dm) return;
        bool wrecked = dm.playerDerby == null || dm.playerDerby.isDead;
        if (title != null) title.text = LocalisationManager.Get(wrecked ? "Derby/Wrecked" : "Derby/TimesUp");
        if (hint != null) hint.text = LocalisationManager.Get(wrecked ? "Derby/WreckedHint" : "Derby/TimesUpHint");
    }
}

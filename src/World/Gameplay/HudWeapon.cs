using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay;

/// <summary>The weapon in the hero's hand and its rounds (the guns never run dry: "∞"), shown on foot with a weapon out.</summary>
public sealed class HudWeapon : Behaviour
{
    public Text? text;
    public SceneObject? shown;

    protected override void LateTick()
    {
        var gm = GameManager.Instance;
        var item = gm?.player?.SceneObject.GetComponent<EquipAbility>()?.ActiveItem;
        bool show = item != null && gm is { isPlayerInCar: false, isPlayerOnBike: false, isPlayerFlying: false };
        if (shown != null && shown.ActiveSelf != show) shown.SetActive(show);
        if (!show || text == null) return;
        string label = WeaponName(item!.itemName).ToUpperInvariant() + (item is Gun ? "   \u221E" : "");
        if (text.text != label) text.text = label;
    }

    /// <summary>A weapon's name in the player's language ("SniperRifle" reads "Sniper Rifle"); a weapon without a term keeps its own name.</summary>
    public static string WeaponName(string itemName)
    {
        string term = "Weapon/" + itemName;
        return LocalisationManager.HasTerm(term, LocalisationManager.DefaultLanguage) ? LocalisationManager.Get(term) : itemName;
    }
}

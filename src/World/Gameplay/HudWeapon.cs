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

    // The label is made again only when the weapon or the language changes, not every frame.
    private Item? _labelFor;
    private string? _labelLanguage;
    private string _label = "";

    protected override void LateTick()
    {
        var gm = GameManager.Instance;
        var item = gm?.player?.SceneObject.GetComponent<EquipAbility>()?.ActiveItem;
        bool show = item != null && gm is { isPlayerInCar: false, isPlayerOnBike: false, isPlayerFlying: false };
        if (shown != null && shown.ActiveSelf != show) shown.SetActive(show);
        if (!show || text == null) return;
        string language = LocalisationManager.CurrentLanguage;
        if (!ReferenceEquals(item, _labelFor) || language != _labelLanguage)
        {
            _label = WeaponName(item!.itemName).ToUpperInvariant() + (item is Gun ? "   \u221E" : "");
            _labelFor = item;
            _labelLanguage = language;
        }
        if (text.text != _label) text.text = _label;
    }

    /// <summary>A weapon's name in the player's language ("SniperRifle" reads "Sniper Rifle"); a weapon without a term keeps its own name.</summary>
    public static string WeaponName(string itemName)
    {
        string term = "Weapon/" + itemName;
        return LocalisationManager.HasTerm(term, LocalisationManager.DefaultLanguage) ? LocalisationManager.Get(term) : itemName;
    }
}

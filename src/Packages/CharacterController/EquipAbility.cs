using System.Collections;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.Packages.CharacterController;

/// <summary>
/// Equips item sets of one category: item set i is <see cref="itemSets"/>[i] (the gun index the menu
/// picks). <see cref="StartEquipUnequip"/> puts the current set away and takes the new one out after
/// <see cref="equipTime"/> (at once when immediate); asking again for the set already equipped puts it
/// away, unless forced, which keeps it out. While a set is out, the fire button (or the left mouse
/// button) uses it. With <see cref="numberKeysSelect"/> the weapon actions 1..5 (the number keys by default) pick sets.
/// </summary>
public sealed class EquipAbility : Behaviour
{
    /// <summary>The item-set category this ability equips (0: the character's hand weapons).</summary>
    public int itemSetCategoryIndex;
    public Item?[] itemSets = [];
    public float equipTime = 0.3f;
    /// <summary>The set taken out on start (-1: none).</summary>
    public int startItemSet = -1;
    public string fireButton = "Fire";
    private static readonly string[] WeaponActions = [TouchInput.InputActions.Weapon1, TouchInput.InputActions.Weapon2, TouchInput.InputActions.Weapon3, TouchInput.InputActions.Weapon4, TouchInput.InputActions.Weapon5];
    public bool inputEnabled = true;
    public bool numberKeysSelect;

    private Routine? _switching;
    private bool _fireWasHeld;

    /// <summary>The set in hand (-1: none).</summary>
    public int ActiveItemSetIndex { get; private set; } = -1;
    /// <summary>The set being taken out (-1: none).</summary>
    public int EquippingItemSetIndex { get; private set; } = -1;
    public Item? ActiveItem => ActiveItemSetIndex >= 0 ? itemSets[ActiveItemSetIndex] : null;

    /// <summary>Raised when a set is in hand (its index) or put away (-1).</summary>
    public event Action<int>? Equipped;

    protected override void OnCreated()
    {
        foreach (var item in itemSets)
        {
            if (item == null) continue;
            item.Owner = SceneObject;
            item.SetEquipped(false);
        }
        if (startItemSet >= 0) StartEquipUnequip(startItemSet, true, true);
    }

    /// <summary>
    /// Takes item set <paramref name="itemSetIndex"/> out (or away, see the class). -1 puts everything away.
    /// An index without an item set is refused with an error line.
    /// </summary>
    public void StartEquipUnequip(int itemSetIndex, bool forceEquipUnequip = false, bool immediateEquipUnequip = false)
    {
        if (itemSetIndex < -1 || itemSetIndex >= itemSets.Length || (itemSetIndex >= 0 && itemSets[itemSetIndex] == null))
        {
            Log.Error($"EquipAbility on {Name}: there is no item set {itemSetIndex} (it has {itemSets.Length}).");
            return;
        }
        if (itemSetIndex >= 0 && (itemSetIndex == ActiveItemSetIndex || itemSetIndex == EquippingItemSetIndex))
        {
            if (forceEquipUnequip)
            {
                if (itemSetIndex == EquippingItemSetIndex && immediateEquipUnequip) Finish(itemSetIndex);
                return;
            }
            itemSetIndex = -1;
        }
        if (_switching != null) { StopRoutine(_switching); _switching = null; }
        PutAway();
        if (itemSetIndex < 0) return;
        if (immediateEquipUnequip || equipTime <= 0f || !SceneObject.ActiveInHierarchy) Finish(itemSetIndex);
        else
        {
            EquippingItemSetIndex = itemSetIndex;
            _switching = StartRoutine(EquipLater(itemSetIndex));
        }
    }

    private IEnumerator EquipLater(int index)
    {
        yield return new WaitSeconds(equipTime);
        _switching = null;
        Finish(index);
    }

    private void PutAway()
    {
        EquippingItemSetIndex = -1;
        if (ActiveItemSetIndex < 0) return;
        itemSets[ActiveItemSetIndex]?.SetEquipped(false);
        ActiveItemSetIndex = -1;
        Equipped?.Invoke(-1);
    }

    private void Finish(int index)
    {
        if (_switching != null) { StopRoutine(_switching); _switching = null; }
        EquippingItemSetIndex = -1;
        var item = itemSets[index]!;
        item.Owner = SceneObject;
        item.SetEquipped(true);
        ActiveItemSetIndex = index;
        Equipped?.Invoke(index);
    }

    protected override void FrameTick()
    {
        if (!inputEnabled) return;
        if (numberKeysSelect)
        {
            for (int i = 0; i < Math.Min(WeaponActions.Length, itemSets.Length); i++)
                if (Touch.GetButtonDown(WeaponActions[i])) StartEquipUnequip(i, true);
        }
        bool held = Touch.GetButton(fireButton);
        bool pressed = held && !_fireWasHeld;
        _fireWasHeld = held;
        if (held)
        {
            var gun = ActiveItem as Gun;
            int before = gun?.ShotsFired ?? 0;
            ActiveItem?.Use(pressed);
            if (gun != null) RunStats.PlayerShots += gun.ShotsFired - before;
        }
    }
}

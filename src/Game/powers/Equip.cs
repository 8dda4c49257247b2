using System.Collections;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Menus;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>Takes the weapon chosen in the menu out on foot, 0.3 s after the first frame.</summary>
public sealed class Equip : Behaviour
{
    public static int m_CategoryIndex;
    public static int m_ItemSetIndex;

    [HostReset]
    private static void ResetStatics()
    {
        m_CategoryIndex = 0;
        m_ItemSetIndex = 0;
    }

    /// <summary>The character whose equip abilities are used; the gameplay manager's player when unset.</summary>
    public SceneObject? character;

    protected override void OnFirstFrame()
    {
        m_ItemSetIndex = UIMenu.GunIndex;
        StartRoutine(EquipLater());
    }

    private IEnumerator EquipLater()
    {
        yield return new WaitSeconds(0.3f);
        var owner = character ?? GameManager.Instance?.player?.SceneObject;
        if (owner == null) yield break;
        foreach (var ability in owner.GetComponents<EquipAbility>())
        {
            if (ability.itemSetCategoryIndex != m_CategoryIndex) continue;
            ability.StartEquipUnequip(m_ItemSetIndex, true, false);
            yield break;
        }
    }
}

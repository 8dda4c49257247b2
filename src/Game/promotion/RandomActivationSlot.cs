using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Promotion;

/// <summary>
/// The rotation of a promotion slot: while enabled, and once its variant has a cached descriptor, it
/// replaces the slot's tile at once and then every 3 to 9 seconds of real time. The remote-configuration
/// flag for the slot switches the slot off before its next tile.
/// </summary>
public abstract class RandomActivationSlot : Behaviour
{
    public float waitTime = 15f;
    public bool isShowFirstTime = true;
    public bool isActive;

    protected abstract ScrollList? SlotList { get; }
    protected abstract MoreAppsSlotHandler? Handler { get; }
    protected abstract string DescriptorFile { get; }
    protected abstract bool RemoteDisabled();

    protected override void OnEnabled()
    {
        if (!PromotionCache.Exists(DescriptorFile)) return;
        isShowFirstTime = true;
        isActive = true;
        StartRoutine(Rotate());
    }

    protected override void OnDisabled()
    {
        isShowFirstTime = false;
        isActive = false;
    }

    private IEnumerator Rotate()
    {
        while (isActive)
        {
            if (RemoteDisabled())
            {
                StopAllRoutines();
                SceneObject.SetActive(false);
                yield break;
            }
            waitTime = isShowFirstTime ? 0f : GameRandom.Cosmetic.Next(3, 10);
            isShowFirstTime = false;
            yield return new WaitRealSeconds(waitTime);
            var list = SlotList;
            // The previous tile goes (the list's rows are the slot's children).
            if (list != null && list.ItemCount > 0) list.ClearList();
            else if (Transform.ChildCount > 0) SceneObject.Destroy(Transform.GetChild(0).SceneObject);
            Handler?.updateUI(true, list);
        }
    }
}

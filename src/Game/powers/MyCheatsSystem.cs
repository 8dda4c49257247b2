using System.Numerics;
using RaveCity.Game.Ads;
using RaveCity.Game.Gameplay;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// The reward dialog: the player picks a reward (a car, bike, jetpack, helicopter or tank dropped beside
/// them, or one more charge of every super power) and watches a rewarded video for it. Every completed
/// rewarded video while the dialog is enabled grants the reward last picked, and the dialog closes.
/// </summary>
public sealed class MyCheatsSystem : Behaviour
{
    public const int Car = 0, Bike = 1, JetPack = 2, Heli = 3, SuperPowers = 4, Tank = 5;

    public static int rewardno;

    public SceneObject? cheatdialouge;
    public SceneObject[] cars = [], bikes = [], heli = [], tanks = [];
    public SceneObject? jetPack;
    public SceneObject? dummygameobject, myplayer, dumyy2, mydrone, powerup;

    public int rand;
    public float xRand, zRand;

    private readonly Action _onRewarded;

    public MyCheatsSystem() => _onRewarded = OnRewarded;

    [HostReset]
    private static void ResetStatics() => rewardno = 0;

    protected override void OnEnabled() => MediationAdManager.RewardedAdDoneEvent += _onRewarded;

    protected override void OnDisabled() => MediationAdManager.RewardedAdDoneEvent -= _onRewarded;

    public void watchad(int num)
    {
        rewardno = num;
        MediationAdManager.Instance?.ShowRewardedAd();
    }

    private void OnRewarded()
    {
        xRand = GameRandom.Range(2, 7);
        zRand = GameRandom.Range(2, 7);
        var player = GameManager.Instance?.player;
        var drop = (player?.Position ?? Transform.Position) + new Vector3(xRand, 2f, zRand);
        switch (rewardno)
        {
            case Car: Drop(cars, drop, resetRotation: true); break;
            case Bike: Drop(bikes, drop, resetRotation: true); break;
            case JetPack:
                if (jetPack != null)
                {
                    jetPack.Transform.Position = drop;
                    // A jetpack kept switched off until it is won would stay unseen: it comes on where it lands.
                    if (!jetPack.ActiveSelf) jetPack.SetActive(true);
                    Free(jetPack);
                }
                break;
            case Heli: Drop(heli, drop, resetRotation: false); break;
            case SuperPowers: RewardedPowerHandler.inst?.rewardoncheats(); break;
            case Tank: Drop(tanks, drop, resetRotation: true); break;
        }
        cheatdialouge?.SetActive(false);
    }

    private void Drop(SceneObject[] pool, Vector3 at, bool resetRotation)
    {
        if (pool.Length == 0) return;
        rand = GameRandom.Range(0, pool.Length);
        var v = pool[rand];
        if (v == null) return;
        v.Transform.Position = at;
        if (resetRotation) v.Transform.Rotation = Quaternion.Identity;
        v.SetActive(true);
        Free(v);
        v.Transform.SetParent(null, true);
    }

    private static void Free(SceneObject v)
    {
        var body = v.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
    }
}

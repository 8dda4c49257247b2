using RaveCity.Platform;
using Timer = RaveCity.Game.Gameplay.Timer;

namespace RaveCity.Game.Derby;

/// <summary>A target point of the time derby: the first car to reach it moves the target on; the player earns 10 s by it.</summary>
public sealed class targetPoint : Behaviour
{
    public const float TimeBonus = 10f;

    protected override void OnTriggerEntered(Collider other)
    {
        var dm = DerbyManager.instance;
        if (dm == null || dm.Mode != DerbyManager.modes.timeDerby || dm.winnerChecked) return;
        var root = other.Transform.Root.SceneObject;
        bool isPlayer = root.GetComponent<playerDerbyCar>() is { isDead: false };
        if (!isPlayer && root.GetComponent<derbyCar>() is not { isDead: false }) return;
        dm.setRandomPointTarget();
        if (isPlayer && Timer.instance is { } clock) clock.timeRemaining += TimeBonus;
    }
}

using System.Collections;
using System.Numerics;
using RaveCity.Game.Enemies;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;
using Touch = RaveCity.Packages.TouchInput.TouchInput;

namespace RaveCity.World.Enemies;

/// <summary>
/// An autopilot for the gang fights ("RaveRezaz.GangFight"): the hero, placed on the promenade north of the
/// harbour's enemy area, walks south into it, presses the fight button, takes the rifle and fights the waves,
/// aiming the view at the nearest gang member and holding the fire button. Every step goes through the
/// player's own controls and is logged ("Gang fight: ..."); "Gang fight: done" ends it (all five waves dead,
/// or the hero down).
/// </summary>
public sealed class GangFightTour : Behaviour
{
    public const string SceneName = "RaveRezaz.GangFight";
    public const string Area = "Area_Enemies_Harbour";
    /// <summary>Where the hero starts: the promenade 10 m north of the area, facing it.</summary>
    public static readonly Vector3 Start = new(-88f, 0.2f, -362f);

    public float startDelay = 1.5f;
    /// <summary>How long the hero fights at most.</summary>
    public float fightSeconds = 60f;
    /// <summary>How long the hero watches a newly seen gang member before opening fire (so a wave is seen firing first).</summary>
    public float holdFireSeconds = 1.5f;

    private ThirdPersonCamera? _camera;
    private EquipAbility? _equip;
    private Health? _health;

    public bool Done { get; private set; }

    protected override void OnFirstFrame()
    {
        _camera = SceneObject.FindFirst<ThirdPersonCamera>();
        _equip = GetComponent<EquipAbility>();
        _health = GetComponent<Health>();
        StartRoutine(Run());
    }

    private static void Say(string step) => Log.Info("Gang fight: " + step);

    private IEnumerator Run()
    {
        yield return new WaitSeconds(startDelay);
        var area = SceneObject.Host?.FindAllComponents<Area_Enemies>().FirstOrDefault(a => a.Name == Area);
        if (area?.FightButton == null || _camera == null)
        {
            Say("no enemy area");
            Done = true;
            yield break;
        }

        // Into the area until its fight button shows.
        Say("walking into " + Area);
        _camera.yaw = 180f;
        // A closer view than the usual, so the gang members fill more of the screen.
        _camera.distance = 3.4f;
        Touch.SetVirtualAxis("Vertical", 1f);
        float until = Time.TimeSinceStart + 15f;
        yield return new WaitUntil(() => area.FightButton.ActiveSelf || Time.TimeSinceStart > until);
        // On past the middle of the area, a dozen metres short of where the waves come in.
        yield return new WaitSeconds(4.5f);
        Touch.SetVirtualAxis("Vertical", 0f);
        if (!area.FightButton.ActiveSelf)
        {
            Say("no fight button");
            Done = true;
            yield break;
        }

        Say("fight");
        area.FightButton.GetComponent<Button>()?.Click();
        _equip?.StartEquipUnequip(1, true);
        yield return new WaitSeconds(0.8f);

        int killedBefore = RunStats.EnemiesKilled;
        float end = Time.TimeSinceStart + fightSeconds;
        bool firing = false;
        MEnemyAI? seen = null;
        float seenAt = 0f;
        while (Time.TimeSinceStart < end && _health is not { IsAlive: false })
        {
            var target = Nearest();
            if (target != seen) (seen, seenAt) = (target, Time.TimeSinceStart);
            if (target != null) Aim(target.Transform.Position + Vector3.UnitY * 1.2f);
            bool fire = target != null && Time.TimeSinceStart - seenAt >= holdFireSeconds;
            if (fire != firing)
            {
                firing = fire;
                if (firing) Touch.PressButton("Fire");
                else Touch.ReleaseButton("Fire");
            }
            if (RunStats.EnemiesKilled - killedBefore >= area.Enemy.Length) break;
            yield return null;
        }
        if (firing) Touch.ReleaseButton("Fire");
        Say($"killed {RunStats.EnemiesKilled - killedBefore}{(_health is { IsAlive: false } ? ", hero down" : "")}");
        Say("done");
        Done = true;
    }

    private MEnemyAI? Nearest()
    {
        MEnemyAI? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in SceneObject.Host!.FindAllComponents<MEnemyAI>())
        {
            if (e.IsDead || !e.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    /// <summary>Turns the view so its centre ray passes through <paramref name="point"/>.</summary>
    private void Aim(Vector3 point)
    {
        var d = point - _camera!.Transform.Position;
        if (d.LengthSquared() < 1e-4f) return;
        d = Vector3.Normalize(d);
        _camera.yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        _camera.pitch = MathF.Asin(-d.Y) * Mathf.Rad2Deg;
    }
}

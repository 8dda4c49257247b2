using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// A health bar floating over a unit: filled to the unit's health, with a trailing fill that catches up, facing
/// the player. Unless <see cref="alwaysShow"/>, it fades in when the unit is hit, stays for
/// <see cref="healthBarStayTime"/> seconds and fades out again.
/// </summary>
public sealed class HealthBarBilboard : Behaviour
{
    // ---- authored ----
    public Transform? target;
    public bool lookat_target = true;
    public Color bgColor = new(0f, 0f, 0f, 0.55f), fillAmountColor = new(0.9f, 0.15f, 0.12f), fillbarFollowerColor = new(1f, 0.85f, 0.3f);
    /// <summary>The drawn bar (background and fill).</summary>
    public WorldBar? bar;
    public Health? healthLink;
    public bool alwaysShow;
    public float OffsetY = 1f;
    public Vector2 healthBarSize = new(1f, 1f);
    public float FadeInSpeed = 1f;
    public float fadeOutSpeed = 1f;
    public float fillBarFollowerSpeed = 2f;
    public float healthBarStayTime = 2f;

    // ---- run-time ----
    public float maxHealth, currentHealth;
    public float currentAlpha = 1f;
    public float currentStayTime;
    public bool damageFlagged;
    /// <summary>The fill (0..1) and the trailing fill that follows it down.</summary>
    public float fill = 1f, followerFill = 1f;
    private Vector3 _defaultLocalPosition;
    private Vector2 _defaultSize;

    protected override void OnCreated()
    {
        _defaultLocalPosition = Transform.LocalPosition;
        _defaultSize = bar?.size ?? new Vector2(90f, 10f);
    }

    protected override void OnFirstFrame()
    {
        target ??= GameManager.Instance?.player;
        healthLink ??= GetComponentInParent<Health>();
        if (healthLink != null)
        {
            maxHealth = healthLink.Value;
            healthLink.Damaged += (_, _, _, _) => OnDamagRecieve();
        }
    }

    /// <summary>Bound to the health's damage: the bar shows and its stay clock starts again.</summary>
    public void OnDamagRecieve()
    {
        damageFlagged = true;
        currentStayTime = 0f;
    }

    protected override void FrameTick()
    {
        float dt = Time.DeltaTime;
        Transform.LocalPosition = _defaultLocalPosition + Vec.Up * OffsetY;
        currentHealth = healthLink?.Value ?? 0f;
        fill = maxHealth > 0f ? Math.Clamp(currentHealth / maxHealth, 0f, 1f) : 0f;
        followerFill = Mathf.Lerp(followerFill, fill, Math.Clamp(dt * fillBarFollowerSpeed, 0f, 1f));
        if (lookat_target && target != null) Transform.LookAt(target.Position + Vec.Up * 1.54f);

        if (alwaysShow) currentAlpha = 1f;
        else if (damageFlagged)
        {
            currentStayTime += dt;
            currentAlpha += dt * fadeOutSpeed;
            if (currentStayTime >= healthBarStayTime) damageFlagged = false;
        }
        else currentAlpha -= dt * FadeInSpeed;
        currentAlpha = Math.Clamp(currentAlpha, 0f, 1f);

        if (bar == null) return;
        bar.fill = fill;
        bar.size = new Vector2(_defaultSize.X * healthBarSize.X, _defaultSize.Y * healthBarSize.Y);
        bar.fillColor = WithAlpha(fillAmountColor, currentAlpha);
        bar.lowColor = WithAlpha(fillbarFollowerColor, currentAlpha);
        bar.backgroundColor = WithAlpha(bgColor, bgColor.a * currentAlpha);
        bar.Enabled = currentAlpha > 0.01f;
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}

/*
 * Each frame projects the target through the camera and places this UI element on it, or on an
 * inset screen border when the target is out of view. SetValues supplies the camera and target,
 * and the camera is replaced whenever GameManager announces a change. The same pass updates the
 * colour and the distance label. The marker destroys its own object once its target is gone.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>A marker on the gameplay canvas that points at a world target, clamped to the screen border when the target is off screen.</summary>
public sealed class ScreenIndicator : Behaviour
{
    public Camera? cam;
    public Transform? target;
    public Transform? player;
    public Text? distanceText;
    public Color onScreenColor = Color.White;
    public Color offScreenColor = new(1f, 0.8f, 0.2f);
    public float indicatorOffscreenBorder = 0.075f;
    public RectTransform? indicator;
    public Image? IndicatorImage;
    public bool _isElementOnScreen;
    public float _distance;
    public bool onScreenColorChanged, offScreenColorChanged;

    /// <summary>
    /// Keeps subscribing and unsubscribing paired, so one camera change is handled once.
    /// </summary>
    private bool _subscribed;

    public void SetValues(Camera? c, Transform t) { cam = c; target = t; }

    protected override void OnEnabled()
    {
        if (player == null) player = GameManager.Instance?.player;
        indicator = GetComponent<RectTransform>();
        IndicatorImage = GetComponent<Image>();
        if (!_subscribed) { GameManager.onCameraChanged += CameraChanged; _subscribed = true; }
    }

    protected override void OnDisabled()
    {
        // The event is static and would otherwise keep calling this marker after it is disabled.
        if (_subscribed) { GameManager.onCameraChanged -= CameraChanged; _subscribed = false; }
    }

    private void CameraChanged()
    {
        Log.Info("Camear Change");
        if (GameManager.Instance is { } gm) cam = gm.IndicatorCamera;
    }

    /// <summary>Strictly inside the screen and in front of the camera.</summary>
    public bool IsVisibleOnScreen(Vector3 screenPos)
        => screenPos.Z > 0 && screenPos.X > 0 && screenPos.X < Screen.Width && screenPos.Y > 0 && screenPos.Y < Screen.Height;

    protected override void FrameTick()
    {
        // A target that was never set counts as gone too, so SetValues must run before the first
        // tick.
        if (target == null || target.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (cam == null) return;
        Vector3 p = cam.WorldToScreenPoint(target.Position);
        _isElementOnScreen = IsVisibleOnScreen(p);
        // Measured on the ground plane, so height is ignored; without a player the last value
        // stays.
        if (player != null)
            _distance = Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(target.Position.X, target.Position.Z));

        Vector2 pos;
        if (_isElementOnScreen)
        {
            if (!onScreenColorChanged) ApplyColor(true);
            pos = new Vector2(p.X, p.Y);
        }
        else
        {
            if (!offScreenColorChanged) ApplyColor(false);
            pos = OffScreenPosition(p, Screen.Width, Screen.Height, indicatorOffscreenBorder);
        }
        if (distanceText != null) distanceText.text = (int)_distance + "m";
        if (indicator != null)
        {
            // The position is in screen pixels and the anchor is the bottom-left corner, so
            // dividing by the canvas scale gives canvas units: 300 px at scale 1.5 is 200.
            float scale = indicator.Canvas?.ScaleFactor ?? 1f;
            indicator.anchorMin = indicator.anchorMax = Vector2.Zero;
            indicator.anchoredPosition = pos / scale;
        }
    }

    /// <summary>Where an off-screen target's marker sits on the border, mirrored when the target is behind the camera.</summary>
    public static Vector2 OffScreenPosition(Vector3 p, float width, float height, float border)
    {
        float x = p.X, y = p.Y;
        // A point behind the camera projects flipped through the screen centre; mirroring it back
        // puts the marker on the side to turn towards.
        if (p.Z < 0) { x = width - x; y = height - y; }
        var c = new Vector2(width / 2f, height / 2f);
        float margin = border * MathF.Min(width / 2f, height / 2f);
        var bounds = new Vector2(width / 2f - margin, height / 2f - margin);
        // Measured from straight up, which makes cos the vertical part of the direction, sin the
        // horizontal part and m the slope.
        float angle = MathF.Atan2(y - c.Y, x - c.X) - MathF.PI / 2f;
        float cos = MathF.Cos(angle), sin = -MathF.Sin(angle);
        float m = cos / sin;
        // Tries the top or bottom edge first, then falls back to a side edge if that point is too
        // wide. On 1920x1080 with border 0.075 the bounds are 919.5 and 499.5; an offset of (2000,
        // 500) has slope 0.25, giving x 1998, so x becomes 919.5 and y about 229.9.
        float yy = cos > 0 ? bounds.Y : -bounds.Y;
        float xx = yy / m;
        if (xx > bounds.X) { xx = bounds.X; yy = bounds.X * m; }
        else if (xx < -bounds.X) { xx = -bounds.X; yy = -bounds.X * m; }
        return c + new Vector2(xx, yy);
    }

    private void ApplyColor(bool onScreen)
    {
        if (IndicatorImage != null) IndicatorImage.color = onScreen ? onScreenColor : offScreenColor;
        // The flags record which colour was applied last; both start false, so the first tick
        // always sets one.
        onScreenColorChanged = onScreen;
        offScreenColorChanged = !onScreen;
    }
}

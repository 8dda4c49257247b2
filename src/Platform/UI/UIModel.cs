using System.Numerics;

namespace RaveCity.Platform;

/// <summary>A rectangle in screen pixels, origin at the bottom-left, y up.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}

/// <summary>A click binding: operations of components, called in order. Cloning remaps bound components to their copies.</summary>
[Serializable]
public sealed class UIEvent
{
    public List<Action> listeners = [];
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener {l.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>A value-change binding.</summary>
[Serializable]
public sealed class UIEvent<T>
{
    public List<Action<T>> listeners = [];
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener {l.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>
/// The root of a user interface drawn over the 3D view. Layout is authored at
/// <see cref="referenceResolution"/> and scaled to the screen (matching width and height halfway).
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 0.5f;

    public float ScaleFactor
    {
        get
        {
            float w = Screen.Width / MathF.Max(1f, referenceResolution.X);
            float h = Screen.Height / MathF.Max(1f, referenceResolution.Y);
            return MathF.Pow(2f, MathF.Log2(w) * (1f - matchWidthOrHeight) + MathF.Log2(h) * matchWidthOrHeight);
        }
    }
}

/// <summary>
/// Position and size of a UI element relative to its parent's rectangle: anchors (0..1 of the parent),
/// pivot (0..1 of itself), anchored position and size delta in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Anchors all four corners to the parent's (a full-stretch element).</summary>
    public void Stretch() { anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero; }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in screen pixels (bottom-left origin), following the parent chain.</summary>
    public Rect ScreenRect
    {
        get
        {
            var parentRt = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            Rect parent = parentRt != null && parentRt.Canvas == Canvas ? parentRt.ScreenRect : new Rect(0, 0, Screen.Width, Screen.Height);
            float s = Canvas?.ScaleFactor ?? 1f;
            if (GetComponent<Canvas>() != null) return new Rect(0, 0, Screen.Width, Screen.Height);
            float ax0 = parent.x + parent.width * anchorMin.X, ax1 = parent.x + parent.width * anchorMax.X;
            float ay0 = parent.y + parent.height * anchorMin.Y, ay1 = parent.y + parent.height * anchorMax.Y;
            float w = (ax1 - ax0) + sizeDelta.X * s, h = (ay1 - ay0) + sizeDelta.Y * s;
            // The pivot sits at the anchors' reference point moved by the anchored position.
            float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X * s;
            float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y * s;
            return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
        }
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size { get { var r = ScreenRect; float s = Canvas?.ScaleFactor ?? 1f; return new Vector2(r.width / s, r.height / s); } }
}

/// <summary>Fades and gates a whole UI subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Product of the alphas of this element's groups up the hierarchy.</summary>
    public static float AlphaAt(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.alpha;
        return a;
    }

    /// <summary>Whether input reaches the element: no group above it is non-interactable or non-blocking.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g && (!g.interactable || !g.blocksRaycasts)) return false;
        return true;
    }
}

/// <summary>A picture for UI images: a texture (or a flat colour when null).</summary>
public sealed class Sprite(string name, Texture2D? texture)
{
    public string name { get; } = name;
    public Texture2D? texture { get; } = texture;
}

/// <summary>Anything drawn in the UI.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether clicks and touches stop at this element.</summary>
    public bool raycastTarget = true;
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>How an image is drawn: a plain rectangle, a rounded panel, or a circle.</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    /// <summary>Filling from the end instead of the start (right-to-left, top-down, or counter-clockwise).</summary>
    public bool fillOrigin;
    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = 12f;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public Color shadowColor = Color.Clear;
}

/// <summary>A clickable element: runs <see cref="onClick"/> once per click while interactable.</summary>
public sealed class Button : Behaviour
{
    public UIEvent onClick = new();
    public bool interactable = true;
    /// <summary>The image that tints when pressed or disabled (the one on the same object when null).</summary>
    public Image? targetGraphic;
    public Color normalColor = Color.White, pressedColor = new(0.78f, 0.78f, 0.78f), disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsPressed { get; set; }
    /// <summary>An optional keyboard shortcut shown on the button and pressed from the keyboard.</summary>
    public Key shortcut;

    /// <summary>Runs the bindings as a click does (when interactable).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }
}

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging.</summary>
public sealed class Slider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UIEvent<float> onValueChanged = new();
    public bool interactable = true;
    public Image? fillRect;
    public Image? handleRect;
    [Authored] private float _value;

    public float value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, minValue, maxValue);
            if (wholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float v) => _value = Math.Clamp(wholeNumbers ? MathF.Round(v) : v, minValue, maxValue);
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
}

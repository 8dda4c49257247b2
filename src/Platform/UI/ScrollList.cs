using System.Numerics;

namespace RaveCity.Platform;

/// <summary>
/// A list of rows that scrolls with the wheel or by dragging. Rows stack from the top (or from the left)
/// at <see cref="itemHeight"/> canvas units each; only rows wholly inside the list's rectangle are shown
/// (with <see cref="showPartialRows"/>, rows cut by the edge too, for a renderer that clips to the list).
/// A drag that starts on a row's button scrolls the list instead of clicking once it moves far enough.
/// </summary>
public sealed class ScrollList : Behaviour, IPointerHandler, IScrollHandler
{
    /// <summary>Where rows go; the list's own object when null.</summary>
    public RectTransform? content;
    public float itemHeight = 96f;
    public float spacing = 8f;
    public float padding = 8f;
    /// <summary>Rows side by side, scrolled left and right.</summary>
    public bool horizontal;
    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 60f;
    public bool interactable = true;
    public Color rowColor = new(1f, 1f, 1f, 0.92f);
    public Color labelColor = new(0.1f, 0.1f, 0.12f);
    public int labelFontSize = 26;
    public bool showPartialRows;

    private readonly List<SceneObject> _items = [];
    private float _scroll;

    public int ItemCount => _items.Count;
    public IReadOnlyList<SceneObject> Items => _items;

    /// <summary>How far the rows are scrolled, in canvas units from the start, kept within 0..<see cref="MaxScroll"/>.</summary>
    public float scrollPosition
    {
        get => _scroll;
        set { _scroll = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxScroll); Layout(); }
    }

    public float ContentLength => _items.Count == 0 ? 0f : 2f * padding + _items.Count * itemHeight + (_items.Count - 1) * spacing;

    private float ViewLength
    {
        get
        {
            var size = GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
            return horizontal ? size.X : size.Y;
        }
    }

    public float MaxScroll => MathF.Max(0f, ContentLength - ViewLength);

    private Transform Holder => content?.Transform ?? Transform;

    protected override void OnCreated()
    {
        if (GetComponent<RectMask>() == null) SceneObject.AddComponent<RectMask>();
    }

    /// <summary>Adds a row built elsewhere (it needs a RectTransform; one is added when missing).</summary>
    public SceneObject AddItem(SceneObject row)
    {
        if (row.GetComponent<RectTransform>() == null) row.AddComponent<RectTransform>();
        row.Transform.SetParent(Holder, false);
        _items.Add(row);
        Layout();
        return row;
    }

    /// <summary>Adds a row with an icon, a label and a click action.</summary>
    public SceneObject AddItem(Sprite? icon, string label, Action? onClick)
    {
        var row = new SceneObject($"Item{_items.Count}");
        row.AddComponent<RectTransform>();
        var bg = row.AddComponent<Image>();
        bg.color = rowColor;
        bg.shape = ImageShape.RoundedRectangle;
        var button = row.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);

        float iconSize = itemHeight - 16f;
        var iconObj = new SceneObject("Icon");
        iconObj.Transform.SetParent(row.Transform, false);
        var iconRt = iconObj.AddComponent<RectTransform>();
        iconRt.Place(new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(8f, 0f));
        var iconImage = iconObj.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        iconImage.color = icon == null ? new Color(0.75f, 0.75f, 0.8f) : Color.White;

        var labelObj = new SceneObject("Label");
        labelObj.Transform.SetParent(row.Transform, false);
        var labelRt = labelObj.AddComponent<RectTransform>();
        labelRt.Stretch();
        float inset = iconSize + 24f;
        labelRt.sizeDelta = new Vector2(-inset - 8f, 0f);
        labelRt.anchoredPosition = new Vector2((inset - 8f) * 0.5f, 0f);
        var text = labelObj.AddComponent<Text>();
        text.text = label;
        text.fontSize = labelFontSize;
        text.alignment = TextAnchor.MiddleLeft;
        text.color = labelColor;
        text.raycastTarget = false;
        return AddItem(row);
    }

    /// <summary>Removes every row at once (they are destroyed at the end of the frame) and scrolls back to the start.</summary>
    public void ClearList()
    {
        foreach (var row in _items)
        {
            row.SetActive(false);
            SceneObject.Destroy(row);
        }
        _items.Clear();
        _scroll = 0f;
    }

    protected override void LateTick() => Layout();

    /// <summary>Places the rows for the current scroll position.</summary>
    public void Layout()
    {
        _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
        float view = ViewLength;
        for (int i = 0; i < _items.Count; i++)
        {
            var row = _items[i];
            if (row.IsDestroyed || row.GetComponent<RectTransform>() is not { } rt) continue;
            float start = padding + i * (itemHeight + spacing) - _scroll;
            if (horizontal)
            {
                rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = new Vector2(0f, 1f); rt.pivot = new Vector2(0f, 0.5f);
                rt.sizeDelta = new Vector2(itemHeight, -2f * padding);
                rt.anchoredPosition = new Vector2(start, 0f);
            }
            else
            {
                rt.anchorMin = new Vector2(0f, 1f); rt.anchorMax = new Vector2(1f, 1f); rt.pivot = new Vector2(0.5f, 1f);
                rt.sizeDelta = new Vector2(-2f * padding, itemHeight);
                rt.anchoredPosition = new Vector2(0f, -start);
            }
            const float slack = 0.5f;
            row.SetActive(showPartialRows ? start + itemHeight > 0f && start < view : start >= -slack && start + itemHeight <= view + slack);
        }
    }

    private float Scale => GetComponent<RectTransform>()?.ScreenScale is { } s ? (horizontal ? s.X : s.Y) : 1f;

    bool IPointerHandler.AcceptsPointer => interactable;
    void IPointerHandler.OnPointerDown(PointerEventData e) { }

    void IPointerHandler.OnPointerDrag(PointerEventData e)
    {
        float s = MathF.Max(1e-6f, MathF.Abs(Scale));
        scrollPosition += horizontal ? -e.Delta.X / s : e.Delta.Y / s;
    }

    void IPointerHandler.OnPointerUp(PointerEventData e) { }

    void IScrollHandler.OnScroll(float notches)
    {
        if (interactable) scrollPosition -= notches * wheelStep;
    }
}

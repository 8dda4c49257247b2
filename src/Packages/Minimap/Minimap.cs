using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Minimap;

/// <summary>
/// A north-up map of the scene in a UI rectangle (a HUD corner), with an icon per shown marker. On its
/// first frame it bakes a top-down texture of the scene's static meshes; then each frame it shows the
/// <see cref="viewSize"/>-metre square around <see cref="target"/> (or the whole area without one) and
/// places the markers inside it. Markers outside the square are hidden, or held at its edge when they ask.
/// </summary>
public sealed class Minimap : Behaviour
{
    public Transform? target;
    /// <summary>Metres across the shown square; 0 shows the whole area.</summary>
    public float viewSize = 160f;
    /// <summary>Texels across the baked map.</summary>
    public int resolution = 512;
    /// <summary>Texels across the shown picture.</summary>
    public int viewResolution = 192;
    /// <summary>Bake only meshes marked static (the city); off bakes every mesh renderer.</summary>
    public bool staticOnly = true;
    /// <summary>The mapped ground area; empty means the bounds of the baked meshes.</summary>
    public Bounds area;
    /// <summary>Icons by marker kind (index = kind); missing ones use the built-in icons.</summary>
    public Sprite?[] icons = [];
    public Color frameColor = new(0.05f, 0.05f, 0.08f, 0.85f);

    private Image? _mapImage;
    private RectTransform? _markerLayer;
    private readonly Dictionary<MinimapMarker, Image> _iconObjects = [];
    private readonly List<MinimapMarker> _gone = [];
    private readonly Dictionary<MarkerKind, Sprite> _builtIn = [];
    private readonly Sprite?[] _arrows = new Sprite?[MinimapIcons.ArrowDirections];
    private Vector2 _shownCentre = new(float.NaN);

    public Texture2D? MapTexture { get; private set; }
    public Texture2D? ViewTexture { get; private set; }
    /// <summary>The ground square shown now: min x, min z, size x, size z.</summary>
    public Rect ViewArea { get; private set; }
    public int ShownMarkerCount => _iconObjects.Values.Count(i => i.SceneObject.ActiveSelf);

    /// <summary>Builds a minimap of <paramref name="sizePx"/> canvas units in a corner of a canvas (anchor (1, 1) = top right).</summary>
    public static Minimap Create(Transform canvas, Vector2 corner, float sizePx, Transform? follow)
    {
        var o = new SceneObject("Minimap");
        o.Transform.SetParent(canvas, false);
        var rt = o.AddComponent<RectTransform>();
        var inset = new Vector2(corner.X > 0.5f ? -20f : 20f, corner.Y > 0.5f ? -20f : 20f);
        rt.Place(corner, new Vector2(sizePx, sizePx), inset);
        return o.AddComponent(new Minimap { target = follow });
    }

    protected override void OnFirstFrame()
    {
        Bake();
        BuildUi();
        Refresh();
    }

    /// <summary>Bakes (again) the top-down texture from the scene's meshes.</summary>
    public void Bake()
    {
        var renderers = SceneObject.FindAll<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.GetComponent<MeshFilter>()?.sharedMesh is { } m && (!staticOnly || m.isStatic))
            .ToList();
        if (area.Size.X <= 0f || area.Size.Z <= 0f)
            area = MinimapBaker.AreaOf(renderers) ?? new Bounds(Vector3.Zero, new Vector3(100f, 1f, 100f));
        // Square texels: widen the shorter side.
        float side = MathF.Max(area.Size.X, area.Size.Z);
        area = new Bounds(area.Center, new Vector3(side * 0.5f, area.Extents.Y, side * 0.5f));
        MapTexture = MinimapBaker.Bake(renderers, area, resolution);
        ViewTexture = new Texture2D(Math.Clamp(viewResolution, 16, 1024), Math.Clamp(viewResolution, 16, 1024)) { name = "MinimapView", Repeat = false };
        _shownCentre = new Vector2(float.NaN);
        if (_mapImage != null) _mapImage.sprite = new Sprite("MinimapView", ViewTexture);
    }

    private void BuildUi()
    {
        var frame = GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        frame.color = frameColor;
        frame.shape = ImageShape.RoundedRectangle;
        frame.cornerRadius = 10f;

        var map = Child("Map");
        var mapRt = map.GetComponent<RectTransform>()!;
        mapRt.Stretch();
        mapRt.sizeDelta = new Vector2(-8f, -8f);
        _mapImage = map.AddComponent<Image>();
        _mapImage.sprite = ViewTexture != null ? new Sprite("MinimapView", ViewTexture) : null;
        _mapImage.raycastTarget = false;

        var layer = Child("Markers");
        _markerLayer = layer.GetComponent<RectTransform>()!;
        _markerLayer.Transform.SetParent(map.Transform, false);
        _markerLayer.Stretch();
    }

    private SceneObject Child(string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Transform, false);
        o.AddComponent<RectTransform>();
        return o;
    }

    protected override void LateTick() => Refresh();

    /// <summary>Moves the shown square and the markers (done after every frame's late tick).</summary>
    public void Refresh()
    {
        if (MapTexture == null || ViewTexture == null) return;
        float full = area.Size.X;
        float view = viewSize > 0f && target != null ? MathF.Min(viewSize, full) : full;
        Vector2 centre = target != null && viewSize > 0f
            ? new Vector2(target.Position.X, target.Position.Z)
            : new Vector2(area.Center.X, area.Center.Z);
        ViewArea = new Rect(centre.X - view * 0.5f, centre.Y - view * 0.5f, view, view);
        UpdateView(centre, view);
        PlaceMarkers();
    }

    private void UpdateView(Vector2 centre, float view)
    {
        var map = MapTexture!;
        var shown = ViewTexture!;
        float texelsPerMetre = map.Width / area.Size.X;
        // Re-sample only when the picture would change by at least half a texel.
        if (!float.IsNaN(_shownCentre.X) && Vector2.Distance(centre, _shownCentre) * texelsPerMetre < 0.5f) return;
        _shownCentre = centre;
        int n = shown.Width;
        float minX = area.Min.X, maxZ = area.Max.Z;
        var ground = MinimapBaker.Ground.ToColor32();
        for (int y = 0; y < n; y++)
        {
            float wz = centre.Y + view * 0.5f - (y + 0.5f) / n * view;
            int ty = (int)MathF.Floor((maxZ - wz) * texelsPerMetre);
            for (int x = 0; x < n; x++)
            {
                float wx = centre.X - view * 0.5f + (x + 0.5f) / n * view;
                int tx = (int)MathF.Floor((wx - minX) * texelsPerMetre);
                shown.SetPixel(x, y, tx >= 0 && ty >= 0 && tx < map.Width && ty < map.Height ? map.GetPixel(tx, ty) : ground);
            }
        }
        shown.Apply();
    }

    private bool HasOwnIcon(MarkerKind kind) => (int)kind < icons.Length && icons[(int)kind] != null;

    private Sprite IconFor(MarkerKind kind)
    {
        int i = (int)kind;
        if (i < icons.Length && icons[i] is { } s) return s;
        if (!_builtIn.TryGetValue(kind, out var b)) _builtIn[kind] = b = MinimapIcons.Create(kind);
        return b;
    }

    private void PlaceMarkers()
    {
        if (_markerLayer == null) return;
        // Every frame: loops over a kept list, so the pass makes no garbage.
        var all = MinimapMarker.All;
        _gone.Clear();
        foreach (var m in _iconObjects.Keys) if (m.IsDestroyed || !all.Contains(m)) _gone.Add(m);
        foreach (var gone in _gone)
        {
            SceneObject.Destroy(_iconObjects[gone].SceneObject);
            _iconObjects.Remove(gone);
        }
        var v = ViewArea;
        for (int i = 0; i < all.Count; i++)
        {
            var marker = all[i];
            if (!_iconObjects.TryGetValue(marker, out var icon))
            {
                var o = new SceneObject($"Marker({marker.Name})");
                o.Transform.SetParent(_markerLayer.Transform, false);
                var rt = o.AddComponent<RectTransform>();
                float size = MinimapIcons.SizeOf(marker.kind);
                rt.sizeDelta = new Vector2(size, size);
                icon = o.AddComponent<Image>();
                icon.sprite = IconFor(marker.kind);
                icon.raycastTarget = false;
                _iconObjects[marker] = icon;
            }
            icon.color = marker.tint.a > 0f ? marker.tint : Color.White;
            var p = marker.Transform.Position;
            float nx = (p.X - v.x) / v.width, ny = (p.Z - v.y) / v.height;
            bool inside = nx is >= 0f and <= 1f && ny is >= 0f and <= 1f;
            bool show = marker.IsShown && (inside || marker.clampToEdge);
            icon.SceneObject.SetActive(show);
            if (!show) continue;
            var irt = icon.GetComponent<RectTransform>()!;
            if (marker.worldSize > 0f)
            {
                float across = (GetComponent<RectTransform>()?.sizeDelta.X ?? v.width) - 8f;
                irt.sizeDelta = new Vector2(across * marker.worldSize * MathF.Abs(marker.Transform.LossyScale.X) / v.width);
            }
            var anchor = new Vector2(Math.Clamp(nx, 0f, 1f), Math.Clamp(ny, 0f, 1f));
            irt.anchorMin = irt.anchorMax = anchor;
            irt.anchoredPosition = Vector2.Zero;
            // The built-in arrow turns with the marker's heading (clockwise from north), in steps.
            if (marker.kind == MarkerKind.Player && !HasOwnIcon(MarkerKind.Player))
            {
                int step = (int)MathF.Round(Mathf.Repeat(marker.Transform.EulerAngles.Y, 360f) / (360f / MinimapIcons.ArrowDirections)) % MinimapIcons.ArrowDirections;
                icon.sprite = _arrows[step] ??= MinimapIcons.Create(MarkerKind.Player, step * 360f / MinimapIcons.ArrowDirections);
            }
        }
    }
}

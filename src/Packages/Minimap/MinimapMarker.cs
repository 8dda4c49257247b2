using RaveCity.Platform;

namespace RaveCity.Packages.Minimap;

/// <summary>
/// Puts its object on every minimap as the icon of its <see cref="kind"/>. It shows while its object is
/// active, <see cref="isActive"/> is set and it has not been hidden with <see cref="Hide"/>.
/// </summary>
public sealed class MinimapMarker : Behaviour
{
    private static readonly List<MinimapMarker> Registered = [];

    public MarkerKind kind = MarkerKind.Objective;
    /// <summary>The marker's active flag (missions and dealers set and clear it together with show and hide).</summary>
    public bool isActive = true;
    /// <summary>Stay on the map's edge, pointing the way, while outside the shown area.</summary>
    public bool clampToEdge;
    /// <summary>Tints the kind's icon; clear keeps the icon's own colours.</summary>
    public Color tint = Color.Clear;
    /// <summary>Metres across that the icon covers on the map at the object's scale 1 (an area such as an escape circle, which grows with its object's scale); 0 keeps the kind's icon size.</summary>
    public float worldSize;
    [Authored] private bool _shown = true;

    public bool IsShown => _shown && isActive && IsActiveAndEnabled;
    public static IReadOnlyList<MinimapMarker> All => Registered;

    public void Show() => _shown = true;
    public void Hide() => _shown = false;

    [HostReset]
    internal static void Reset() => Registered.Clear();

    protected override void OnEnabled() { if (!Registered.Contains(this)) Registered.Add(this); }
    protected override void OnDisabled() => Registered.Remove(this);
}

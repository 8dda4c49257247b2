using System.Numerics;
using RaveCity.Packages.TouchInput;
using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>The map action: the minimap grows to a large map of a wider area in the screen's middle, and back.</summary>
public sealed class MapToggle : Behaviour
{
    public Packages.Minimap.Minimap? minimap;
    public float bigSize = 520f;
    /// <summary>How much more of the city the large map shows.</summary>
    public float bigView = 4f;

    private (Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, float view)? _small;

    public bool Big => _small != null;

    protected override void FrameTick()
    {
        // Only in play: under the pause dialog (and the options screen over it) the key belongs to them.
        if (TouchInput.GetButtonDown(InputActions.Map) && Game.Missions.MPauseDialog.Paused && !Game.Missions.MPauseDialog.PauseP) Toggle();
    }

    public void Toggle()
    {
        if (minimap?.GetComponent<RectTransform>() is not { } rt) return;
        if (_small is { } s)
        {
            (rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta) = (s.min, s.max, s.pivot, s.pos, s.size);
            minimap.viewSize = s.view;
            _small = null;
        }
        else
        {
            _small = (rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta, minimap.viewSize);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(bigSize, bigSize);
            minimap.viewSize *= bigView;
        }
        minimap.Refresh();
    }
}

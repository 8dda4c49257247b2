/*
 * Enabling this component hides the listed canvases and objects; disabling it shows them all,
 * whatever their state was before.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Hides the interface while a cut-scene plays.</summary>
public sealed class ForTimeline : Behaviour
{
    public CanvasGroup?[] Canvas = [];
    public SceneObject?[] Objects = [];

    protected override void OnEnabled() => Apply(false);
    protected override void OnDisabled() => Apply(true);

    private void Apply(bool visible)
    {
        foreach (var c in Canvas)
        {
            if (c == null) continue;
            // The canvas object stays active, only transparent and unresponsive, unlike the
            // objects below.
            c.interactable = visible;
            c.alpha = visible ? 1f : 0f;
        }
        foreach (var o in Objects) o?.SetActive(visible);
    }
}

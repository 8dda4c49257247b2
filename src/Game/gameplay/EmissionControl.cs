/*
 * Enables the material's _EMISSION keyword at the first frame, if present.
 */
using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

public sealed class EmissionControl : Behaviour
{
    public Renderer? Mat;

    protected override void OnFirstFrame() => Mat?.material?.EnableKeyword("_EMISSION");
}

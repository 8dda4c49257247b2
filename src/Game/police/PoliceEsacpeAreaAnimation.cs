/*
 * Starts an endless colour tween on enable; disabling kills it and restores opaque blue, so the
 * next showing fades from the same colour.
 */
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Police;

/// <summary>The escape circle pulses between its colour and <see cref="secondColor"/> while shown.</summary>
public sealed class PoliceEsacpeAreaAnimation : Behaviour
{
    public static readonly Color OpaqueBlue = new(0f, 0f, 1f, 1f);

    public Color secondColor = new(1f, 0f, 0f, 0.5f);

    protected override void OnEnabled() => Tweens.Colour(SceneObject, secondColor, 0.2f).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisabled()
    {
        Tweens.Kill(SceneObject);
        // Kills before writing the colour, since a running tween could overwrite the reset.
        if (GetComponent<Graphic>() is { } g) { Tweens.Kill(g); g.color = OpaqueBlue; }
        else if (GetComponent<Renderer>() is { } r)
        {
            Tweens.Kill(r);
            if (r.material is { } m) m.color = OpaqueBlue;
        }
    }
}

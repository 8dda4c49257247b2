using System.Numerics;
using RaveCity.Game.Audio;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Derby;

/// <summary>The holder of one removable body part: remembers where the part sits and puts it back after a repair.</summary>
public sealed class detachablePart : Behaviour
{
    /// <summary>The part's local position and local Euler rotation when attached.</summary>
    public Vector3 position;
    public Vector3 rotation;

    public Transform? part;

    protected override void OnCreated()
    {
        if (Transform.ChildCount > 0) part ??= Transform.GetChild(0);
    }

    /// <summary>Flies the part back onto its holder over 2 s and makes it knockable again.</summary>
    public void ResetPart()
    {
        var p = part;
        if (p == null || p.SceneObject.IsDestroyed) return;
        if (p.SceneObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (p.SceneObject.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        p.SetParent(Transform, true);
        Tweens.LocalMove(p, position, 2f).SetEase(Ease.Linear).OnComplete(() => { if (SoundManager.instance is { } s) s.play(s.metal); });
        Tweens.LocalRotate(p, rotation, 2f).SetEase(Ease.Linear);
        var parts = Transform.Root.SceneObject.GetComponent<detachParts>();
        if (parts != null && !parts.detatchableParts.Contains(p)) parts.detatchableParts.Add(p);
    }
}

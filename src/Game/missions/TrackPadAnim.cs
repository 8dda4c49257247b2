using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Missions;

/// <summary>
/// A first-time hint: the graphic blinks for five seconds the first time its object shows, and never again on
/// this install (the object's name is the key that remembers it).
/// </summary>
public sealed class TrackPadAnim : Behaviour
{
    public const int Marker = 1122;

    public RectTransform? anim;

    protected override void OnFirstFrame()
    {
        if (Settings.HasKey(SceneObject.Name)) return;
        Settings.SetInt(SceneObject.Name, Marker);
        if (anim == null) return;
        anim.SceneObject.SetActive(true);
        Tweens.Fade(anim, 0.7f, 0.7f).SetLoops(5, LoopType.Yoyo);
        Schedule(Stop, 5f);
    }

    protected override void OnDisabled()
    {
        string done = SceneObject.Name + "Done";
        if (Settings.HasKey(done)) return;
        Settings.SetInt(done, Marker);
        Stop();
    }

    private void Stop()
    {
        if (anim == null) return;
        Tweens.Kill(anim);
        anim.SceneObject.SetActive(false);
    }
}

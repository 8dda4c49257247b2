using System.Collections;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>A hit's flash: the body's material glows and the hit effect shows for 0.2 s of real time.</summary>
public sealed class HitImpact : Behaviour
{
    public const float FlashSeconds = 0.2f;

    public Renderer? emission;
    public SceneObject? Hitffect;
    public SceneObject? Body;

    public void Impact()
    {
        Hitffect?.SetActive(true);
        emission?.material?.EnableKeyword("_EMISSION");
        StartRoutine(Off());
    }

    private IEnumerator Off()
    {
        yield return new WaitRealSeconds(FlashSeconds);
        emission?.material?.DisableKeyword("_EMISSION");
        Hitffect?.SetActive(false);
    }
}

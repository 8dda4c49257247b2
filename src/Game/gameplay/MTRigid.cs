using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Switches its own object off 2 s after it is enabled.</summary>
public sealed class MTRigid : Behaviour
{
    protected override void OnEnabled() => Schedule(Off, 2f);

    private void Off() => SceneObject.SetActive(false);
}

using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Opens a description panel from a button.</summary>
public sealed class Scripture_health_Mushroom : Behaviour
{
    public SceneObject? DetailText_Current_Legend;

    public void Detailtext() => DetailText_Current_Legend?.SetActive(true);
}

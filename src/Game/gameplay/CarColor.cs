using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Paints a car a random colour (each channel in 0.1..1).</summary>
public sealed class CarColor : Behaviour
{
    public List<Renderer> carRenderer = [];

    protected override void OnCreated()
    {
        var c = new Color(GameRandom.Range(0.1f, 1f), GameRandom.Range(0.1f, 1f), GameRandom.Range(0.1f, 1f));
        foreach (var r in carRenderer)
            if (r?.material is { } m) m.color = c;
    }
}

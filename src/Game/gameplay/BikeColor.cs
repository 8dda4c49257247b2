using RaveCity.Platform;

namespace RaveCity.Game.Gameplay;

/// <summary>Paints chosen materials of a bike one random colour (each channel in 0.01..1).</summary>
public sealed class BikeColor : Behaviour
{
    public List<Renderer> bikeRenderer = [];
    public List<int> index = [];

    protected override void OnCreated()
    {
        var c = new Color(GameRandom.Range(0.01f, 1f), GameRandom.Range(0.01f, 1f), GameRandom.Range(0.01f, 1f));
        for (int i = 0; i < bikeRenderer.Count && i < index.Count; i++)
        {
            var mats = bikeRenderer[i]?.materials;
            if (mats != null && index[i] >= 0 && index[i] < mats.Length) mats[index[i]].color = c;
        }
    }
}

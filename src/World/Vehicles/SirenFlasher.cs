using RaveCity.Platform;

namespace RaveCity.World.Vehicles;

/// <summary>Flashes the red and blue halves of a siren bar in turn while the bar is active.</summary>
public sealed class SirenFlasher : Behaviour
{
    public SceneObject? red;
    public SceneObject? blue;
    /// <summary>Flashes per second of each colour.</summary>
    public float rate = 3f;

    protected override void OnCreated()
    {
        red ??= Transform.Find("SirenRed")?.SceneObject;
        blue ??= Transform.Find("SirenBlue")?.SceneObject;
    }

    protected override void FrameTick()
    {
        bool redOn = (int)(Time.TimeSinceStart * rate * 2f) % 2 == 0;
        red?.SetActive(redOn);
        blue?.SetActive(!redOn);
    }
}

/*
 * Wraps a DriveFixture and hangs the flight objects on its game manager before any craft exists. A
 * test then asks for a craft at a position, takes it through D, and steers by setting named axes.
 * The host and the player are the drive fixture's own, and disposing goes straight to it.
 */
using System.Numerics;
using RaveCity.Game.Gameplay;
using RaveCity.Game.Tests.Vehicles;
using RaveCity.Game.Vehicles;
using RaveCity.Packages.Flight;
using RaveCity.Platform;
using RaveCity.World.Flight;

namespace RaveCity.Game.Tests.Flight;

/// <summary>
/// The drive fixture (manager, flat ground at y 0, the player) with what flying adds: the flight and on-foot
/// control sets, the flight camera, the dive slider, and the helicopter and jetpack pools.
/// </summary>
internal sealed class FlightFixture : IDisposable
{
    public readonly DriveFixture D = new();
    public readonly Slider Dive;
    public readonly FlightCamera Camera;

    public FlightFixture()
    {
        var gm = D.Gm;
        // Controls and camera start inactive, so a test that finds them active knows that taking a
        // craft switched them on.
        gm.droneControls = new SceneObject("FlightControls", active: false);
        var cam = new SceneObject("FlightCamera", active: false);
        cam.AddComponent<Camera>();
        Camera = cam.AddComponent<FlightCamera>();
        gm.droneCamera = Camera;
        var slider = new SceneObject("DiveSlider");
        Dive = slider.AddComponent<Slider>();
        gm.sliderDrone = slider;
        gm.heliPool = new SceneObject("HeliPool").Transform;
        gm.jetPackCarPool = new SceneObject("JetPackPool").Transform;
        // The name is built from the configured player name, so the template follows if that name
        // changes.
        H.Host.Templates.Create(GameConstantsManager.Instance.playerName + "JetDriver");
    }

    public HeadlessHost H => D.H;
    public SceneObject Player => D.Player;

    public JetPackDriveSource Jetpack(Vector3 at) => Place(FlightTemplates.Jetpack(), at);
    public JetPackDriveSource Helicopter(Vector3 at) => Place(FlightTemplates.PlayerHelicopter(), at);

    public HeliDriveSource LightHelicopter(Vector3 at) => Place(FlightTemplates.LightHelicopter(), at);

    private T Place<T>(T craft, Vector3 at) where T : Component
    {
        // The position goes in before activation and the first frame, so start-up code that reads
        // the pose sees the requested place.
        craft.Transform.Position = at;
        craft.SceneObject.SetActive(true);
        H.RunFrame();
        return craft;
    }

    public void Axis(string name, float value) => H.Host.Input.SetAxis(name, value);

    public void Dispose() => D.Dispose();
}

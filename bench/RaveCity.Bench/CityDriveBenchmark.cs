using System.Numerics;
using RaveCity.Platform;
using RaveCity.World.City;

namespace RaveCity.Bench;

/// <summary>
/// The city seen from a car driving at 50 km/h up the north-south avenue through downtown (the longest street,
/// ring to ring) and back down the other lane, the view where the most city lies ahead: the same figures as
/// `city`. Args: [seconds] (default 40) [render scale] (default 1) [lever].
/// </summary>
public sealed class CityDriveBenchmark : CityBenchmark
{
    public override string Name => "city-drive";
    public override string Description => "the city from a car driving the downtown avenue ring to ring at 50 km/h: frame times, draws, triangles";

    protected override double DefaultSeconds => 40;

    private const float Speed = 14f, Length = 2f * CityLayout.Ring - 20f;
    private Transform? _view;

    protected override void BeforeFrame(Host host, double seconds)
    {
        if (_view == null)
        {
            var cam = Camera.main;
            if (cam == null) return;
            // The follow rigs on the camera would pull it back to the hero.
            foreach (var c in cam.SceneObject.Components)
                if (c is Behaviour b && c is not Camera) b.Enabled = false;
            _view = cam.Transform;
        }
        // Up the east lane, then down the west lane.
        float d = (float)(seconds * Speed % (2f * Length));
        bool north = d < Length;
        float along = north ? d : d - Length;
        float z = north ? -Length / 2f + along : Length / 2f - along;
        float x = north ? CityLayout.LaneOffset : -CityLayout.LaneOffset;
        var forward = new Vector3(0f, 0f, north ? 1f : -1f);
        var eye = new Vector3(x, 3.2f, z) - forward * 7f;
        _view.SetPositionAndRotation(eye, Rotation.LookRotation(Vector3.Normalize(forward * 10f - Vector3.UnitY * 1.5f)));
    }
}
